namespace ParkGuide;

/// <summary>The stored preferences the data layer writes: the login token and status.</summary>
public interface IPreferenceStore
{
    /// <summary>The stored text, or "" when the key is missing.</summary>
    string LoadString(string key);

    void Save(string key, string value);

    void Delete(string key);
}
