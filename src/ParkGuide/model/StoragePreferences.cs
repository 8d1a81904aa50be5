using Brindo;

namespace ParkGuide;

/// <summary>The preferences of <see cref="StorageManager"/>; before the service exists nothing is read or written.</summary>
public sealed class StoragePreferences : IPreferenceStore
{
    public string LoadString(string key) => Storage(key)?.LoadString(key) ?? "";

    public void Save(string key, string value) => Storage(key)?.Save(key, value);

    public void Delete(string key) => Storage(key)?.Delete(key);

    static StorageManager? Storage(string key)
    {
        var storage = StorageManager.Instance;
        if (storage == null) Logger.Error("no StorageManager: preference {0} not used", key);
        return storage;
    }
}
