using Engine.Storage;

namespace ParkGuide;

/// <summary>The app's preferences: a missing text reads "" and a missing integer -1.</summary>
public sealed class StorageManager : Singleton<StorageManager>
{
    static Preferences Prefs => Preferences.Shared;

    public string LoadString(string key) => Prefs.GetString(key, "");
    /// <summary>What <see cref="LoadInt"/> answers for a key that holds nothing.</summary>
    public const int Missing = -1;

    public int LoadInt(string key) => Prefs.GetInt(key, Missing);
    public void Save(string key, string value) => Prefs.SetString(key, value);
    public void Save(string key, int value) => Prefs.SetInt(key, value);
    public void Delete(string key) => Prefs.DeleteKey(key);
    public void DeleteAll() => Prefs.DeleteAll();
}
