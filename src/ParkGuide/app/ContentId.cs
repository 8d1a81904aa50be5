using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// Ids from the server (content items, songs, bundles) become file names and preference keys only when they are plain
/// names: letters, digits, '.', '_', '-', not starting with '.', without "..", and not one of the app's own keys.
/// </summary>
public static class ContentId
{
    public const int MaxLength = 128;

    public static bool IsUsable(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength || id[0] == '.' || id.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        }
        if (Config.AppPreferenceKeys.Contains(id)) return false;
        return !id.EndsWith(Config.TWEEN_PATH_KEY_SUFFIX, StringComparison.Ordinal);
    }

    /// <summary>Whether the id is usable; logs and answers false otherwise.</summary>
    public static bool Check(string? id, string what)
    {
        if (IsUsable(id)) return true;
        Logger.Error($"[{what}] id \"{Printable(id)}\" is not a plain name; skipped");
        return false;
    }

    static string Printable(string? id)
    {
        if (id == null) return "";
        var s = new string(id.Select(c => char.IsControl(c) ? '?' : c).Take(MaxLength).ToArray());
        return id.Length > MaxLength ? s + "…" : s;
    }
}
