using Brindo;

namespace ParkGuide;

/// <summary>
/// This install's device number for the member service: a random id made on first use and kept in the preferences,
/// so it survives restarts but says nothing about the machine.
/// </summary>
public static class InstallId
{
    static string? sFallback;

    public static string Get()
    {
        var storage = StorageManager.Instance;
        if (storage == null)
        {
            Logger.Error("no StorageManager: the device number lasts only for this run");
            return sFallback ??= NewId();
        }
        var id = storage.LoadString(Config.PREFS_INSTALL_ID);
        if (IsWellFormed(id)) return id;
        id = NewId();
        storage.Save(Config.PREFS_INSTALL_ID, id);
        return id;
    }

    static string NewId() => Guid.NewGuid().ToString("N");

    static bool IsWellFormed(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);
}
