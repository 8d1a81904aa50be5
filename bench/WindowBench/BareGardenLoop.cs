/*
 * Replays one captured scene frame through raylib to give a baseline time for its 3D drawing. The
 * constructor copies the first pass's meshes, textures and materials to raylib, sharing repeated
 * ones, and reduces the draws to list indices with a matrix. Run then walks that array, refreshing
 * beforehand the textures registered through StreamTexture. A raylib window has to be open from
 * construction through Dispose, because the resources live in its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace WindowBench;

/// <summary>
/// The floor for the 3D pass: the meshes one engine frame drew (captured once from its scene frame, so the same
/// meshes, textures, colours and poses), uploaded to raylib and drawn each frame by raylib's own DrawMesh with its
/// default material and shader, inside BeginMode3D; no game step, no culling, no sorting.
/// </summary>
public sealed unsafe class BareGardenLoop : IDisposable
{
    readonly List<Raylib_cs.Mesh> mMeshes = new();
    readonly List<Raylib_cs.Material> mMaterials = new();
    readonly List<Raylib_cs.Texture2D> mTextures = new();
    /// <summary>
    /// The mesh and material numbers index mMeshes and mMaterials, so those lists must keep their
    /// order while draws remain in use.
    /// </summary>
    readonly (int mesh, int material, Matrix4x4 world)[] mDraws;
    readonly Camera3D mCamera;
    readonly Dictionary<Engine.Texture2D, Raylib_cs.Texture2D> mTextureIds = new();
    readonly List<(Engine.Texture2D source, Raylib_cs.Texture2D gpu)> mStreamed = new();
    readonly Raylib_cs.Color mBackground;

    public BareGardenLoop(SceneFrame frame)
    {
        var meshIds = new Dictionary<Engine.Mesh, int>();
        var materialIds = new Dictionary<(Engine.Texture2D?, Engine.Color), int>();
        var textureIds = mTextureIds;
        var draws = new List<(int, int, Matrix4x4)>();
        var pass = frame.Passes[0];
        foreach (var d in frame.DrawsOf(pass))
        {
            if (!meshIds.TryGetValue(d.Mesh, out int m)) meshIds[d.Mesh] = m = Upload(d.Mesh);
            // Materials are shared by texture and colour together: two draws with one texture but
            // different tints get two materials that point at a single GPU texture.
            var key = (d.Material.Texture, d.Material.BaseColor);
            if (!materialIds.TryGetValue(key, out int mat))
            {
                var material = RL.LoadMaterialDefault();
                if (d.Material.Texture is { } t)
                {
                    if (!textureIds.TryGetValue(t, out var gpu)) textureIds[t] = gpu = UploadTexture(t);
                    // Without a texture this is skipped, and raylib's default white texture stays
                    // in the map, leaving the plain base colour.
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu;
                }
                var c = d.Material.BaseColor;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
                mMaterials.Add(material);
                materialIds[key] = mat = mMaterials.Count - 1;
            }
            // System.Numerics keeps translation in the fourth row, while raylib's matrix layout
            // expects it in the fourth column, hence the transpose.
            draws.Add((m, mat, Matrix4x4.Transpose(d.World)));
        }
        mDraws = draws.ToArray();
        var cam = pass.Camera;
        var eye = cam.Transform.Position;
        // raylib wants a target point rather than a direction, so one unit along the forward
        // vector is added to the eye.
        mCamera = new Camera3D(eye, eye + cam.Transform.Forward, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
        var bg = cam.BackgroundColor;
        mBackground = new Raylib_cs.Color(bg.R8, bg.G8, bg.B8, bg.A8);
    }

    public int DrawCount => mDraws.Length;

    /// <summary>
    /// Textures sent again before every frame, as a playing film's picture is: the floor pays the same upload
    /// the scene pays, even frames where the film has no new picture.
    /// </summary>
    public void StreamTexture(Engine.Texture2D source)
    {
        // Only a texture met while capturing the draws has a GPU copy to refresh; another one is
        // ignored.
        if (mTextureIds.TryGetValue(source, out var gpu)) mStreamed.Add((source, gpu));
    }

    int Upload(Engine.Mesh mesh)
    {
        var gpu = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        // Sizes are in bytes: three floats take 12, two take 8, so 4 vertices need 48, 48 and 32.
        // The memory comes from raylib's allocator because UnloadMesh later frees these arrays
        // itself.
        var v = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 12));
        var n = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 12));
        var uv = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 8));
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            v[i * 3] = mesh.Vertices[i].X; v[i * 3 + 1] = mesh.Vertices[i].Y; v[i * 3 + 2] = mesh.Vertices[i].Z;
            n[i * 3] = mesh.Normals[i].X; n[i * 3 + 1] = mesh.Normals[i].Y; n[i * 3 + 2] = mesh.Normals[i].Z;
            // A mesh without texture coordinates gets zeros, so the buffer is still fully written.
            uv[i * 2] = mesh.Uv?[i].X ?? 0; uv[i * 2 + 1] = mesh.Uv?[i].Y ?? 0;
        }
        var idx = (ushort*)RL.MemAlloc((uint)(mesh.Indices.Length * 2));
        // raylib's indices are 16-bit, so this relies on index values staying at 65,535 or below.
        for (int i = 0; i < mesh.Indices.Length; i++) idx[i] = (ushort)mesh.Indices[i];
        gpu.Vertices = v;
        gpu.Normals = n;
        gpu.TexCoords = uv;
        gpu.Indices = idx;
        RL.UploadMesh(ref gpu, false);
        // Mesh is a struct, so it is stored after UploadMesh has written the GPU buffer ids into
        // it; an earlier copy would lack them.
        mMeshes.Add(gpu);
        return mMeshes.Count - 1;
    }

    Raylib_cs.Texture2D UploadTexture(Engine.Texture2D t)
    {
        fixed (byte* data = t.Pixels)
        {
            // The image merely borrows the pinned managed pixels for the upload, so it must not be
            // passed to UnloadImage.
            var gpu = RL.LoadTextureFromImage(new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
            mTextures.Add(gpu);
            return gpu;
        }
    }

    /// <summary>Draws <paramref name="frames"/> frames and returns the seconds they took.</summary>
    public double Run(int frames)
    {
        var watch = Stopwatch.StartNew();
        // A request to close the window ends the loop early, and the returned time then covers
        // fewer frames.
        for (int f = 0; f < frames && !RL.WindowShouldClose(); f++)
        {
            foreach (var (source, gpu) in mStreamed)
            {
                fixed (byte* pixels = source.Pixels) RL.UpdateTexture(gpu, pixels);
            }
            RL.BeginDrawing();
            RL.ClearBackground(mBackground);
            RL.BeginMode3D(mCamera);
            foreach (var (mesh, material, world) in mDraws) RL.DrawMesh(mMeshes[mesh], mMaterials[material], world);
            RL.EndMode3D();
            RL.EndDrawing();
        }
        return watch.Elapsed.TotalSeconds;
    }

    public void Dispose()
    {
        foreach (var m in mMeshes) RL.UnloadMesh(m);
        foreach (var t in mTextures) RL.UnloadTexture(t);
        // Only the map array is freed here. UnloadMaterial would also unload the textures in it,
        // which materials can share and which the loop above has already released.
        foreach (var m in mMaterials) RL.MemFree(m.Maps);
        mMeshes.Clear();
        mTextures.Clear();
        mMaterials.Clear();
    }
}
