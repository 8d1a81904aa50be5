using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes: uploaded on first draw, updated in place when the mesh's version moves at the same
/// sizes (particles, every frame), uploaded again when its sizes change, and unloaded once the engine mesh has been
/// collected. raylib indexes with 16 bits, so a
/// mesh of more than 65535 vertices is refused with one log line.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    const int SweepInterval = 300;

    readonly List<(WeakReference<Engine.Mesh> owner, NativeMesh native)> mLive = new();
    int mFramesSinceSweep;

    public bool TryResolve(Engine.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (mesh.NativeHandle is NativeMesh native && native.Cache == this)
        {
            if (mesh.NativeVersion != mesh.Version && native.Valid && SameShape(native.Mesh, mesh))
            {
                Refresh(native.Mesh, mesh);
                mesh.NativeVersion = mesh.Version;
            }
            else if (mesh.NativeVersion != mesh.Version)
            {
                Forget(native);
                RL.UnloadMesh(native.Mesh);
                mesh.NativeHandle = null;
                return TryResolve(mesh, out gpu);
            }
            gpu = native.Mesh;
            return native.Valid;
        }
        var made = Upload(mesh);
        gpu = made.Mesh;
        return made.Valid;
    }

    // raylib's vertex buffer slots.
    const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    static unsafe bool SameShape(Raylib_cs.Mesh gpu, Engine.Mesh mesh)
        => gpu.VertexCount == mesh.VertexCount && gpu.TriangleCount * 3 == mesh.Indices.Length && (gpu.Colors != null) == (mesh.Colors != null);

    static unsafe void Refresh(Raylib_cs.Mesh gpu, Engine.Mesh mesh)
    {
        int n = mesh.VertexCount;
        Fill(gpu, mesh);
        RL.UpdateMeshBuffer(gpu, PositionBuffer, gpu.Vertices, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, NormalBuffer, gpu.Normals, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, TexCoordBuffer, gpu.TexCoords, n * 2 * sizeof(float), 0);
        if (gpu.Colors != null) RL.UpdateMeshBuffer(gpu, ColorBuffer, gpu.Colors, n * 4, 0);
        RL.UpdateMeshBuffer(gpu, IndexBuffer, gpu.Indices, mesh.Indices.Length * sizeof(ushort), 0);
    }

    /// <summary>Copies the engine mesh into the native arrays (allocated to its sizes).</summary>
    static unsafe void Fill(Raylib_cs.Mesh gpu, Engine.Mesh mesh)
    {
        int n = mesh.VertexCount;
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var coords = mesh.Uv;
        float* v = gpu.Vertices, nn = gpu.Normals, uv = gpu.TexCoords;
        for (int i = 0; i < n; i++)
        {
            v[i * 3] = verts[i].X; v[i * 3 + 1] = verts[i].Y; v[i * 3 + 2] = verts[i].Z;
            nn[i * 3] = normals[i].X; nn[i * 3 + 1] = normals[i].Y; nn[i * 3 + 2] = normals[i].Z;
            uv[i * 2] = coords?[i].X ?? 0; uv[i * 2 + 1] = coords?[i].Y ?? 0;
        }
        if (mesh.Colors is { } colours && gpu.Colors != null)
        {
            byte* c = gpu.Colors;
            for (int i = 0; i < n; i++)
            {
                c[i * 4] = colours[i].R8; c[i * 4 + 1] = colours[i].G8; c[i * 4 + 2] = colours[i].B8; c[i * 4 + 3] = colours[i].A8;
            }
        }
        var indices = mesh.Indices;
        ushort* idx = gpu.Indices;
        for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
    }

    unsafe NativeMesh Upload(Engine.Mesh mesh)
    {
        int n = mesh.VertexCount;
        var gpu = new Raylib_cs.Mesh();
        bool valid = n is > 0 and <= ushort.MaxValue && mesh.Indices.Length > 0;
        if (!valid)
        {
            if (n > ushort.MaxValue) Log.Warning($"[Window] mesh \"{mesh.Name}\" has {n} vertices, more than a draw can index; not drawn");
        }
        else
        {
            gpu.VertexCount = n;
            gpu.TriangleCount = mesh.TriangleCount;
            gpu.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
            gpu.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
            gpu.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
            if (mesh.Colors != null) gpu.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
            gpu.Indices = (ushort*)RL.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
            Fill(gpu, mesh);
            // Meshes rebuilt after their first draw (particles, labels) get buffers meant for updates.
            RL.UploadMesh(ref gpu, mesh.Version > 0);
        }
        var native = new NativeMesh(this, gpu, valid);
        mesh.NativeHandle = native;
        mesh.NativeVersion = mesh.Version;
        mLive.Add((new WeakReference<Engine.Mesh>(mesh), native));
        return native;
    }

    void Forget(NativeMesh native)
    {
        int i = mLive.FindIndex(e => ReferenceEquals(e.native, native));
        if (i >= 0) mLive.RemoveAt(i);
    }

    public void EndFrame()
    {
        if (++mFramesSinceSweep < SweepInterval) return;
        mFramesSinceSweep = 0;
        for (int i = mLive.Count - 1; i >= 0; i--)
        {
            if (mLive[i].owner.TryGetTarget(out _)) continue;
            if (mLive[i].native.Valid) RL.UnloadMesh(mLive[i].native.Mesh);
            mLive.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, native) in mLive)
        {
            if (native.Valid) RL.UnloadMesh(native.Mesh);
            if (owner.TryGetTarget(out var m) && ReferenceEquals(m.NativeHandle, native))
            {
                m.NativeHandle = null;
                m.NativeVersion = -1;
            }
        }
        mLive.Clear();
    }

    internal sealed class NativeMesh(MeshCache cache, Raylib_cs.Mesh mesh, bool valid)
    {
        public MeshCache Cache { get; } = cache;
        public Raylib_cs.Mesh Mesh { get; } = mesh;
        public bool Valid { get; } = valid;
    }
}
