namespace Engine.Raylib;

/// <summary>
/// Tells, before the sound device is opened, whether this machine has anything to play sound on. Without a sound
/// card or sound server the sound library prints dozens of error lines while it searches; one line saying sound is
/// off says the same.
/// </summary>
internal static class SoundProbe
{
    /// <summary>Null when a sound card or sound server is there (or the platform cannot tell), otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        try
        {
            // Each card is a line that starts with its number; an empty list reads "--- no soundcards ---".
            var cards = File.Exists("/proc/asound/cards") ? File.ReadAllLines("/proc/asound/cards") : [];
            if (cards.Any(l => l.TrimStart().Length > 0 && char.IsDigit(l.TrimStart()[0]))) return null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        return "no sound card or sound server";
    }
}
