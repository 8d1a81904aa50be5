/*
 * Turns the bytes of a binary glTF file into the engine's model, or refuses them with a log line
 * and null. Read first has CheckContainer walk the raw header and chunks, then lets the library
 * parse, then runs a Converter made for that one model. The Converter walks the scene's nodes
 * depth first, building meshes, materials and textures as nodes reach them and caching each by its
 * glTF index so shared ones are built once. Clips come last, because they find their targets
 * through the node paths which that walk records.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Bundles;
using Engine.Rendering;
using SharpGLTF.Schema2;
using Gltf = SharpGLTF.Schema2;

namespace Engine;

/// <summary>
/// Reads glTF 2.0 binary models (.glb) into a <see cref="ModelAsset"/>: nodes with their poses, triangle meshes
/// (positions, normals, first texture coordinates, first vertex colours), materials (base colour and texture with
/// its offset and scale, emission, alpha mode and cut-off, double-sided, unlit) and transform clips. glTF is
/// right-handed; every position, normal, rotation and key is mirrored on x into the engine's left-handed axes and
/// triangles are turned round to keep their front. The container's header and chunk lengths are checked before
/// parsing, and anything the parser refuses gives a log line and null, never an exception.
/// </summary>
public static class GlbReader
{
    const uint Magic = 0x46546C67; // "glTF"
    const uint JsonChunk = 0x4E4F534A;
    const uint BinChunk = 0x004E4942;

    public const int MaxVerticesPerModel = 4_000_000;

    /// <summary>
    /// A null array is turned away by CheckContainer, so the parser does not see it. Conversion
    /// runs inside the same try, so the exceptions the Converter throws on purpose (too many
    /// vertices, an index beyond int) also end as a log line and null. Only OutOfMemoryException
    /// passes through to the caller.
    /// </summary>
    public static ModelAsset? Read(byte[]? glb, string name)
    {
        if (!CheckContainer(glb, out var error))
        {
            Log.Error($"[Model] \"{name}\" is not a readable model: {error}");
            return null;
        }
        try
        {
            var model = ModelRoot.ParseGLB(new ArraySegment<byte>(glb!), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict });
            return new Converter(name).Convert(model);
        }
        // The parser reports damaged files through many exception types; whatever it throws, the file is refused.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"[Model] \"{name}\" is not a readable model: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The 12-byte header and each chunk's length, against the bytes there are.</summary>
    internal static bool CheckContainer(byte[]? glb, out string error)
    {
        error = "";
        // 20 bytes is the 12-byte file header plus the 8-byte header of one chunk, so the fixed
        // reads below stay within the array.
        if (glb == null || glb.Length < 20)
        {
            error = "shorter than a header";
            return false;
        }
        var span = glb.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic) { error = "wrong magic"; return false; }
        if (BinaryPrimitives.ReadUInt32LittleEndian(span[4..]) != 2) { error = "not version 2"; return false; }
        uint total = BinaryPrimitives.ReadUInt32LittleEndian(span[8..]);
        // The match must be exact, so trailing bytes are refused as well as missing ones. It also
        // ties total to an int array length, which lets the offsets below be cast to int.
        if (total != glb.Length) { error = $"says {total} bytes but has {glb.Length} (truncated?)"; return false; }
        if (total > BundleFormat.MaxEntryBytes) { error = "too large"; return false; }
        // Walks chunk by chunk. With a 100-byte JSON chunk, at goes from 12 to 12 + 8 + 100 = 120,
        // where either the file ends or the next chunk header starts.
        long at = 12;
        int chunk = 0;
        while (at < total)
        {
            if (total - at < 8) { error = "a chunk header is cut off"; return false; }
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)at..]);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(at + 4)..]);
            // The length is compared with the room left rather than added to at. The check above
            // guarantees that total - at - 8 is not negative, and at being long keeps the
            // arithmetic from wrapping.
            if (length > total - at - 8) { error = $"chunk {chunk} runs past the end"; return false; }
            if (chunk == 0 && type != JsonChunk) { error = "the first chunk is not JSON"; return false; }
            // Chunks from the third on may have any type; only their lengths are checked.
            if (chunk == 1 && type != BinChunk) { error = "the second chunk is not binary"; return false; }
            at += 8 + length;
            chunk++;
        }
        if (chunk == 0) { error = "no chunks"; return false; }
        return true;
    }

    /// <summary>glTF (right-handed) to engine (left-handed): mirror x.</summary>
    internal static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Mirroring x keeps the x part of a rotation and reverses the turn about y and z. A quarter
    /// turn about y, (0, 0.707, 0, 0.707), becomes (0, -0.707, 0, 0.707). It must match the vector
    /// mirror above, or nodes and their meshes would disagree.
    /// </summary>
    internal static Quaternion Mirror(Quaternion q) => Quaternion.Normalize(new Quaternion(q.X, -q.Y, -q.Z, q.W));

    sealed class Converter(string name)
    {
        readonly Dictionary<int, Rendering.Material> mMaterials = new();
        readonly Dictionary<int, List<(Mesh, Rendering.Material)>> mMeshes = new();
        readonly Dictionary<int, Texture2D?> mTextures = new();
        /// <summary>
        /// Node index to slash-separated path, filled by ConvertNode and read by ConvertClip.
        /// </summary>
        readonly Dictionary<int, string> mPaths = new();
        readonly List<Mesh> mAllMeshes = new();
        /// <summary>
        /// Running total over the whole model; a mesh used by several nodes counts once, as
        /// MeshParts caches it.
        /// </summary>
        int mVertices;

        public ModelAsset Convert(ModelRoot model)
        {
            var scene = model.DefaultScene ?? (model.LogicalScenes.Count > 0 ? model.LogicalScenes[0] : null);
            var roots = new List<ModelNode>();
            if (scene != null)
            {
                foreach (var n in scene.VisualChildren) roots.Add(ConvertNode(n, ""));
            }
            var clips = new List<AnimationClip>();
            // Must follow the node walk: a channel whose node has no path yet would be skipped.
            foreach (var a in model.LogicalAnimations) clips.Add(ConvertClip(a));
            // The material list holds those met on converted primitives, so materials the file
            // declares but the walk does not reach are left out.
            return new ModelAsset(name, roots, mAllMeshes, mMaterials.Values.ToList(), clips);
        }

        /// <summary>
        /// A child "Arm" of the root "Body" gets the path "Body/Arm"; an unnamed node with index 4
        /// is called "node4".
        /// </summary>
        ModelNode ConvertNode(Node n, string parentPath)
        {
            var nodeName = string.IsNullOrEmpty(n.Name) ? $"node{n.LogicalIndex}" : n.Name;
            var path = parentPath.Length == 0 ? nodeName : parentPath + "/" + nodeName;
            mPaths[n.LogicalIndex] = path;
            var node = new ModelNode(nodeName);
            // A matrix that cannot be split into scale, rotation and translation leaves the node
            // with the pose ModelNode starts with.
            if (Matrix4x4.Decompose(n.LocalMatrix, out var scale, out var rotation, out var translation))
            {
                node.LocalPosition = Mirror(translation);
                node.LocalRotation = Mirror(rotation);
                // Scale is not mirrored: flipping x before and after a scale along the axes
                // cancels out.
                node.LocalScale = scale;
            }
            node.Active = n.GetVisibility() != false;
            if (n.Mesh != null) node.Parts.AddRange(MeshParts(n.Mesh));
            foreach (var c in n.VisualChildren) node.Children.Add(ConvertNode(c, path));
            return node;
        }

        /// <summary>
        /// Nodes that use the same glTF mesh receive the same engine meshes, so a change to one
        /// shows on all of them.
        /// </summary>
        List<(Mesh, Rendering.Material)> MeshParts(Gltf.Mesh mesh)
        {
            if (mMeshes.TryGetValue(mesh.LogicalIndex, out var parts)) return parts;
            parts = new List<(Mesh, Rendering.Material)>();
            int p = 0;
            foreach (var prim in mesh.Primitives)
            {
                // Lines, points, strips and fans are left out; the rest of the mesh is still
                // converted.
                if (prim.DrawPrimitiveType != PrimitiveType.TRIANGLES) continue;
                var positions = prim.GetVertexAccessor("POSITION")?.AsVector3Array();
                if (positions == null || positions.Count == 0) continue;
                int count = positions.Count;
                mVertices += count;
                // Thrown before this primitive's arrays are allocated; Read catches it and refuses
                // the whole model.
                if (mVertices > MaxVerticesPerModel) throw new InvalidDataException($"more than {MaxVerticesPerModel} vertices");
                var v = new Vector3[count];
                for (int i = 0; i < count; i++) v[i] = Mirror(positions[i]);
                Vector3[]? normals = null;
                // Normals, texture coordinates and colours are optional. One whose count differs
                // from the positions is ignored and passed on as null, so the arrays given to Mesh
                // match in length.
                if (prim.GetVertexAccessor("NORMAL")?.AsVector3Array() is { } na && na.Count == count)
                {
                    normals = new Vector3[count];
                    for (int i = 0; i < count; i++) normals[i] = Mirror(na[i]);
                }
                Vector2[]? uv = null;
                if (prim.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array() is { } ta && ta.Count == count) uv = ta.ToArray();
                Color[]? colours = null;
                if (prim.GetVertexAccessor("COLOR_0")?.AsColorArray(1f) is { } ca && ca.Count == count)
                {
                    colours = new Color[count];
                    for (int i = 0; i < count; i++) colours[i] = new Color(ca[i].X, ca[i].Y, ca[i].Z, ca[i].W);
                }
                var source = prim.GetIndices();
                // Whole triangles only: 8 indices give 2 triangles and the last two are dropped.
                int triangles = source.Count / 3;
                var idx = new int[triangles * 3];
                for (int t = 0; t < triangles; t++)
                {
                    // Mirroring turns a face round; swapping two corners turns it back.
                    idx[t * 3] = checked((int)source[t * 3]);
                    // Corners (4, 5, 6) become (4, 6, 5). An index too large for int throws, which
                    // refuses the model.
                    idx[t * 3 + 1] = checked((int)source[t * 3 + 2]);
                    idx[t * 3 + 2] = checked((int)source[t * 3 + 1]);
                }
                var meshName = string.IsNullOrEmpty(mesh.Name) ? $"mesh{mesh.LogicalIndex}" : mesh.Name;
                // The first part kept has the plain mesh name and later ones a number: "Car",
                // "Car.1". Skipped primitives do not use up a number.
                if (p > 0) meshName += "." + p;
                var engineMesh = new Mesh(meshName, v, idx, normals, uv, colours);
                mAllMeshes.Add(engineMesh);
                parts.Add((engineMesh, MaterialOf(prim.Material)));
                p++;
            }
            mMeshes[mesh.LogicalIndex] = parts;
            return parts;
        }

        Rendering.Material MaterialOf(Gltf.Material? m)
        {
            // The engine's shared default is not put in mMaterials, so it does not appear among
            // the model's own materials.
            if (m == null) return Rendering.Material.Default;
            if (mMaterials.TryGetValue(m.LogicalIndex, out var made)) return made;
            var mat = new Rendering.Material(string.IsNullOrEmpty(m.Name) ? $"material{m.LogicalIndex}" : m.Name,
                m.Unlit ? MaterialShader.Unlit : MaterialShader.Lit)
            {
                DoubleSided = m.DoubleSided,
                AlphaMode = m.Alpha switch { Gltf.AlphaMode.BLEND => Rendering.AlphaMode.Blend, Gltf.AlphaMode.MASK => Rendering.AlphaMode.Cutout, _ => Rendering.AlphaMode.Opaque },
                AlphaCutoff = m.AlphaCutoff,
            };
            // A see-through surface that wrote depth would hide whatever is drawn behind it
            // afterwards.
            if (mat.AlphaMode == Rendering.AlphaMode.Blend) mat.DepthWrite = false;
            if (m.FindChannel("BaseColor") is { } baseColour)
            {
                var c = baseColour.Color;
                mat.BaseColor = new Color(c.X, c.Y, c.Z, c.W);
                if (baseColour.Texture is { } tex)
                {
                    mat.Texture = TextureOf(tex);
                    if (baseColour.TextureTransform is { } tt)
                    {
                        mat.TextureOffset = tt.Offset;
                        mat.TextureScale = tt.Scale;
                    }
                }
            }
            if (m.FindChannel("Emissive") is { } emissive)
            {
                var e = emissive.Color;
                mat.EmissionColor = new Color(e.X, e.Y, e.Z);
            }
            mMaterials[m.LogicalIndex] = mat;
            return mat;
        }

        Texture2D? TextureOf(Gltf.Texture tex)
        {
            // A null entry counts as found, so a picture that failed to decode is tried and logged
            // once, however many materials use it.
            if (mTextures.TryGetValue(tex.LogicalIndex, out var t)) return t;
            Texture2D? made = null;
            if (tex.PrimaryImage?.Content is { IsEmpty: false } image)
            {
                var label = $"{name}/{tex.PrimaryImage.Name ?? "texture" + tex.LogicalIndex}";
                made = PictureDecoder.Decode(image.Content.ToArray(), label, out var error);
                // A bad picture costs only the texture; the material and model are still made.
                if (made == null) Log.Warning($"[Model] \"{name}\": texture {tex.LogicalIndex} skipped: {error}");
            }
            mTextures[tex.LogicalIndex] = made;
            return made;
        }

        AnimationClip ConvertClip(Gltf.Animation a)
        {
            var curves = new List<TransformCurve>();
            foreach (var ch in a.Channels)
            {
                // Channels without a target node, or aimed at a node outside the converted scene,
                // are dropped.
                if (ch.TargetNode == null || !mPaths.TryGetValue(ch.TargetNode.LogicalIndex, out var path)) continue;
                switch (ch.TargetNodePath)
                {
                    // A channel that fits no case, such as morph weights, adds no curve.
                    case PropertyPath.translation when ch.GetTranslationSampler() is { } s:
                    {
                        var keys = Keys(s);
                        // Keys are mirrored like the node poses they replace. The last argument is
                        // true for stepped keys, so cubic ones are passed on like linear ones.
                        curves.Add(TransformCurve.Position(path, keys.times, keys.values.Select(Mirror).ToArray(), s.InterpolationMode == AnimationInterpolationMode.STEP));
                        break;
                    }
                    case PropertyPath.scale when ch.GetScaleSampler() is { } s:
                    {
                        var keys = Keys(s);
                        // Scale keys stay as they are, as in ConvertNode.
                        curves.Add(TransformCurve.Scale(path, keys.times, keys.values, s.InterpolationMode == AnimationInterpolationMode.STEP));
                        break;
                    }
                    case PropertyPath.rotation when ch.GetRotationSampler() is { } s:
                    {
                        var keys = Keys(s);
                        curves.Add(TransformCurve.Rotation(path, keys.times, keys.values.Select(Mirror).ToArray(), s.InterpolationMode == AnimationInterpolationMode.STEP));
                        break;
                    }
                }
            }
            return new AnimationClip(string.IsNullOrEmpty(a.Name) ? $"clip{a.LogicalIndex}" : a.Name, curves);
        }

        /// <summary>
        /// A cubic key is a time with (in-tangent, value, out-tangent), so Item2.Item2 picks the
        /// value. The two arrays have equal length, one value per time.
        /// </summary>
        static (float[] times, T[] values) Keys<T>(IAnimationSampler<T> s)
        {
            // Cubic keys keep their values; their tangents are dropped (clips here are linear or stepped).
            var list = s.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE
                ? s.GetCubicKeys().Select(k => (k.Item1, k.Item2.Item2)).ToList()
                : s.GetLinearKeys().ToList();
            return (list.Select(k => k.Item1).ToArray(), list.Select(k => k.Item2).ToArray());
        }
    }
}
