namespace Engine.Tweening;

/// <summary>What a shake moves.</summary>
public enum ShakeChannel
{
    /// <summary>The local position, by up to the strength in units.</summary>
    Position,
    /// <summary>The local rotation, by up to the strength in degrees about each axis.</summary>
    Rotation,
    /// <summary>The local scale, by up to the strength.</summary>
    Scale,
}
