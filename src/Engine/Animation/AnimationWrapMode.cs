namespace Engine;

/// <summary>What a clip does at its end.</summary>
public enum AnimationWrapMode : byte
{
    /// <summary>Plays once and holds its last pose; the player stops.</summary>
    Once,
    Loop,
    /// <summary>Forwards, then backwards, and so on.</summary>
    PingPong,
}
