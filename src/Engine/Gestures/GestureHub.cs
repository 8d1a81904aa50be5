namespace Engine.Gestures;

/// <summary>Detectors and recognizers that share one finger set, advanced together in the order they were added.</summary>
public sealed class GestureHub
{
    readonly List<TouchProcessor> mProcessors = new();

    public FingerSet Fingers { get; } = new();

    public IReadOnlyList<TouchProcessor> Processors => mProcessors;

    public T Add<T>(T processor) where T : TouchProcessor
    {
        if (!mProcessors.Contains(processor)) mProcessors.Add(processor);
        return processor;
    }

    public bool Remove(TouchProcessor processor) => mProcessors.Remove(processor);

    public void Update(IReadOnlyList<Touch> touches, double time)
    {
        Fingers.Update(touches, time);
        foreach (var p in mProcessors.ToArray()) p.Advance(Fingers);
    }

    /// <summary>Advances with the game's touches of this frame and its game time.</summary>
    public void Update(Game game) => Update(game.Input.Touches, game.Time);

    public void Reset()
    {
        foreach (var p in mProcessors) p.Reset();
        Fingers.Clear();
    }
}
