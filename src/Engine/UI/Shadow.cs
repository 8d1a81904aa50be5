using System.Numerics;

namespace Engine.UI;

/// <summary>Draws the label on its object once more behind itself, offset and in one colour.</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset in local units, y up (so (1, -1) falls right and down).</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Offsets of the copies drawn behind the label.</summary>
    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int index) => EffectDistance;
}
