namespace Engine.Storage;

/// <summary>
/// Where the app keeps what it remembers: the user's data folder ($XDG_DATA_HOME/parkguide, else
/// ~/.local/share/parkguide) with the preferences file, and the persistent data folder beside it for downloads.
/// Tests point <see cref="Root"/> at a temporary folder.
/// </summary>
public static class DataFolders
{
    public const string AppFolderName = "parkguide";
    public const string PreferencesFileName = "preferences.json";
    public const string PersistentFolderName = "files";

    static string? sRoot;

    public static string Root
    {
        get => sRoot ??= DefaultRoot();
        set => sRoot = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    public static string PreferencesPath => Path.Combine(Root, PreferencesFileName);

    /// <summary>The persistent data folder (created on first use).</summary>
    public static string PersistentDataPath
    {
        get
        {
            var p = Path.Combine(Root, PersistentFolderName);
            EnsurePrivateDirectory(p);
            return p;
        }
    }

    static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Creates the folder (owner-only on Unix) if it does not exist.</summary>
    public static void EnsurePrivateDirectory(string path)
    {
        if (Directory.Exists(path)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
