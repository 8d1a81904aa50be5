namespace Engine.Tweening;

/// <summary>How a rotation tween goes from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the shorter way round (at most 180 degrees).</summary>
    Shortest,
    /// <summary>The angles move exactly by end − start, so 0 to 360 is a whole turn.</summary>
    Full,
}
