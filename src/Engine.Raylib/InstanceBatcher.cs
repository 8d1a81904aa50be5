using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Finds, in one pass's sorted draws, the opaque copies of one mesh with one material and tint (a flock's bodies and
/// wings, a row of trees), so each group goes out as one instanced draw at the place of its first copy. Opaque draws
/// that test and write depth come out the same in any order, and they all come before the blended ones, so only
/// those are grouped; blended, stencil-marked or depth-tricked draws keep their own call and their place.
/// Nothing is allocated once the lists have grown to the scene's size.
/// </summary>
internal sealed class InstanceBatcher
{
    /// <summary>Fewer copies than this draw one by one: an instanced call costs a buffer upload of its own.</summary>
    public const int MinCopies = 4;

    public enum Role { Single, First, Member }

    public sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int First;

        public void Add(in Matrix4x4 world, int index)
        {
            if (Count == 0) First = index;
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            // raylib's matrices are for column vectors.
            Transforms[Count++] = Matrix4x4.Transpose(world);
        }
    }

    readonly Dictionary<(Mesh, Material, Color), Batch> mByKey = new();
    readonly List<Batch> mPool = new();
    int mUsed;
    Batch?[] mOfDraw = [];

    public void Clear()
    {
        mByKey.Clear();
        for (int i = 0; i < mUsed; i++) mPool[i].Count = 0;
        mUsed = 0;
        Array.Clear(mOfDraw);
    }

    /// <summary>Groups the pass's draws; <see cref="RoleOf"/> then says what to do with each.</summary>
    public void Gather(ReadOnlySpan<MeshDraw> draws, StencilState cameraStencil, MeshCache meshes)
    {
        Clear();
        if (mOfDraw.Length < draws.Length) mOfDraw = new Batch?[Math.Max(draws.Length, mOfDraw.Length * 2)];
        if (!cameraStencil.IsOff) return;
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (!Groupable(d.Material) || meshes.Resolve(d.Mesh).Length != 1) continue;
            var key = (d.Mesh, d.Material, d.Tint);
            if (!mByKey.TryGetValue(key, out var batch))
            {
                if (mUsed == mPool.Count) mPool.Add(new Batch());
                batch = mPool[mUsed++];
                mByKey[key] = batch;
            }
            batch.Add(d.World, i);
            mOfDraw[i] = batch;
        }
    }

    static bool Groupable(Material m)
        => m.AlphaMode != AlphaMode.Blend && m.DepthTest && m.DepthWrite && m.ColorWrite && m.Stencil.IsOff;

    /// <summary>Single: draw it alone; First: draw its whole batch now; Member: already drawn with its batch.</summary>
    public Role RoleOf(int index, out Batch? batch)
    {
        batch = index < mOfDraw.Length ? mOfDraw[index] : null;
        if (batch == null || batch.Count < MinCopies) return Role.Single;
        return batch.First == index ? Role.First : Role.Member;
    }
}
