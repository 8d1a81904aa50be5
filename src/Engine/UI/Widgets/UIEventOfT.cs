namespace Engine.UI;

/// <summary>A list of listeners taking one value, called in the order they were added.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> mListeners = new();

    public int ListenerCount => mListeners.Count;

    public void AddListener(Action<T> listener) => mListeners.Add(listener);

    public void RemoveListener(Action<T> listener) => mListeners.Remove(listener);

    public void RemoveAllListeners() => mListeners.Clear();

    public void Invoke(T value)
    {
        if (mListeners.Count == 0) return;
        foreach (var l in mListeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) when (!Game.RethrowComponentErrors) { Log.Error($"a listener failed: {e}"); }
        }
    }
}
