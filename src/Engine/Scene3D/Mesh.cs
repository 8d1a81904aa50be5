using System.Numerics;

namespace Engine;

/// <summary>Triangles: vertex positions and three indices per triangle. Low-poly primitives stand in for art.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(indices));
        foreach (var i in indices)
        {
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"index {i} is outside the vertices", nameof(indices));
        }
        Name = name;
        Vertices = vertices;
        Indices = indices;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The smallest box around the vertices, as (min, max).</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = Vertices[0];
            var max = Vertices[0];
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh CreateCube()
    {
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        int[] idx =
        {
            0, 2, 3, 0, 3, 1, // -z
            4, 5, 7, 4, 7, 6, // +z
            0, 4, 6, 0, 6, 2, // -x
            1, 3, 7, 1, 7, 5, // +x
            0, 1, 5, 0, 5, 4, // -y
            2, 6, 7, 2, 7, 3, // +y
        };
        return new Mesh("Cube", v, idx);
    }

    /// <summary>A flat square of <paramref name="size"/> on the ground (y = 0), centred on the origin.</summary>
    public static Mesh CreatePlane(float size = 10f)
    {
        float h = size / 2;
        return new Mesh("Plane", new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(-h, 0, h), new Vector3(h, 0, h) },
            new[] { 0, 2, 3, 0, 3, 1 });
    }
}
