namespace Engine.Audio;

/// <summary>Registers the sound files of a folder as built-in resources ("Sounds/" + file name without extension).</summary>
public static class AudioResources
{
    static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];

    /// <summary>Registers each sound file lazily: it is decoded on first load. Answers how many were registered.</summary>
    public static int RegisterFolder(ResourceRegistry registry, string folder, string prefix)
    {
        if (!Directory.Exists(folder))
        {
            Log.Error($"[Audio] sound folder {folder} not found");
            return 0;
        }
        int n = 0;
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            if (!Extensions.Contains(Path.GetExtension(file).ToLowerInvariant())) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            registry.RegisterLazy(prefix + name, () =>
            {
                var clip = AudioDecoder.Decode(File.ReadAllBytes(file), name, out var error);
                if (clip == null) Log.Error($"[Audio] {Path.GetFileName(file)}: {error}");
                return clip;
            });
            n++;
        }
        return n;
    }

    /// <summary>Finds "assets/" + <paramref name="relative"/> beside the program (assets are copied there) or above it.</summary>
    public static string? FindAssetsFolder(string relative)
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", relative);
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
