using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Gltf = SharpGLTF.Schema2;

namespace Engine;

/// <summary>
/// Writes models as glTF 2.0 binary (.glb) from engine meshes, materials and clips given in the engine's axes
/// (mirrored on x into glTF's, as <see cref="GlbReader"/> mirrors them back). The model generators use it:
/// <code>
/// var w = new GlbWriter();
/// var roof = new Material("roof") { BaseColor = new Color(0.62f, 0.2f, 0.16f) };
/// var hall = w.AddNode("Hall");
/// w.AddMesh(hall, MeshShapes.Box(new Vector3(4, 3, 3)), wall);
/// var top = w.AddNode("Roof", hall, new Vector3(0, 3, 0));
/// w.AddMesh(top, MeshShapes.Cylinder(3, 1.5f, 4, 0), roof);
/// w.AddClip(new AnimationClip("sway", [TransformCurve.Rotation("Hall/Roof", times, turns)], wrapMode: AnimationWrapMode.Loop));
/// File.WriteAllBytes("hall.glb", w.ToBytes());
/// </code>
/// or build an object tree with mesh filters and renderers and write it whole with <see cref="AddTree"/>.
/// Clip paths name nodes from a root node down ("Hall/Roof"), as instantiated models find them.
/// </summary>
public sealed class GlbWriter
{
    readonly ModelRoot mModel = ModelRoot.CreateModel();
    readonly Gltf.Scene mScene;
    readonly Dictionary<Rendering.Material, Gltf.Material> mMaterials = new();
    readonly Dictionary<Texture2D, Image> mImages = new();
    readonly Dictionary<string, Node> mPaths = new(StringComparer.Ordinal);
    readonly Dictionary<Node, string> mPathOf = new();

    public GlbWriter(string sceneName = "Scene") => mScene = mModel.UseScene(sceneName);

    /// <summary>A node under <paramref name="parent"/> (null: a root node), posed in the engine's axes.</summary>
    public Node AddNode(string name, Node? parent = null, Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null)
    {
        var node = parent == null ? mScene.CreateNode(name) : parent.CreateNode(name);
        node.LocalMatrix = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(GlbReader.Mirror(rotation ?? Quaternion.Identity))
            * Matrix4x4.CreateTranslation(GlbReader.Mirror(position ?? Vector3.Zero));
        var path = parent == null ? name : mPathOf[parent] + "/" + name;
        mPaths.TryAdd(path, node);
        mPathOf[node] = path;
        return node;
    }

