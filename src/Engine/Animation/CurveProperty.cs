namespace Engine;

/// <summary>What a transform curve drives on its target.</summary>
public enum CurveProperty : byte
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    /// <summary>The target object's active flag (steps, no blending).</summary>
    Active,
}
