using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Brindo;

namespace ParkGuide;

/// <summary>
/// Reads server replies into their records like <see cref="Json"/>, but forgiving: an entry of a record list that
/// cannot be read (a member of the wrong type, null) is skipped with a log line instead of failing the whole reply,
/// and a reply that cannot be read at all is logged and read as null. Handlers never see an exception.
/// </summary>
public static class ReplyReader
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        Converters = { new SkippingRecordArrayConverterFactory() },
    };

    public static T? Read<T>(string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? Unreadable<T>("null");
        }
        catch (JsonException e)
        {
            return Unreadable<T>(e.Message);
        }
    }

    static T? Unreadable<T>(string why) where T : class
    {
        Logger.Error("cannot read " + typeof(T).Name + ": " + why);
        return null;
    }
}
