using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Brindo;
using Engine.Storage;

namespace ParkGuide;

/// <summary>
/// The bridge to the analytics plug-in. On the desktop the plug-in's stand-in writes each call as one JSON line to
/// analytics.jsonl in the data folder, so a test or a person can read what the app reported. Mobile numbers are
/// written masked: the file is a local record, not the vendor's store.
/// </summary>
public static partial class GrowingBridge
{
    public const string ANDROID_CLASS = "com.tarnu.ar.GrowingManager";
    public const string FileName = "analytics.jsonl";

    /// <summary>Where the lines go; tests may read it.</summary>
    public static string FilePath => Path.Combine(DataFolders.Root, FileName);

    public static void SetUserId(string userId) => Call("setUserId", ("userId", userId));

    public static void ClearUserId() => Call("clearUserId");

    public static void Track(string eventName) => Call("track", ("event", eventName));

    public static void Track(string eventName, Dictionary<string, object?>? var)
        => Call("track", ("event", eventName), ("vars", DicToMap(var)));

    public static void Track(string eventName, Dictionary<string, object?>? var, string itemId, string itemKey)
        => Call("track", ("event", eventName), ("vars", DicToMap(var)), ("itemId", itemId), ("itemKey", itemKey));

    public static void TrackPage(string pageName) => Call("trackPage", ("page", pageName));

    public static void TrackPage(string pageName, Dictionary<string, object?>? var)
        => Call("trackPage", ("page", pageName), ("vars", DicToMap(var)));

    public static void SetUserAttributes(Dictionary<string, object?>? var) => Call("setUserAttributes", ("vars", DicToMap(var)));

    /// <summary>
    /// The plug-in's map: a text stays text, a flag a boolean, any other plain value a double made from its decimal
    /// text, anything else its text. None for none.
    /// </summary>
    public static JsonObject? DicToMap(Dictionary<string, object?>? dictionary)
    {
        if (dictionary == null) return null;
        var map = new JsonObject();
        foreach (var (key, value) in dictionary)
        {
            map[key] = value switch
            {
                null => null,
                string s => JsonValue.Create(MaskMobile(s)),
                bool b => JsonValue.Create(b),
                IConvertible c when value.GetType().IsPrimitive || value is decimal
                    => JsonValue.Create(double.Parse(c.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
                _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
            };
        }
        return map;
    }

    static void Call(string method, params (string key, JsonNode? value)[] fields)
    {
        var line = new JsonObject { ["method"] = method };
        foreach (var (key, value) in fields) line[key] = value;
        try
        {
            AppendOwnerOnly(FilePath, line.ToJsonString() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error("[GrowingBridge] " + method + " not recorded: " + e.Message);
        }
    }

    static string MaskMobile(string text) => MobileNumber().IsMatch(text) ? Logger.MaskPhone(text) : text;

    [GeneratedRegex(@"^\s*1\d{10}\s*$")]
    private static partial Regex MobileNumber();

    static void AppendOwnerOnly(string path, string text)
    {
        // The first events of a start can come before anything else made the data folder.
        DataFolders.EnsurePrivateDirectory(Path.GetDirectoryName(path)!);
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        writer.Write(text);
    }
}
