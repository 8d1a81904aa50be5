namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added; a listener that fails is logged and the rest still run.</summary>
public sealed class UIEvent
{
    readonly List<Action> mListeners = new();

    public int ListenerCount => mListeners.Count;

    public void AddListener(Action listener) => mListeners.Add(listener);

    public void RemoveListener(Action listener) => mListeners.Remove(listener);

    public void RemoveAllListeners() => mListeners.Clear();

    public void Invoke()
    {
        if (mListeners.Count == 0) return;
        // A listener may add or remove listeners; this call runs the ones present when it began.
        foreach (var l in mListeners.ToArray())
        {
            try { l(); }
            catch (Exception e) when (!Game.RethrowComponentErrors) { Log.Error($"a listener failed: {e}"); }
        }
    }
}
