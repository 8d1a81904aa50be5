using System.Numerics;

namespace Engine;

/// <summary>Primitive meshes built in code: boxes, ground quads, spheres and cylinders, with normals and texture coordinates.</summary>
public static class MeshShapes
{
    /// <summary>An axis-aligned box of <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size / 2;
        var v = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var idx = new List<int>(36);
        // Each face by its normal and the direction that is up on screen when it is seen from outside.
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray(), uv.ToArray());

        void Face(Vector3 normal, Vector3 up)
        {
            // A viewer outside looks along -normal; screen right is up x forward in this left-handed space.
            var right = Vector3.Cross(up, -normal);
            int b = v.Count;
            var c = normal * h;
            var r = right * h;
            var u = up * h;
            v.Add(c - r - u); uv.Add(new Vector2(0, 1));
            v.Add(c - r + u); uv.Add(new Vector2(0, 0));
            v.Add(c + r + u); uv.Add(new Vector2(1, 0));
            v.Add(c + r - u); uv.Add(new Vector2(1, 1));
            for (int i = 0; i < 4; i++) n.Add(normal);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
    }

    /// <summary>A flat rectangle on the ground (y = 0), centred on the origin, facing up (+y).</summary>
    public static Mesh Quad(float width, float depth, string name = "Quad")
    {
        float x = width / 2, z = depth / 2;
        var v = new[] { new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) };
        return new Mesh(name, v, [0, 1, 2, 0, 2, 3], n, uv);
    }

    /// <summary>An upright rectangle in the xy plane facing -z (towards a camera that looks along +z), centred on the origin.</summary>
    public static Mesh Billboard(float width = 1, float height = 1, string name = "Billboard")
    {
        float x = width / 2, y = height / 2;
        var v = new[] { new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0) };
        var n = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var uv = new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) };
        return new Mesh(name, v, [0, 1, 2, 0, 2, 3], n, uv);
    }

    /// <summary>A UV sphere of <paramref name="radius"/>.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 12, string name = "Sphere")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(d * radius);
                n.Add(d);
                uv.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        var idx = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + row;
                idx.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray(), uv.ToArray());
    }

    /// <summary>An upright cylinder (or a cone with <paramref name="topRadius"/> 0) standing on y = 0, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, float? topRadius = null, string name = "Cylinder")
    {
        float top = topRadius ?? radius;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float slope = (radius - top) / height;
        for (int s = 0; s <= segments; s++)
        {
            float a = 2 * MathF.PI * s / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var normal = Vector3.Normalize(new Vector3(d.X, slope, d.Z));
            v.Add(d * radius); n.Add(normal); uv.Add(new Vector2((float)s / segments, 1));
            v.Add(d * top + new Vector3(0, height, 0)); n.Add(normal); uv.Add(new Vector2((float)s / segments, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int b = s * 2;
            idx.AddRange([b, b + 1, b + 2, b + 1, b + 3, b + 2]);
        }
        Cap(0, radius, -Vector3.UnitY);
        if (top > 0) Cap(height, top, Vector3.UnitY);
        return new Mesh(name, v.ToArray(), idx.ToArray(), n.ToArray(), uv.ToArray());

        void Cap(float y, float r, Vector3 normal)
        {
            int centre = v.Count;
            v.Add(new Vector3(0, y, 0)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float a = 2 * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r)); n.Add(normal);
                uv.Add(new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f - MathF.Sin(a) / 2));
            }
            for (int s = 0; s < segments; s++)
            {
                int a = centre + 1 + s;
                if (normal.Y > 0) idx.AddRange([centre, a + 1, a]);
                else idx.AddRange([centre, a, a + 1]);
            }
        }
    }
}
