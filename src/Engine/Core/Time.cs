/*
 * Forwards to Game.Current on each access and stores nothing, so values follow whichever game is
 * current.
 */
namespace Engine;

/// <summary>The current game's time, for code that reads it the way game code usually does.</summary>
public static class Time
{
    public static float DeltaTime => Game.Current.DeltaTime;
    public static float UnscaledDeltaTime => Game.Current.UnscaledDeltaTime;
    public static float TimeSinceStart => (float)Game.Current.Time;
    /// <summary>
    /// Keeps the full precision of the game's time; as a float, time past 100,000 seconds moves in
    /// steps of about 0.008.
    /// </summary>
    public static double TimeAsDouble => Game.Current.Time;
    public static float RealtimeSinceStartup => (float)Game.Current.RealTime;
    public static long FrameCount => Game.Current.FrameCount;
    public static DateTimeOffset UtcNow => Game.Current.Clock.UtcNow;
    public static DateTime Now => Game.Current.Clock.UtcNow.LocalDateTime;

    public static float TimeScale
    {
        get => Game.Current.TimeScale;
        set => Game.Current.TimeScale = value;
    }
}
