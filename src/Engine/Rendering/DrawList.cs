using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind : byte { Quad, PushClip, PopClip }

public enum DrawMaterial : byte { Normal, Grey }

/// <summary>
/// One drawing command in window pixels (origin top-left, y down). A quad has four corners (top-left, top-right,
/// bottom-right, bottom-left) mapped to the texture rectangle (uv0 top-left .. uv1 bottom-right).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawMaterial Material;
    public Texture2D? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1;
    /// <summary>
    /// When set, P1 and P3 take <see cref="UvP1"/> and <see cref="UvP3"/> instead of the rectangle's corners (radial
    /// fills); backends read every corner through <see cref="CornerUv"/>.
    /// </summary>
    public bool HasCornerUv;
    public Vector2 UvP1, UvP3;
    public Color Color;
    public Rect Clip;
    /// <summary>The widget that produced it, for tests that ask what was drawn where.</summary>
    public object? Source;

    /// <summary>The texture coordinate of corner 0..3 (top-left, top-right, bottom-right, bottom-left).</summary>
    public readonly Vector2 CornerUv(int corner) => corner switch
    {
        0 => Uv0,
        1 => HasCornerUv ? UvP1 : new Vector2(Uv1.X, Uv0.Y),
        2 => Uv1,
        _ => HasCornerUv ? UvP3 : new Vector2(Uv0.X, Uv1.Y),
    };
}

/// <summary>The frame's commands, reused from frame to frame so a steady frame allocates nothing.</summary>
public sealed class DrawList
{
    DrawCommand[] mItems = new DrawCommand[256];
    int mUsed;

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref mItems[index];

    public ReadOnlySpan<DrawCommand> Commands => mItems.AsSpan(0, Count);

    /// <summary>
    /// Starts a new frame. Nothing is wiped here: each command is reset as it is added, while it is in the cache, and
    /// <see cref="ReleaseUnused"/> drops what a longer earlier frame left past the end.
    /// </summary>
    public void Clear()
    {
        mUsed = Math.Max(mUsed, Count);
        Count = 0;
    }

    /// <summary>Drops texture and source references left past the end by an earlier, longer frame.</summary>
    public void ReleaseUnused()
    {
        if (mUsed > Count) Array.Clear(mItems, Count, mUsed - Count);
        mUsed = Count;
    }

    public ref DrawCommand Add()
    {
        if (Count == mItems.Length) Array.Resize(ref mItems, mItems.Length * 2);
        ref var c = ref mItems[Count++];
        c = default;
        return ref c;
    }

    public void AddQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Color color,
        DrawMaterial material = DrawMaterial.Normal, object? source = null)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Quad;
        c.HasCornerUv = false;
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv0 = uv0; c.Uv1 = uv1;
        c.Color = color;
        c.Material = material;
        c.Source = source;
    }

    public void PushClip(Rect screenRect)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.PushClip;
        c.Clip = screenRect;
    }

    public void PopClip()
    {
        ref var c = ref Add();
        c.Kind = DrawKind.PopClip;
    }
}
