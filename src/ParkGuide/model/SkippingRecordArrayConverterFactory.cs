using System.Text.Json;
using System.Text.Json.Serialization;
using Brindo;

namespace ParkGuide;

/// <summary>
/// Arrays of records (not of numbers or texts) read entry by entry: an entry that is null or cannot be read is left
/// out with a log line, so one odd record does not cost the rest of its list.
/// </summary>
public sealed class SkippingRecordArrayConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert)
        => typeToConvert.IsArray && typeToConvert.GetElementType() is { } e && (e.IsArray || (e.IsClass && e != typeof(string)));

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
        => (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert.GetElementType()!))!;

    sealed class Converter<T> : JsonConverter<T[]> where T : class
    {
        public override T[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected a list of {typeof(T).Name}");
            var list = new List<T>();
            int index = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                using var entry = JsonDocument.ParseValue(ref reader);
                try
                {
                    var item = entry.RootElement.Deserialize<T>(options);
                    if (item != null) list.Add(item);
                    else Logger.Error("skipped an empty {0} at {1}", typeof(T).Name, index);
                }
                catch (JsonException e)
                {
                    Logger.Error("skipped a {0} at {1} that cannot be read: {2}", typeof(T).Name, index, e.Message);
                }
                index++;
            }
            return list.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var item in value) JsonSerializer.Serialize(writer, item, options);
            writer.WriteEndArray();
        }
    }
}
