namespace ParkGuide;

public static class DictionaryAdditionExtensions
{
    /// <summary>The map's pairs as a list, in the map's order.</summary>
    public static List<KeyValuePair<TKey, TValue>> ToList<TKey, TValue>(this Dictionary<TKey, TValue> dict) where TKey : notnull
        => new(dict);

    /// <summary>Adds <paramref name="amount"/> to the stored count (0 when missing) and answers the new count.</summary>
    public static int AddWith<TKey>(this Dictionary<TKey, int> dict, TKey key, int amount) where TKey : notnull
    {
        int sum = dict.GetValueOrDefault(key) + amount;
        dict[key] = sum;
        return sum;
    }

    public static void AddWith<TKey>(this Dictionary<TKey, int> dict, IEnumerable<KeyValuePair<TKey, int>> pairs) where TKey : notnull
    {
        foreach (var pair in pairs) dict.AddWith(pair.Key, pair.Value);
    }

    /// <summary>
    /// Sets the value of the key, replacing a present one. Call it by its class name: <c>dict.TryAdd(key, value)</c>
    /// binds to the dictionary's own TryAdd, which keeps a present value.
    /// </summary>
    public static void TryAdd<TKey, TValue>(Dictionary<TKey, TValue> dict, TKey key, TValue value) where TKey : notnull
        => dict[key] = value;
}
