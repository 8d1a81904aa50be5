/*
 * Builds the settings record in three layers: property defaults, then the JSON file, then
 * environment variables, the later layer winning. Load gathers the file's top-level members as
 * text and walks the record's public instance properties by reflection, so a new int or string
 * property becomes configurable without further code. Each value found passes through WithValue,
 * which converts it and returns a changed copy. A missing file leaves the defaults, while
 * malformed JSON or a non-integer value for an int property throws.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace ParkServer;

/// <summary>
/// The stand-in's settings, read from the shared config/settings.json with PARKGUIDE_* environment overrides.
/// The app has its own reader of the same file; both fall back to the same values.
/// </summary>
public sealed record ServerSettings
{
    public string ServerUrl { get; init; } = "";
    public int ServerPort { get; init; } = 18480;
    public string ServerDataFolder { get; init; } = "";
    public int SignatureWindowSeconds { get; init; } = 300;
    public int SmsCodeLifetimeSeconds { get; init; } = 300;
    public int TokenLifetimeSeconds { get; init; } = 2592000;
    public string MemberServiceUrl { get; init; } = "";
    public string MemberAppKey { get; init; } = "6f1f075fb9e7b08f6064d690b99a6057";
    public string MemberAppSecret { get; init; } = "d9ea54676090ab8f01dffbdcef4d1a27";
    public string MapServiceUrl { get; init; } = "";
    public string MapKey { get; init; } = "PK7QX-2M9RD-LW4TZ-8HN3C-VB6YE-J5SAF";
    public int WalkingRouteMaxMeters { get; init; } = 10000;
    public string VisitorPhone { get; init; } = "13300000000";
    public string VisitorCode { get; init; } = "246810";
    public string FaceModelUrl { get; init; } = "";
    public string PrivacyPolicyUrl { get; init; } = "";
    /// <summary>Faults the stand-in starts with, "PATH=FAULT[*TIMES]" separated by ';' (see FaultText); empty for none.</summary>
    public string ServerFaults { get; init; } = "";

    public const string EnvironmentPrefix = "PARKGUIDE_";

    /// <summary>The settings file next to the program, or the repository's config/settings.json when run from source.</summary>
    public static string? FindSettingsFile()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "config", "settings.json");
        if (File.Exists(beside)) return beside;
        // Climbs from the working directory to the root, whose Parent is null. Started in
        // repo/src/ParkServer, it tries that folder, then repo/src, then repo.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "config", "settings.json");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Reads the file (when there is one), then applies the environment. Unknown keys are ignored.</summary>
    public static ServerSettings Load(string? path = null, IDictionary<string, string?>? environment = null)
    {
        // Keys match property names exactly, case included: "serverPort" does not set ServerPort.
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        path ??= FindSettingsFile();
        if (path != null && File.Exists(path))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // Raw text lets 18480 and "18480" in the file give the same value; a repeated key
                // keeps its last value.
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            }
        }

        var settings = new ServerSettings();
        foreach (var property in typeof(ServerSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // A dictionary passed in replaces the process environment entirely; the two are not
            // merged.
            var env = environment != null
                ? (environment.TryGetValue(EnvironmentName(property.Name), out var e) ? e : null)
                : Environment.GetEnvironmentVariable(EnvironmentName(property.Name));
            // Only null falls through to the file. An empty string in the dictionary still
            // overrides, and for an int property it then fails to parse.
            var text = env ?? (values.TryGetValue(property.Name, out var v) ? v : null);
            if (text == null) continue;
            settings = settings.WithValue(property, text);
        }
        return settings;
    }

    /// <summary>"ServerPort" becomes "PARKGUIDE_SERVER_PORT".</summary>
    public static string EnvironmentName(string key)
    {
        var chars = new System.Text.StringBuilder(EnvironmentPrefix);
        for (var i = 0; i < key.Length; i++)
        {
            // An underscore goes in only where a capital follows a non-capital, so a run of
            // capitals stays together: "MapURL" would give MAP_URL.
            if (i > 0 && char.IsUpper(key[i]) && !char.IsUpper(key[i - 1])) chars.Append('_');
            chars.Append(char.ToUpperInvariant(key[i]));
        }
        return chars.ToString();
    }

    private ServerSettings WithValue(PropertyInfo property, string text)
    {
        // Reflection can call an init setter on a finished object, so the value is set on a copy
        // and the instance passed in stays unchanged.
        var copy = this with { };
        object value;
        if (property.PropertyType == typeof(int))
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                throw new InvalidDataException($"setting {property.Name} is not a whole number");
            value = number;
        }
        else
        {
            value = text;
        }
        property.SetValue(copy, value);
        return copy;
    }
}
