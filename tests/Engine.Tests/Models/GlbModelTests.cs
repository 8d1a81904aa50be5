/*
 * Writes a small model as GLB and reads it back, on its own, through a plain glTF parser, and from
 * inside a content bundle. PavilionGlb is the shared input: two nodes, three meshes, two materials
 * and one clip, built by code so that the expected values are known. The later tests damage or
 * shorten those bytes and expect a refusal. Together they pin down the round trip, the change of
 * axes between engine and file, and the handling of bad data.
 */
using System.Numerics;
using Engine.Bundles;
using Engine.Rendering;
using SharpGLTF.Schema2;

namespace Engine.Tests.Models;

public sealed class GlbModelTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    static readonly Quaternion Yaw30 = MathUtil.FromEuler(0, 30, 0);

    /// <summary>
    /// Sets colour, emission, blending, sidedness, texture, offset and scale to values of its own,
    /// so that a property lost on the way through the file shows up in the comparison.
    /// </summary>
    static readonly Rendering.Material Glass = new("glass")
    {
        BaseColor = new Color(0.2f, 0.6f, 0.9f, 0.5f), EmissionColor = new Color(0.1f, 0.2f, 0.3f),
        AlphaMode = Rendering.AlphaMode.Blend, DoubleSided = true,
        Texture = Texture2D.Solid(2, 2, Color.White, "glassPic"), TextureOffset = new Vector2(0.25f, 0.5f), TextureScale = new Vector2(2, 3),
    };

    static readonly Rendering.Material Stone = new("stone") { BaseColor = new Color(0.5f, 0.5f, 0.45f) };

    /// <summary>A pavilion: a base box and a roof cone above it, a swaying clip on the roof.</summary>
    internal static byte[] PavilionGlb()
    {
        var w = new GlbWriter();
        // Position, rotation and scale are all different from the identity, and no two position
        // components are equal, so swapped or mirrored axes cannot go unnoticed.
        var hall = w.AddNode("Pavilion", null, new Vector3(1, 2, 3), Yaw30, new Vector3(2, 2, 2));
        w.AddMesh(hall, MeshShapes.Box(new Vector3(1, 0.6f, 1), "base"), Stone);
        var roof = w.AddNode("Roof", hall, new Vector3(0, 0.6f, 0));
        w.AddMesh(roof, MeshShapes.Cylinder(0.8f, 0.5f, 8, 0, "roof"), Glass);
        // A second mesh on the same node, in the other material. It makes the roof a mesh of two
        // primitives and lets Stone be used twice.
        w.AddMesh(roof, MeshShapes.Sphere(0.1f, 6, 4, "finial"), Stone);
        // Curve paths start at the root node's name. The position has a middle key that leaves the
        // rest pose and the rotation has two keys, so the two curves carry different key times.
        w.AddClip(new AnimationClip("sway",
        [
            TransformCurve.Position("Pavilion/Roof", [0, 1, 2], [new(0, 0.6f, 0), new(0.5f, 0.7f, 0), new(0, 0.6f, 0)]),
            TransformCurve.Rotation("Pavilion/Roof", [0, 2], [Quaternion.Identity, Yaw30]),
        ]));
        return w.ToBytes();
    }

    [Fact]
    public void A_written_model_reads_back_with_its_tree_meshes_materials_and_clip()
    {
        var model = GlbReader.Read(PavilionGlb(), "pavilion")!;

        var hall = Assert.Single(model.Roots);
        Assert.Equal("Pavilion", hall.Name);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), hall.LocalPosition) < 1e-5f);
        // A quaternion and its negative describe the same turn, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Yaw30, hall.LocalRotation)) > 0.99999f);
        Assert.Equal(new Vector3(2, 2, 2), hall.LocalScale);
        var roof = Assert.Single(hall.Children);
        // One glTF mesh of two primitives: the node shows both, the second under its own name.
        Assert.Equal(["roof", "roof.1"], roof.Parts.Select(p => p.mesh.Name));
        Assert.Equal(MeshShapes.Sphere(0.1f, 6, 4).VertexCount, roof.Parts[1].mesh.VertexCount);

        var original = MeshShapes.Cylinder(0.8f, 0.5f, 8, 0, "roof");
        var cone = roof.Parts[0].mesh;
        // Compared exactly, without a tolerance: mirroring only flips signs, and doing it twice
        // gives back the same floats. The index order has to return to what it was as well.
        Assert.Equal(original.Vertices, cone.Vertices);
        Assert.Equal(original.Indices, cone.Indices);
        Assert.Equal(original.Uv, cone.Uv);

        var glass = roof.Parts[0].material;
        Assert.Equal(Glass.BaseColor, glass.BaseColor);
        Assert.Equal(Glass.EmissionColor, glass.EmissionColor);
        Assert.Equal(Rendering.AlphaMode.Blend, glass.AlphaMode);
        Assert.True(glass.DoubleSided);
        Assert.Equal(new Vector2(0.25f, 0.5f), glass.TextureOffset);
        Assert.Equal(new Vector2(2, 3), glass.TextureScale);
        Assert.Equal(2, glass.Texture!.Width);
        // The finial and the base were both written with Stone, and the reader must give them one
        // shared material object rather than two equal ones.
        Assert.Same(roof.Parts[1].material, hall.Parts[0].material);

        var clip = Assert.Single(model.Clips);
        Assert.Equal("sway", clip.Name);
        Assert.Equal(2, clip.Length);
        var position = clip.Curves.Single(c => c.Property == CurveProperty.LocalPosition);
        Assert.Equal("Pavilion/Roof", position.Path);
        Assert.Equal([0f, 1f, 2f], position.Times);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.7f, 0), position.Vectors![1]) < 1e-5f);
    }

    [Fact]
    public void The_file_holds_the_model_in_right_handed_glTF_axes_mirrored_on_x()
    {
        // Parses the bytes without the engine's reader. A round trip alone would still pass if
        // writer and reader both left out the mirroring.
        var raw = ModelRoot.ParseGLB(new ArraySegment<byte>(PavilionGlb()));
        var node = raw.LogicalNodes.Single(n => n.Name == "Pavilion");
        Matrix4x4.Decompose(node.LocalMatrix, out _, out var rotation, out var translation);
        // x changes from 1 to -1, while y and z stay as they were written.
        Assert.True(Vector3.Distance(new Vector3(-1, 2, 3), translation) < 1e-5f);
        // A turn to the right in the engine is a turn the other way round y in glTF.
        var engineForward = Vector3.Transform(Vector3.UnitZ, Yaw30);
        // Turns the same forward vector by the rotation stored in the file. It must be the
        // engine's result with x negated, which ties the rotation to the same mirroring as the
        // position.
        var gltfForward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.True(Vector3.Distance(new Vector3(-engineForward.X, engineForward.Y, engineForward.Z), gltfForward) < 1e-5f);
    }

    [Fact]
    public void A_bundle_model_instantiates_like_a_prefab_and_documents_use_its_meshes_and_clips()
    {
        // A scene that refers to the bundled model in three ways: as a whole through Model, for
        // its clips through Animation, and for a single mesh picked by name on an otherwise
        // ordinary object.
        var doc = new ObjectDocument("garden")
            .AddChild(new ObjectDocument("pavilion").Add(new ComponentDocument("Model") { ["model"] = "pavilion" })
                .Add(new ComponentDocument("Animation") { ["model"] = "pavilion", ["playAutomatically"] = false }))
            .AddChild(new ObjectDocument("rock")
                .Add(new ComponentDocument("MeshFilter") { ["mesh"] = new System.Text.Json.Nodes.JsonObject { ["model"] = "pavilion", ["name"] = "base" } })
                .Add(new ComponentDocument("MeshRenderer") { ["color"] = "#808070" })
                .Add(new ComponentDocument("BoxCollider") { ["size"] = new System.Text.Json.Nodes.JsonArray(2, 1, 2) }));
        var bytes = new BundleWriter().AddModel("pavilion", PavilionGlb()).AddPrefab("scene", new PrefabDocument(doc)).ToBytes();
        // Capturing begins before the bundle is opened, so errors from opening, loading and
        // instantiating all count in the final check.
        using var log = Log.Capture();
        using var bundle = ContentBundle.Open(new MemoryStream(bytes), "garden")!;

        var copy = bundle.Load<Prefab>("pavilion")!.Instantiate();
        Assert.Equal("pavilion(Clone)", copy.Name);
        var roof = copy.Transform.Find("Pavilion/Roof")!;
        Assert.NotNull(roof.GameObject.GetComponent<MeshRenderer>());
        // A node with two primitives becomes an object with a child for the second one, here named
        // after the node with ".1" added.
        Assert.Equal("roof.1", roof.Find("Roof.1")!.GameObject.GetComponent<MeshFilter>()!.Mesh!.Name);
        Assert.Equal("sway", copy.GetComponent<Animation>()!.DefaultClip);

        var garden = bundle.Load<Prefab>("scene")!.Instantiate();
        // The document's own object "pavilion" comes first in the path, and the model's root
        // "Pavilion" hangs below it.
        Assert.NotNull(garden.Transform.Find("pavilion/Pavilion/Roof"));
        Assert.Equal("sway", garden.Transform.Find("pavilion")!.GameObject.GetComponent<Animation>()!.GetClip("sway")!.Name);
        var rock = garden.Transform.Find("rock")!.GameObject;
        Assert.Equal("base", rock.GetComponent<MeshFilter>()!.Mesh!.Name);
        Assert.Equal(new Vector3(2, 1, 2), rock.GetComponent<BoxCollider>()!.Size);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each entry returns a changed copy of the same length, so the bundle around the model stays
    /// intact. The offsets follow the GLB layout: magic at 0, total length at 8, the JSON chunk's
    /// length at 12 and its text from 20. The binary chunk's header begins at 20 plus the JSON
    /// length, and the last entry sets the size there to 8 bytes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "json garbage", b => { var c = (byte[])b.Clone(); for (int i = 20; i < 80; i++) c[i] = (byte)'{'; return c; } },
        { "chunk longer than the file", b => { var c = (byte[])b.Clone(); c[12] = 0xFF; c[13] = 0xFF; c[14] = 0xFF; return c; } },
        { "declared length beyond the data", b => { var c = (byte[])b.Clone(); c[8] ^= 0x40; return c; } },
        { "wrong magic", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "binary chunk cut short", b => { var c = (byte[])b.Clone(); int jsonLength = BitConverter.ToInt32(c, 12); int bin = 20 + jsonLength; c[bin] = 8; c[bin + 1] = 0; c[bin + 2] = 0; c[bin + 3] = 0; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_model_in_a_bundle_is_refused_with_a_log_line(string what, Func<byte[], byte[]> damage)
    {
        var good = new BundleWriter().AddModel("m", PavilionGlb()).ToBytes();
        // The model is the bundle's only entry, so it is the file's tail.
        int start = good.Length - PavilionGlb().Length;
        // Cuts the model off the end of the bundle, damages it and puts it back behind the
        // untouched front part. This relies on PavilionGlb producing the same number of bytes on
        // each call.
        var model = damage(good[start..]);
        var bytes = new byte[start + model.Length];
        good.AsSpan(0, start).CopyTo(bytes);
        model.CopyTo(bytes, start);
        using var log = Log.Capture();
        using var bundle = ContentBundle.Open(new MemoryStream(bytes), "b")!;
        // Both ways of asking for the entry give null instead of throwing, and the log line has to
        // name the model.
        Assert.Null(bundle.Load<ModelAsset>("m"));
        Assert.Null(bundle.Load<Prefab>("m"));
        Assert.True(log.Errors.Any(l => l.Contains("[Model] \"m\"")), what);
    }

    [Fact]
    public void A_truncated_model_entry_cannot_be_added_to_a_bundle()
    {
        var glb = PavilionGlb();
        // Dropping the last 16 bytes makes the data shorter than its header declares. The writer
        // throws at once, so such a model never gets into a bundle.
        Assert.Throws<ArgumentException>(() => new BundleWriter().AddModel("m", glb[..^16]));
    }
}
