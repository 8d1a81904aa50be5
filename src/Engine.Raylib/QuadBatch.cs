using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The canvases' quads written straight into a vertex array of our own and drawn a texture run at a time: one upload
/// and one draw call per run instead of nine rlgl calls per quad. Quads gather until <see cref="Flush"/> (a clip change or the
/// end of the list), so everything drawn between two clip changes leaves in one upload. Uses the shader's standard
/// attribute slots, so raylib's default shader and the grey one (raylib's default vertex stage) both draw from it.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    // Indices are 16-bit (rlgl draws elements as unsigned shorts), so one upload holds at most this many quads.
    const int Capacity = 16384;
    // Each upload goes to the next of a few buffers: writing into a buffer that a draw still reads makes the driver
    // wait for that draw (a software rasteriser finishes the whole frame first).
    const int Ring = 4;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public float X, Y, U, V;
        public uint Rgba;
    }

    readonly record struct Run(uint Texture, bool Grey, int Start, int Count);

    readonly Vertex[] mVertices = new Vertex[Capacity * 4];
    readonly List<Run> mRuns = new();
    readonly uint[] mVaos = new uint[Ring];
    readonly uint[] mVbos = new uint[Ring];
    uint mIbo;
    int mNext;  // the ring's buffer for the next upload
    int mCount; // quads gathered, from the front of mVertices
    bool mFailed;

    /// <summary>The grey material's shader, for runs of grey quads (they draw in colour without one).</summary>
    public GreyShader? Grey { get; set; }

    /// <summary>False where the driver has no vertex arrays; the renderer then falls back to rlgl's own quads.</summary>
    public bool IsAvailable => !mFailed && Ensure();

    /// <summary>Starts a frame at the front of the buffer.</summary>
    public void BeginFrame()
    {
        mCount = 0;
        mRuns.Clear();
    }

    public void Add(in DrawCommand c, uint texture, bool grey, bool flipV)
    {
        if (mCount == Capacity) Flush();
        int q = mCount++;
        if (mRuns.Count > 0 && mRuns[^1] is var last && last.Texture == texture && last.Grey == grey)
            mRuns[^1] = last with { Count = last.Count + 1 };
        else
            mRuns.Add(new Run(texture, grey, q, 1));
        var col = c.Color;
        uint rgba = (uint)col.R8 | (uint)col.G8 << 8 | (uint)col.B8 << 16 | (uint)col.A8 << 24;
        ref var v = ref mVertices[q * 4];
        // Corners run top-left, top-right, bottom-right, bottom-left; the triangles are wound to match rlgl's quads.
        Put(ref v, in c, 0, c.P0, rgba, flipV);
        Put(ref System.Runtime.CompilerServices.Unsafe.Add(ref v, 1), in c, 3, c.P3, rgba, flipV);
        Put(ref System.Runtime.CompilerServices.Unsafe.Add(ref v, 2), in c, 2, c.P2, rgba, flipV);
        Put(ref System.Runtime.CompilerServices.Unsafe.Add(ref v, 3), in c, 1, c.P1, rgba, flipV);
    }

    static void Put(ref Vertex v, in DrawCommand c, int corner, Vector2 p, uint rgba, bool flipV)
    {
        var uv = c.CornerUv(corner);
        v.X = p.X;
        v.Y = p.Y;
        v.U = uv.X;
        v.V = flipV ? 1 - uv.Y : uv.Y;
        v.Rgba = rgba;
    }

    /// <summary>Uploads what was gathered and draws it run by run.</summary>
    public void Flush()
    {
        var grey = Grey;
        if (mCount == 0) return;
        // What rlgl still holds (a scissor change, a 3D pass) goes first, so the order of drawing stays the list's.
        Rlgl.DrawRenderBatchActive();
        uint vao = mVaos[mNext], vbo = mVbos[mNext];
        mNext = (mNext + 1) % Ring;
        fixed (Vertex* p = mVertices)
        {
            Rlgl.UpdateVertexBuffer(vbo, p, mCount * 4 * sizeof(Vertex), 0);
        }
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var white = Vector4.One;
        int sampler = 0;
        Rlgl.EnableVertexArray(vao);
        uint shader = 0;
        for (int i = 0; i < mRuns.Count; i++)
        {
            var run = mRuns[i];
            bool useGrey = run.Grey && grey is { IsValid: true };
            uint id = useGrey ? grey!.Shader.Id : Rlgl.GetShaderIdDefault();
            int* locs = useGrey ? grey!.Shader.Locs : Rlgl.GetShaderLocsDefault();
            if (id != shader)
            {
                Rlgl.EnableShader(id);
                Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
                Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
                Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &sampler, (int)ShaderUniformDataType.Int, 1);
                shader = id;
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.Start * 6, run.Count * 6, null);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        mCount = 0;
        mRuns.Clear();
    }

    bool Ensure()
    {
        if (mVaos[0] != 0) return true;
        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            // Two triangles, counter-clockwise on screen like rlgl's own quads: 0-1-2 and 0-2-3.
            int v = q * 4, k = q * 6;
            indices[k] = (ushort)v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v;
            indices[k + 4] = (ushort)(v + 2);
            indices[k + 5] = (ushort)(v + 3);
        }
        for (int r = 0; r < Ring; r++)
        {
            mVaos[r] = Rlgl.LoadVertexArray();
            if (mVaos[r] == 0)
            {
                mFailed = true;
                Log.Info("[Window] no vertex arrays in the graphics driver; canvases draw quad by quad");
                return false;
            }
            Rlgl.EnableVertexArray(mVaos[r]);
            mVbos[r] = Rlgl.LoadVertexBuffer(null, mVertices.Length * sizeof(Vertex), true);
            Rlgl.SetVertexAttribute(0, 2, GlFloat, false, sizeof(Vertex), 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, GlFloat, false, sizeof(Vertex), 8);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, sizeof(Vertex), 16);
            Rlgl.EnableVertexAttribute(3);
            // The quads' indices never change: one element buffer serves every vertex array.
            if (r == 0) fixed (ushort* p = indices) mIbo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
            else Rlgl.EnableVertexBufferElement(mIbo);
        }
        Rlgl.DisableVertexArray();
        return true;
    }

    public void Dispose()
    {
        for (int r = 0; r < Ring; r++)
        {
            if (mVaos[r] != 0) Rlgl.UnloadVertexArray(mVaos[r]);
            if (mVbos[r] != 0) Rlgl.UnloadVertexBuffer(mVbos[r]);
            mVaos[r] = mVbos[r] = 0;
        }
        if (mIbo != 0) Rlgl.UnloadVertexBuffer(mIbo);
        mIbo = 0;
    }
}
