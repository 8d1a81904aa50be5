namespace Engine;

/// <summary>Something a routine can wait on until it reports done.</summary>
public interface IYieldOperation
{
    bool IsDone { get; }
}

/// <summary>Resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many seconds of real time (unaffected by the time scale).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume at the end of the current frame, after late updates and completions.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume once the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldOperation
{
    public bool IsDone => condition();
}

/// <summary>Resume once the condition no longer holds (checked once a frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldOperation
{
    public bool IsDone => !condition();
}
