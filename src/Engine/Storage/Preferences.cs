using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Storage;

/// <summary>
/// Small key-value settings kept in one JSON file, written whole (atomically, owner-only) at every change.
/// Values are texts or integers; a missing text reads "" and a missing integer -1, and a value of the other kind reads
/// as missing. A file that cannot be read is moved aside with a log line and the preferences start empty.
/// </summary>
public sealed class Preferences
{
    readonly Dictionary<string, JsonValue> mValues = new(StringComparer.Ordinal);

    public Preferences(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    static Preferences? sShared;

    /// <summary>The preferences of the user's data folder, read once per process (again if the folder moves).</summary>
    public static Preferences Shared
    {
        get
        {
            var path = Path.GetFullPath(DataFolders.PreferencesPath);
            if (sShared == null || sShared.FilePath != path) sShared = new Preferences(path);
            return sShared;
        }
    }

    /// <summary>Drops the shared instance so the next use reads the file again (a program restart, in tests).</summary>
    public static void ResetShared() => sShared = null;

    public string FilePath { get; }

    public IReadOnlyCollection<string> Keys => mValues.Keys;

    public bool HasKey(string key) => mValues.ContainsKey(key);

    public string GetString(string key, string fallback = "")
        => mValues.TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : fallback;

    public int GetInt(string key, int fallback = -1)
        => mValues.TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i) ? i : fallback;

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        if (mValues.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        mValues.Clear();
        Save();
    }

    void Set(string key, JsonValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        mValues[key] = value;
        Save();
    }

    void Save()
    {
        var obj = new JsonObject();
        foreach (var (k, v) in mValues) obj[k] = v.DeepClone();
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(obj, new JsonSerializerOptions { WriteIndented = true }), privateFile: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the old file is untouched.
            Log.Error($"[Preferences] could not write {FilePath}: {e.Message}");
        }
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(FilePath));
            if (node is not JsonObject obj) throw new JsonException("the file does not hold an object");
            foreach (var (k, v) in obj)
            {
                if (v is JsonValue value && value.GetValueKind() is JsonValueKind.String or JsonValueKind.Number)
                    mValues[k] = (JsonValue)value.DeepClone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            mValues.Clear();
            MoveAside(e.Message);
        }
    }

    void MoveAside(string why)
    {
        var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            Log.Error($"[Preferences] {FilePath} is unreadable ({why}); moved to {Path.GetFileName(aside)}, starting with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] {FilePath} is unreadable ({why}) and could not be moved aside ({e.Message}); starting with empty preferences");
        }
    }
}
