namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added; a listener that fails is logged and the rest still run.</summary>
public sealed class UIEvent
{
    readonly List<Action> mListeners = new();
    readonly List<Action> mPersistent = new();

    public int ListenerCount => mListeners.Count;

    public void AddListener(Action listener) => mListeners.Add(listener);

    /// <summary>
    /// A listener that belongs to the widget's resource (a button's click sound): it runs before the others and
    /// <see cref="RemoveAllListeners"/> leaves it, so a screen that rewires its buttons keeps it.
    /// </summary>
    public void AddPersistentListener(Action listener) => mPersistent.Add(listener);

    public void RemoveListener(Action listener) => mListeners.Remove(listener);

    public void RemoveAllListeners() => mListeners.Clear();

    public void Invoke()
    {
        if (mListeners.Count == 0 && mPersistent.Count == 0) return;
        // A listener may add or remove listeners; this call runs the ones present when it began.
        foreach (var l in mPersistent.Count == 0 ? mListeners.ToArray() : [.. mPersistent, .. mListeners])
        {
            try { l(); }
            catch (Exception e) when (!Game.RethrowComponentErrors) { Log.Error($"a listener failed: {e}"); }
        }
    }
}
