/*
 * Checks mesh geometry as plain data, without a game or a renderer: winding against normals,
 * normals rebuilt from faces, and splitting into smaller parts. The winding test takes its names
 * from Shapes and turns them into meshes through Make.
 */
using System.Numerics;

namespace Engine.Tests.Scene3D;

public sealed class MeshShapeTests
{
    public static TheoryData<string> Shapes => new() { "cube", "plane", "sphere", "cylinder", "cone", "billboard" };

    /// <summary>
    /// A name without its own arm gets the billboard, so a name added to Shapes needs an arm here
    /// too.
    /// </summary>
    static Mesh Make(string shape) => shape switch
    {
        "cube" => Mesh.CreateCube(),
        "plane" => Mesh.CreatePlane(4),
        "sphere" => MeshShapes.Sphere(1),
        "cylinder" => MeshShapes.Cylinder(0.5f, 2),
        "cone" => MeshShapes.Cylinder(0.5f, 2, 12, 0),
        _ => MeshShapes.Billboard(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_clockwise_seen_from_the_side_its_normals_face(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The cross product is perpendicular to the triangle and changes sign if two corners
            // swap. A positive dot product with the summed corner normals therefore means that
            // winding and normals agree on the outer side.
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            if (face.LengthSquared() < 1e-12f) continue; // the pole rows of a sphere
            var normal = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape}: triangle {t / 3} faces away from its normals");
        }
    }

    [Fact]
    public void Normals_computed_from_faces_point_out_of_a_cube()
    {
        var cube = Mesh.CreateCube();
        var rebuilt = new Mesh("c", cube.Vertices, cube.Indices);
        for (int i = 0; i < rebuilt.VertexCount; i++) Assert.Equal(cube.Normals[i], rebuilt.Normals[i]);
        // The farthest points of a unit cube are its corners, at sqrt(0.5² + 0.5² + 0.5²) =
        // sqrt(0.75), about 0.866.
        Assert.Equal(MathF.Sqrt(0.75f), cube.BoundsRadius, 4);
    }

    [Fact]
    public void A_mesh_too_large_for_16_bit_draws_splits_into_parts_that_keep_every_triangle()
    {
        var sphere = MeshShapes.Sphere(1, 40, 20);
        var parts = sphere.Split(200);
        Assert.All(parts, p => Assert.InRange(p.VertexCount, 3, 200));
        Assert.Equal(sphere.TriangleCount, parts.Sum(p => p.TriangleCount));
        // The triangles come back in order, corner for corner, with their normals and texture coordinates.
        int t = 0;
        foreach (var part in parts)
        {
            for (int i = 0; i < part.Indices.Length; i++, t++)
            {
                // t runs on across the parts while i restarts, and a part numbers its own
                // vertices, so the data behind the indices is compared, not the indices.
                int src = sphere.Indices[t], dst = part.Indices[i];
                Assert.Equal(sphere.Vertices[src], part.Vertices[dst]);
                Assert.Equal(sphere.Normals[src], part.Normals[dst]);
                Assert.Equal(sphere.Uv![src], part.Uv![dst]);
            }
        }
        // A mesh already within the limit comes back as the same instance.
        Assert.Same(sphere, Assert.Single(sphere.Split(ushort.MaxValue)));
    }
}
