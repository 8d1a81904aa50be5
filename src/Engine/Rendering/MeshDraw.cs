using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh drawn by one camera: what, how, where, and what produced it.</summary>
public struct MeshDraw
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    /// <summary>Distance along the camera's forward axis to the mesh's bounds centre, for sorting.</summary>
    public float Depth;
    public int Queue;
    /// <summary>Order of collection, so equal keys keep a stable order.</summary>
    public int Sequence;
    /// <summary>Colour multiplied into the material's base colour (a renderer's tint, a particle's colour over life).</summary>
    public Color Tint;
    /// <summary>The renderer that produced it, for tests that ask what a camera sees.</summary>
    public object? Source;
}
