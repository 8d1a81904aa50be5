using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace ParkModels;

/// <summary>
/// Writes models as glTF binaries: one node per part (named as the part), each with one lit, vertex-coloured
/// primitive of flat-shaded triangles. Colours live in the vertices, so a garden needs no texture at all.
/// </summary>
public static class GlbExport
{
    public static byte[] Write(params ModelBuilder[] parts)
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("garden");
        var material = Painted(model);
        var unlit = new Dictionary<string, Material>();
        foreach (var part in parts)
        {
            var node = scene.CreateNode(part.Name);
            if (!part.NodeMatrix.IsIdentity) node.LocalMatrix = part.NodeMatrix;
            if (part.TriangleCount == 0) continue;
            var name = part.OwnMaterial ?? "glow";
            if (part.Unlit && !unlit.ContainsKey(name)) unlit[name] = Unlit(model, name);
            node.Mesh = MeshOf(model, part.Unlit ? unlit[name] : material, part);
        }
        model.MergeBuffers();
        return model.WriteGLB().ToArray();
    }

    /// <summary>The one lit, vertex-coloured material every part shares.</summary>
    internal static Material Painted(ModelRoot model)
    {
        var material = model.CreateMaterial("painted");
        material.InitializePBRMetallicRoughness();
        var baseColor = material.FindChannel("BaseColor");
        if (baseColor != null)
        {
            var channel = baseColor.Value;
            channel.Color = Vector4.One;
        }
        var metal = material.FindChannel("MetallicRoughness");
        if (metal != null) metal.Value.SetFactor("MetallicFactor", 0f);
        return material;
    }

    /// <summary>The material of unlit parts; their faces front the viewer like any other (a sky dome's face inwards).</summary>
    static Material Unlit(ModelRoot model, string name)
    {
        var glow = model.CreateMaterial(name);
        glow.InitializeUnlit();
        if (glow.FindChannel("BaseColor") is { } channel)
        {
            var c = channel;
            c.Color = Vector4.One;
        }
        return glow;
    }

    /// <summary>A part's flat-shaded triangles as one primitive.</summary>
    internal static Mesh MeshOf(ModelRoot model, Material material, ModelBuilder part)
    {
        var mesh = model.CreateMesh(part.Name);
        var primitive = mesh.CreatePrimitive();
        primitive.Material = material;
        primitive.DrawPrimitiveType = PrimitiveType.TRIANGLES;
        primitive.SetVertexAccessor("POSITION", Vertices(model, part.Positions.ToArray(), DimensionType.VEC3, bounds: true));
        primitive.SetVertexAccessor("NORMAL", Vertices(model, part.Normals.ToArray(), DimensionType.VEC3));
        primitive.SetVertexAccessor("COLOR_0", Colors(model, part.Colors));
        var indices = Enumerable.Range(0, part.Positions.Count).Select(i => (uint)i).ToArray();
        var view = model.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(view, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(accessor);
        return mesh;
    }

    static Accessor Vertices<T>(ModelRoot model, T[] data, DimensionType dimension, bool bounds = false) where T : unmanaged
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, data.Length, new SharpGLTF.Memory.AttributeFormat(dimension, EncodingType.FLOAT, false));
        if (bounds) accessor.UpdateBounds();
        return accessor;
    }

    /// <summary>Vertex colours as normalised bytes: a quarter of the floats' size, and paint needs no more.</summary>
    static Accessor Colors(ModelRoot model, IReadOnlyList<Vector4> colors)
    {
        var bytes = new byte[colors.Count * 4];
        for (int i = 0; i < colors.Count; i++)
        {
            var c = colors[i];
            bytes[i * 4] = (byte)MathF.Round(c.X * 255);
            bytes[i * 4 + 1] = (byte)MathF.Round(c.Y * 255);
            bytes[i * 4 + 2] = (byte)MathF.Round(c.Z * 255);
            bytes[i * 4 + 3] = (byte)MathF.Round(c.W * 255);
        }
        var view = model.UseBufferView(bytes, 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, colors.Count, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, true));
        return accessor;
    }

    /// <summary>The garden's model file: the garden and its show props.</summary>
    public static byte[] Garden(string key) => Write(GardenModels.Garden(key), GardenModels.Show(key));

    public static byte[] Mini(string key) => Write(GardenModels.Mini(key));

    /// <summary>A portal's world: its sky dome, scenery, glowing parts, door frame, switches and video screen.</summary>
    public static byte[] Portal(string suffix) => Write(PortalWorlds.Build(suffix));
}
