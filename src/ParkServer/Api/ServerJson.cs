using System.Text.Encodings.Web;
using System.Text.Json;

namespace ParkServer.Api;

/// <summary>JSON as the API writes it: snake_case keys, Chinese left readable.</summary>
public static class ServerJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        DictionaryKeyPolicy = null,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Keys exactly as the objects name them (the member service answers in camelCase).</summary>
    public static readonly JsonSerializerOptions Plain = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// Parses a request body whose every string and key is valid Unicode. Invalid UTF-8 or a lone surrogate escape
    /// would otherwise pass the parser and fail only when the field is read; here it is not JSON.
    /// </summary>
    public static JsonDocument ParseStrict(ReadOnlyMemory<byte> body)
    {
        var doc = JsonDocument.Parse(body);
        try
        {
            CheckStrings(doc.RootElement);
            return doc;
        }
        catch (InvalidOperationException e)
        {
            doc.Dispose();
            throw new JsonException("the body holds text that is not valid Unicode", e);
        }
    }

    private static void CheckStrings(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    CheckStrings(property.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CheckStrings(item);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }
}
