namespace ParkGuide;

/// <summary>A map from text to any object, read back as T; a stored value of another type is an error.</summary>
public sealed class SODictionary<T>
{
    readonly Dictionary<string, object?> mValues = new();

    public int Count => mValues.Count;

    public void Add(string key, object? value) => mValues.Add(key, value);

    /// <summary>The value stored under the key as T; default when the key is missing or holds nothing.</summary>
    /// <exception cref="InvalidCastException">the stored value is not a T.</exception>
    public T? TryGetValue(string key)
    {
        if (!mValues.TryGetValue(key, out var value) || value is null) return default;
        return value is T typed
            ? typed
            : throw new InvalidCastException($"value of \"{key}\" is {value.GetType().Name}, not {typeof(T).Name}");
    }

    public T? this[string key]
    {
        get => TryGetValue(key);
        set => mValues[key] = value;
    }
}
