using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles for drawing: positions, and optionally normals, texture coordinates (v = 0 at the top row of a
/// picture) and vertex colours, with three indices per triangle. Front faces wind clockwise as seen from the front
/// (see <see cref="Transform"/> for the engine's axes). The window backend uploads a mesh once and again whenever
/// <see cref="Version"/> moves.
/// </summary>
public sealed class Mesh
{
    Vector3[] mVertices;
    Vector3[]? mNormals;
    Vector2[]? mUv;
    Color[]? mColors;
    int[] mIndices;

    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        Name = name;
        mVertices = vertices;
        mIndices = indices;
        Validate(vertices, indices, normals, uv, colors);
        mNormals = normals;
        mUv = uv;
        mColors = colors;
        if (normals == null) RecalculateNormals();
        RecalculateBounds();
    }

    public string Name { get; set; }
    public Vector3[] Vertices => mVertices;
    public int[] Indices => mIndices;
    /// <summary>One per vertex; computed from the faces when the mesh is made without them.</summary>
    public Vector3[] Normals => mNormals!;
    public Vector2[]? Uv => mUv;
    public Color[]? Colors => mColors;
    public int VertexCount => mVertices.Length;
    public int TriangleCount => mIndices.Length / 3;

    /// <summary>Bumped by every change, so backends upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's handle and the version it uploaded.</summary>
    public object? NativeHandle { get; set; }
    public int NativeVersion { get; set; } = -1;

    /// <summary>The smallest box around the vertices, as (min, max).</summary>
    public (Vector3 min, Vector3 max) Bounds { get; private set; }

    /// <summary>The centre of <see cref="Bounds"/> and the radius of the sphere around it that holds every vertex.</summary>
    public Vector3 BoundsCenter { get; private set; }
    public float BoundsRadius { get; private set; }

    /// <summary>Replaces the geometry (a particle system or a text label rebuilding itself); arrays are kept, not copied.</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        Validate(vertices, indices, normals, uv, colors);
        mVertices = vertices;
        mIndices = indices;
        mNormals = normals;
        mUv = uv;
        mColors = colors;
        if (normals == null) RecalculateNormals();
        RecalculateBounds();
        Version++;
    }

    /// <summary>Marks arrays changed in place (same lengths) so bounds and backends catch up.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    static void Validate(Vector3[] vertices, int[] indices, Vector3[]? normals, Vector2[]? uv, Color[]? colors)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the vertices", nameof(indices));
        }
        if (normals != null && normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (uv != null && uv.Length != vertices.Length) throw new ArgumentException("one texture coordinate per vertex", nameof(uv));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var n = mNormals != null && mNormals.Length == mVertices.Length ? mNormals : new Vector3[mVertices.Length];
        Array.Clear(n);
        for (int t = 0; t + 2 < mIndices.Length; t += 3)
        {
            int a = mIndices[t], b = mIndices[t + 1], c = mIndices[t + 2];
            // Clockwise front faces in a left-handed space: (b - a) x (c - a) points out of the front.
            var face = Vector3.Cross(mVertices[b] - mVertices[a], mVertices[c] - mVertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        mNormals = n;
        Version++;
    }

    void RecalculateBounds()
    {
        if (mVertices.Length == 0)
        {
            Bounds = (Vector3.Zero, Vector3.Zero);
            BoundsCenter = Vector3.Zero;
            BoundsRadius = 0;
            return;
        }
        var min = mVertices[0];
        var max = mVertices[0];
        foreach (var v in mVertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = (min, max);
        var c = (min + max) / 2;
        float r2 = 0;
        foreach (var v in mVertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, c));
        BoundsCenter = c;
        BoundsRadius = MathF.Sqrt(r2);
    }

    /// <summary>
    /// The mesh cut into parts of at most <paramref name="maxVertices"/> vertices each (whole triangles, in order,
    /// with their vertices copied), for backends whose draws index with 16 bits. A mesh that fits comes back alone.
    /// </summary>
    public Mesh[] Split(int maxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        if (mVertices.Length <= maxVertices) return [this];
        var parts = new List<Mesh>();
        var map = new Dictionary<int, int>();
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = mUv != null ? new List<Vector2>() : null;
        var c = mColors != null ? new List<Color>() : null;
        var idx = new List<int>();
        for (int t = 0; t + 2 < mIndices.Length; t += 3)
        {
            if (v.Count + 3 > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int src = mIndices[t + k];
                if (!map.TryGetValue(src, out int dst))
                {
                    dst = v.Count;
                    map[src] = dst;
                    v.Add(mVertices[src]);
                    n.Add(mNormals![src]);
                    uv?.Add(mUv![src]);
                    c?.Add(mColors![src]);
                }
                idx.Add(dst);
            }
        }
        Flush();
        return parts.ToArray();

        void Flush()
        {
            if (idx.Count == 0) return;
            parts.Add(new Mesh($"{Name}.{parts.Count}", v.ToArray(), idx.ToArray(), n.ToArray(), uv?.ToArray(), c?.ToArray()));
            map.Clear(); v.Clear(); n.Clear(); uv?.Clear(); c?.Clear(); idx.Clear();
        }
    }

    /// <summary>A unit cube centred on the origin, four vertices a face so each face lights flat.</summary>
    public static Mesh CreateCube() => MeshShapes.Box(Vector3.One, "Cube");

    /// <summary>A flat square of <paramref name="size"/> on the ground (y = 0), centred on the origin, facing up.</summary>
    public static Mesh CreatePlane(float size = 10f) => MeshShapes.Quad(size, size, "Plane");
}
