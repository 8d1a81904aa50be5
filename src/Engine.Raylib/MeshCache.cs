/*
 * Keeps GPU buffers in step with engine meshes and reuses them while a mesh is unchanged. Resolve
 * reads the handle and version stored on the mesh and takes one of three paths: hand back the
 * parts, rewrite the buffers in place through Refresh, or unload them and Upload again. Upload
 * also lists each native copy in mLive beside a weak reference to its mesh. EndFrame periodically
 * searches that list for copies whose mesh has been collected, and Dispose uses it to release the
 * rest.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes: uploaded on first draw, updated in place when the mesh's version moves at the same
/// sizes (particles, every frame), uploaded again when its sizes change, and unloaded once the engine mesh has been
/// collected. raylib indexes with 16 bits, so a mesh of more than 65535 vertices is uploaded in parts.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Counted in EndFrame calls, so the buffers of a collected mesh can wait about this long
    /// before they are released.
    /// </summary>
    const int SweepInterval = 300;

    /// <summary>
    /// The weak reference lets a mesh be collected although it is listed here; the strong one to
    /// the native copy keeps its buffers reachable for unloading afterwards.
    /// </summary>
    readonly List<(WeakReference<Engine.Mesh> owner, NativeMesh native)> mLive = new();
    int mFramesSinceSweep;

    /// <summary>The uploaded parts of a mesh (one unless it is very large; none for an empty mesh).</summary>
    public Raylib_cs.Mesh[] Resolve(Engine.Mesh mesh)
    {
        // A handle made by another cache is not used: Upload replaces it on the mesh, while the
        // other cache still lists its own copy.
        if (mesh.NativeHandle is NativeMesh native && native.Cache == this)
        {
            if (mesh.NativeVersion == mesh.Version) return native.Parts;
            // Only a single part can be rewritten, since Refresh copies the whole mesh into one
            // set of arrays. Several parts, or none, go through a new upload.
            if (native.Parts.Length == 1 && SameShape(native.Parts[0], mesh))
            {
                Refresh(native.Parts[0], mesh);
                mesh.NativeVersion = mesh.Version;
                return native.Parts;
            }
            Forget(native);
            Unload(native);
            mesh.NativeHandle = null;
        }
        return Upload(mesh).Parts;
    }

    static void Unload(NativeMesh native)
    {
        foreach (var part in native.Parts) RL.UnloadMesh(part);
    }

    // raylib's vertex buffer slots.
    const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    /// <summary>
    /// The native arrays keep the size they were allocated with, so the counts must match exactly:
    /// 4 vertices and 6 indices fit a part of 4 vertices and 2 triangles (2 * 3 = 6). Gaining or
    /// losing colours also forces a new upload, because the colour array exists only if the mesh
    /// had colours when uploaded.
    /// </summary>
    static unsafe bool SameShape(Raylib_cs.Mesh gpu, Engine.Mesh mesh)
        => gpu.VertexCount == mesh.VertexCount && gpu.TriangleCount * 3 == mesh.Indices.Length && (gpu.Colors != null) == (mesh.Colors != null);

    /// <summary>
    /// The struct arrives by value, but its pointers lead to the cached part's own arrays, so what
    /// Fill writes stays there. The sizes passed on are in bytes: 4 vertices make 48 for positions.
    /// </summary>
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
        // Split is asked for parts of at most 65535 vertices, so an index into a part is at most
        // 65534 and survives the cast.
        for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
    }

    NativeMesh Upload(Engine.Mesh mesh)
    {
        // A mesh without vertices or indices is still recorded, with zero parts, so the next
        // Resolve at the same version returns at once.
        var parts = mesh.VertexCount == 0 || mesh.Indices.Length == 0 ? [] : mesh.Split(ushort.MaxValue);
        var gpu = new Raylib_cs.Mesh[parts.Length];
        for (int i = 0; i < parts.Length; i++) gpu[i] = UploadPart(parts[i], mesh.Version > 0);
        var native = new NativeMesh(this, gpu);
        mesh.NativeHandle = native;
        mesh.NativeVersion = mesh.Version;
        mLive.Add((new WeakReference<Engine.Mesh>(mesh), native));
        return native;
    }

    /// <summary>
    /// The arrays come from raylib's allocator because UnloadMesh frees them together with the GPU
    /// buffers. UploadMesh writes the buffer ids into the struct, so the copy to keep is the one
    /// returned after it.
    /// </summary>
    static unsafe Raylib_cs.Mesh UploadPart(Engine.Mesh mesh, bool dynamic)
    {
        int n = mesh.VertexCount;
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = mesh.Colors != null ? (byte*)RL.MemAlloc((uint)(n * 4)) : null,
            Indices = (ushort*)RL.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
        };
        Fill(gpu, mesh);
        // Meshes rebuilt after their first draw (particles, labels) get buffers meant for updates.
        RL.UploadMesh(ref gpu, dynamic);
        return gpu;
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
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = mLive.Count - 1; i >= 0; i--)
        {
            if (mLive[i].owner.TryGetTarget(out _)) continue;
            Unload(mLive[i].native);
            mLive.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, native) in mLive)
        {
            Unload(native);
            // Another cache may have uploaded the mesh since; a handle is cleared only if it is
            // still this one, so that a later Resolve uploads afresh.
            if (owner.TryGetTarget(out var m) && ReferenceEquals(m.NativeHandle, native))
            {
                m.NativeHandle = null;
                m.NativeVersion = -1;
            }
        }
        mLive.Clear();
    }

    internal sealed class NativeMesh(MeshCache cache, Raylib_cs.Mesh[] parts)
    {
        public MeshCache Cache { get; } = cache;
        public Raylib_cs.Mesh[] Parts { get; } = parts;
    }
}
