using System.Text.Json;
using Engine.Storage;

namespace Engine.Device;

/// <summary>
/// The permission part of the simulated phone: each permission granted, denied, or to be asked once (the answer the
/// simulated visitor will give is part of the profile). Tests script it; the window lets a person change it. Kept in
/// a file of its own, a phone remembers its grants across runs.
/// </summary>
public sealed class SimPermissions
{
    readonly Dictionary<string, PermissionState> mStates = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> mAnswers = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> mRequests = new(StringComparer.Ordinal);
    string? mPath;

    /// <summary>The state of a permission the profile does not name.</summary>
    public PermissionState DefaultState { get; set; } = PermissionState.Ask;

    /// <summary>What the visitor answers when asked about a permission the profile does not name.</summary>
    public bool DefaultAnswer { get; set; } = true;

    /// <summary>Raised after a permission's state changed (an answer, the settings page, a script).</summary>
    public event Action<string>? Changed;

    public void Set(string permission, PermissionState state, bool answerWhenAsked = true)
    {
        mStates[permission] = state;
        mAnswers[permission] = answerWhenAsked;
        Save();
        Changed?.Invoke(permission);
    }

    public PermissionState Get(string permission) => mStates.TryGetValue(permission, out var s) ? s : DefaultState;

    public bool IsGranted(string permission) => Get(permission) == PermissionState.Granted;

    /// <summary>How often a request of the app for a permission was answered (by the profile, the person or the state).</summary>
    public int RequestCount(string permission) => mRequests.TryGetValue(permission, out var n) ? n : 0;

    /// <summary>How often the app opened its page in the system settings.</summary>
    public int SettingsOpened { get; internal set; }

    /// <summary>
    /// Keeps the states in <paramref name="path"/>: read now, and written whole (temporary file, then rename) at every
    /// change. An unreadable file is moved aside with a log line and the phone starts with nothing granted.
    /// </summary>
    public void KeepIn(string path)
    {
        mPath = path;
        if (!File.Exists(path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(path)) ?? new();
            foreach (var (name, text) in stored)
            {
                if (Enum.TryParse<PermissionState>(text, ignoreCase: true, out var state)) mStates[name] = state;
                else Log.Warning($"[Device] {Path.GetFileName(path)}: \"{text}\" for {name} is no permission state; left to ask");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { aside = "(not moved: " + m.Message + ")"; }
            Log.Error($"[Device] {path} is unreadable ({e.Message}); moved to {Path.GetFileName(aside)}, every permission is asked again");
        }
    }

    void Save()
    {
        if (mPath == null) return;
        var stored = mStates.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value.ToString().ToLowerInvariant());
        try
        {
            AtomicFile.Write(mPath, JsonSerializer.SerializeToUtf8Bytes(stored, new JsonSerializerOptions { WriteIndented = true }), privateFile: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Device] permissions not kept: {e.Message}");
        }
    }

    /// <summary>Whether the phone must ask the visitor before it can answer.</summary>
    internal bool NeedsAsking(string permission) => Get(permission) == PermissionState.Ask;

    /// <summary>Counts a request once it is answered, so a caller waiting on the count waits for the answer.</summary>
    internal void CountAnswer(string permission) => mRequests[permission] = RequestCount(permission) + 1;

    /// <summary>The profile's own answer for a permission to be asked.</summary>
    internal bool ScriptedAnswer(string permission) => mAnswers.TryGetValue(permission, out var a) ? a : DefaultAnswer;

    /// <summary>The visitor's answer settles the permission for good, as the phone remembers it.</summary>
    internal void Settle(string permission, bool granted)
    {
        mStates[permission] = granted ? PermissionState.Granted : PermissionState.Denied;
        Save();
        Changed?.Invoke(permission);
    }
}
