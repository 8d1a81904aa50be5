using System.Numerics;
using SharpGLTF.Schema2;

namespace ParkModels;

/// <summary>
/// A model that moves: a tree of posed nodes, each with an optional part of its own, and clips that key the nodes'
/// local positions, turns and scales. Written like the gardens (painted vertex colours, one material), plus the
/// clips; a node's clip path is its name under the model's root ("snake/seg_3"), as the app finds it.
/// </summary>
public sealed class Rig(string name)
{
    public sealed class Bone(string name, Bone? parent, Vector3 position, Quaternion rotation)
    {
        public string Name { get; } = name;
        public Bone? Parent { get; } = parent;
        public Vector3 Position { get; } = position;
        public Quaternion Rotation { get; } = rotation;
        public ModelBuilder? Part { get; set; }
        internal Node? Node;
    }

    /// <summary>Keys of one node: times with positions, turns or scales (any may be absent).</summary>
    public sealed class Track(Bone bone)
    {
        public Bone Bone { get; } = bone;
        public SortedDictionary<float, Vector3> Positions { get; } = new();
        public SortedDictionary<float, Quaternion> Rotations { get; } = new();
        public SortedDictionary<float, Vector3> Scales { get; } = new();
    }

    readonly List<Bone> mBones = new();
    readonly List<(string Name, List<Track> Tracks)> mClips = new();

    public string Name { get; } = name;

    public Bone Add(string name, Bone? parent, Vector3 position, ModelBuilder? part = null, Quaternion? rotation = null)
    {
        var bone = new Bone(name, parent, position, rotation ?? Quaternion.Identity) { Part = part };
        mBones.Add(bone);
        return bone;
    }

    /// <summary>A clip; fill its tracks with <see cref="Track.Positions"/> and the rest.</summary>
    public Func<Bone, Track> Clip(string name)
    {
        var tracks = new List<Track>();
        mClips.Add((name, tracks));
        return bone =>
        {
            var track = tracks.Find(t => t.Bone == bone);
            if (track == null) tracks.Add(track = new Track(bone));
            return track;
        };
    }

    public byte[] Write()
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene(Name);
        var material = GlbExport.Painted(model);
        foreach (var bone in mBones)
        {
            var node = bone.Parent?.Node is { } parent ? parent.CreateNode(bone.Name) : scene.CreateNode(bone.Name);
            node.LocalMatrix = Matrix4x4.CreateFromQuaternion(bone.Rotation) * Matrix4x4.CreateTranslation(bone.Position);
            if (bone.Part is { TriangleCount: > 0 } part) node.Mesh = GlbExport.MeshOf(model, material, part);
            bone.Node = node;
        }
        foreach (var (clipName, tracks) in mClips)
        {
            var anim = model.CreateAnimation(clipName);
            foreach (var t in tracks)
            {
                var node = t.Bone.Node!;
                if (t.Positions.Count > 0) anim.CreateTranslationChannel(node, new Dictionary<float, Vector3>(t.Positions), true);
                if (t.Rotations.Count > 0) anim.CreateRotationChannel(node, new Dictionary<float, Quaternion>(t.Rotations), true);
                if (t.Scales.Count > 0) anim.CreateScaleChannel(node, new Dictionary<float, Vector3>(t.Scales), true);
            }
        }
        model.MergeBuffers();
        return model.WriteGLB().ToArray();
    }
}
