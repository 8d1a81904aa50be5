namespace Engine;

/// <summary>A named moment of a clip; the player raises it once each time a pass of the clip crosses it.</summary>
public readonly record struct AnimationEvent(float Time, string Name, string Argument = "");