    /// <summary>Adds a mesh to a node (a node may show several, each with its material).</summary>
    public void AddMesh(Node node, Mesh mesh, Rendering.Material material)
    {
        node.Mesh ??= mModel.CreateMesh(mesh.Name);
        var prim = node.Mesh.CreatePrimitive();
        int n = mesh.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            positions[i] = GlbReader.Mirror(mesh.Vertices[i]);
            normals[i] = GlbReader.Mirror(mesh.Normals[i]);
        }
        prim.SetVertexAccessor("POSITION", Vertices(positions, DimensionType.VEC3));
        prim.SetVertexAccessor("NORMAL", Vertices(normals, DimensionType.VEC3));
        if (mesh.Uv is { } uv) prim.SetVertexAccessor("TEXCOORD_0", Vertices(uv, DimensionType.VEC2));
        if (mesh.Colors is { } colours)
        {
            var c = new Vector4[n];
            for (int i = 0; i < n; i++) c[i] = new Vector4(colours[i].R, colours[i].G, colours[i].B, colours[i].A);
            prim.SetVertexAccessor("COLOR_0", Vertices(c, DimensionType.VEC4));
        }
        var src = mesh.Indices;
        var idx = new uint[src.Length];
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            // Mirrored geometry keeps its front only with two corners swapped.
            idx[t] = (uint)src[t];
            idx[t + 1] = (uint)src[t + 2];
            idx[t + 2] = (uint)src[t + 1];
        }
        var bytes = MemoryMarshal.AsBytes(idx.AsSpan()).ToArray();
        var view = mModel.UseBufferView(bytes, 0, bytes.Length, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = mModel.CreateAccessor();
        accessor.SetIndexData(view, 0, idx.Length, IndexEncodingType.UNSIGNED_INT);
        prim.SetIndexAccessor(accessor);
        prim.Material = MaterialOf(material);
    }

    Accessor Vertices<T>(T[] values, DimensionType dimension) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        int stride = Marshal.SizeOf<T>();
        var view = mModel.UseBufferView(bytes, 0, bytes.Length, stride, BufferMode.ARRAY_BUFFER);
        var accessor = mModel.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, new AttributeFormat(dimension, EncodingType.FLOAT, false));
        return accessor;
    }

    Gltf.Material MaterialOf(Rendering.Material m)
    {
        if (mMaterials.TryGetValue(m, out var made)) return made;
        var g = mModel.CreateMaterial(m.Name);
        if (m.Shader == MaterialShader.Unlit) g.InitializeUnlit();
        else g.InitializePBRMetallicRoughness();
        g.DoubleSided = m.DoubleSided;
        g.Alpha = m.AlphaMode switch { Rendering.AlphaMode.Blend => Gltf.AlphaMode.BLEND, Rendering.AlphaMode.Cutout => Gltf.AlphaMode.MASK, _ => Gltf.AlphaMode.OPAQUE };
        if (m.AlphaMode == Rendering.AlphaMode.Cutout) g.AlphaCutoff = m.AlphaCutoff;
        var baseColour = g.FindChannel("BaseColor")!.Value;
        baseColour.Color = new Vector4(m.BaseColor.R, m.BaseColor.G, m.BaseColor.B, m.BaseColor.A);
        if (m.Texture is { } tex)
        {
            baseColour.SetTexture(0, ImageOf(tex), null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT,
                TextureMipMapFilter.LINEAR_MIPMAP_LINEAR, TextureInterpolationFilter.LINEAR);
            if (m.TextureOffset != Vector2.Zero || m.TextureScale != Vector2.One) baseColour.SetTransform(m.TextureOffset, m.TextureScale, 0, null);
        }
        if (m.Shader != MaterialShader.Unlit && m.EmissionColor != Color.Black && g.FindChannel("Emissive") is { } emissive)
        {
            emissive.Color = new Vector4(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B, 1);
        }
        if (g.FindChannel("MetallicRoughness") is { } mr)
        {
            // Painted surfaces: not metal, fully rough.
            mr.SetFactor("MetallicFactor", 0);
            mr.SetFactor("RoughnessFactor", 1);
        }
        mMaterials[m] = g;
        return g;
    }

    Image ImageOf(Texture2D tex)
    {
        if (mImages.TryGetValue(tex, out var image)) return image;
        using var png = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(tex.Pixels, tex.Width, tex.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        image = mModel.UseImage(new MemoryImage(png.ToArray()));
        image.Name = tex.Name;
        mImages[tex] = image;
        return image;
    }

    /// <summary>Adds a clip; curves whose path names no node written so far are skipped with a log line.</summary>
    public void AddClip(AnimationClip clip)
    {
        var anim = mModel.CreateAnimation(clip.Name);
        foreach (var c in clip.Curves)
        {
            if (!mPaths.TryGetValue(c.Path, out var node))
            {
                Log.Warning($"[Model] clip \"{clip.Name}\": no node \"{c.Path}\"; curve skipped");
                continue;
            }
            switch (c.Property)
            {
                case CurveProperty.LocalPosition:
                    anim.CreateTranslationChannel(node, Keys(c.Times, c.Vectors!, GlbReader.Mirror), !c.Step);
                    break;
                case CurveProperty.LocalScale:
                    anim.CreateScaleChannel(node, Keys(c.Times, c.Vectors!, v => v), !c.Step);
                    break;
                case CurveProperty.LocalRotation:
                    anim.CreateRotationChannel(node, Keys(c.Times, c.Rotations!, GlbReader.Mirror), !c.Step);
                    break;
                case CurveProperty.Active:
                    Log.Warning($"[Model] clip \"{clip.Name}\": active flags are not written to glTF; curve skipped");
                    break;
            }
        }
    }

    static Dictionary<float, T> Keys<T>(float[] times, T[] values, Func<T, T> convert)
    {
        var d = new Dictionary<float, T>();
        for (int i = 0; i < times.Length; i++) d[times[i]] = convert(values[i]);
        return d;
    }

    /// <summary>Writes an object tree (mesh filters and renderers, poses, names) as the model's nodes; the root object itself is not a node.</summary>
    public void AddTree(GameObject root)
    {
        foreach (var child in root.Transform.Children) AddSubtree(child, null);
    }

    void AddSubtree(Transform t, Node? parent)
    {
        var node = AddNode(t.GameObject.Name, parent, t.LocalPosition, t.LocalRotation, t.LocalScale);
        if (t.GameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh)
        {
            var renderer = t.GameObject.GetComponent<MeshRenderer>();
            AddMesh(node, mesh, renderer?.SharedMaterial ?? Rendering.Material.Default);
        }
        foreach (var c in t.Children) AddSubtree(c, node);
    }

    public byte[] ToBytes() => mModel.WriteGLB().ToArray();
}
