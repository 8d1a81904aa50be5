using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace ParkGuide;

/// <summary>
/// The settings of the build: server addresses, member-service credentials, the map key, the visitor account and the
/// rest. They come from config/settings.json (shared with the stand-in server) and every key can be overridden by an
/// environment variable PARKGUIDE_ + the key in upper snake case (ServerUrl → PARKGUIDE_SERVER_URL).
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    public const string EnvPrefix = "PARKGUIDE_";

    readonly Dictionary<string, string> mValues = new(StringComparer.Ordinal);

    static Settings? sCurrent;

    /// <summary>The settings in force; loaded from the default file on first use.</summary>
    public static Settings Current
    {
        get => sCurrent ??= Load();
        set => sCurrent = value;
    }

    /// <summary>The API gateway's base address ("http://127.0.0.1:port"); the embedded server fills it in.</summary>
    public string ServerUrl { get => Get("ServerUrl"); set => Set("ServerUrl", value); }
    /// <summary>The second API host; the gateway's own address unless set.</summary>
    public string ServerUrlStage { get => GetOr("ServerUrlStage", ServerUrl); set => Set("ServerUrlStage", value); }
    public string MemberServiceUrl { get => GetOr("MemberServiceUrl", ServerUrl); set => Set("MemberServiceUrl", value); }
    public string MapServiceUrl { get => GetOr("MapServiceUrl", ServerUrl); set => Set("MapServiceUrl", value); }
    /// <summary>Where sparse spatial maps are fetched by id; the gateway's own address unless set.</summary>
    public string SparseMapServiceUrl { get => GetOr("SparseMapServiceUrl", ServerUrl); set => Set("SparseMapServiceUrl", value); }
    public string MemberAppKey => Get("MemberAppKey");
    public string MemberAppSecret => Get("MemberAppSecret");
    public string MapKey => Get("MapKey");
    public string VisitorPhone => Get("VisitorPhone");
    public string VisitorCode => Get("VisitorCode");
    public string PrivacyPolicyUrl { get => GetOr("PrivacyPolicyUrl", ServerUrl + "/privacy"); set => Set("PrivacyPolicyUrl", value); }
    public string FaceModelUrl { get => Get("FaceModelUrl"); set => Set("FaceModelUrl", value); }
    public float RequestTimeoutSeconds => GetFloat("RequestTimeoutSeconds", 15f);

    public string Get(string key) => mValues.TryGetValue(key, out var v) ? v : "";

    public string GetOr(string key, string fallback)
    {
        var v = Get(key);
        return v.Length > 0 ? v : fallback;
    }

    public float GetFloat(string key, float fallback)
        => float.TryParse(Get(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public int GetInt(string key, int fallback)
        => int.TryParse(Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public bool GetBool(string key, bool fallback)
        => bool.TryParse(Get(key), out var b) ? b : fallback;

    public void Set(string key, string value) => mValues[key] = value ?? "";

    /// <summary>Reads the file (if found) and applies the environment overrides.</summary>
    public static Settings Load(string? path = null, IDictionary<string, string?>? environment = null)
    {
        var s = new Settings();
        path ??= FindFile();
        if (path != null) s.ReadFile(path);
        else Log.Warning("settings: no " + FileName + " found, using environment and defaults only");
        var env = environment ?? Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        foreach (var key in s.mValues.Keys.ToList().Concat(KnownKeys).Distinct())
        {
            if (env.TryGetValue(EnvPrefix + UpperSnake(key), out var v) && v != null) s.mValues[key] = v;
        }
        return s;
    }

    static readonly string[] KnownKeys = ["ServerUrl", "ServerUrlStage", "MemberServiceUrl", "MapServiceUrl", "SparseMapServiceUrl", "RequestTimeoutSeconds", "SimPlace"];

    void ReadFile(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.StartsWith('_')) continue;
                mValues[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.Number => p.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => "",
                };
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"settings: cannot read {path}: {e.Message}; using defaults");
        }
    }

    /// <summary>config/settings.json beside the program, or in a folder above it (a checkout).</summary>
    public static string? FindFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "config", FileName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static string UpperSnake(string key)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (char.IsUpper(c) && i > 0 && (char.IsLower(key[i - 1]) || (i + 1 < key.Length && char.IsLower(key[i + 1])))) sb.Append('_');
            sb.Append(char.ToUpperInvariant(c));
        }
        return sb.ToString();
    }
}
