using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace ParkGuide;

/// <summary>
/// JSON text of records: public fields (and properties) map to keys of exactly the same name. Members the text
/// lacks keep their defaults and unknown members are ignored. Text that is not JSON throws.
/// </summary>
public static class Json
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        // Chinese stays readable in request bodies and logs.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <exception cref="JsonException">the text is not valid JSON of T, or is the literal null.</exception>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options)
            ?? throw new JsonException($"JSON text for {typeof(T).Name} is null");
    }
}
