using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a frame: the 3D camera passes first (<see cref="ScenePassDrawer"/>), then the canvases' draw list:
/// textured quads in list order filled into one vertex array (<see cref="QuadBatch"/>; one draw call per run of a
/// texture, rlgl's own quads where the driver lacks vertex arrays), masks as nested scissor rectangles, the grey
/// material as a shader. Must be called between BeginDrawing and EndDrawing on the
/// window's thread.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    // rlgl's primitive mode for quads (RL_QUADS); the binding exposes Begin(int) only.
    const int QuadsMode = 0x0007;

    readonly RenderTargetCache mTargets = new();
    readonly TextureCache mTextures;
    readonly ScenePassDrawer mScene;
    readonly ClipStack mClips = new();
    readonly QuadBatch mBatch = new();
    GreyShader? mGrey;
    bool mGreyActive;

    /// <summary>Whether quads go through the vertex array (the default) or to rlgl one by one; the benchmark compares both.</summary>
    public bool BatchQuads { get; set; } = true;

    /// <summary>Quads drawn in the last frame, for the frame counter and the benchmark.</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>Meshes drawn in the last frame, over every camera.</summary>
    public int LastMeshCount => mScene.LastDrawCount;

    /// <summary>3D draw calls made last frame (an instanced draw of many copies is one).</summary>
    public int LastMeshDrawCalls => mScene.LastDrawCallCount;

    /// <summary>Copies of one mesh and material go out as one instanced draw (off: one call each, for comparison).</summary>
    public bool InstancedDraws
    {
        get => mScene.Instancing;
        set => mScene.Instancing = value;
    }

    /// <summary>Runs once the 3D passes are drawn, before the canvases (read-backs of the cameras' picture).</summary>
    public Action? AfterScene { get; set; }

    public RaylibRenderer()
    {
        mTextures = new TextureCache(mTargets);
        mScene = new ScenePassDrawer(mTextures, mTargets);
    }

    public void Render(SceneFrame scene, DrawList frame, Color clearColor)
    {
        RL.ClearBackground(ToRaylib(clearColor));
        mScene.Draw(scene);
        AfterScene?.Invoke();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // A mirrored widget (negative scale) turns its quad around; the UI has no back faces to cull.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        mClips.Reset();
        mGreyActive = false;
        DrawCanvases(frame, BatchQuads && mBatch.IsAvailable);
        mClips.Reset();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        mTextures.EndFrame();
        mTargets.EndFrame();
    }

    void DrawCanvases(DrawList frame, bool batched)
    {
        int quads = 0;
        uint boundTexture = 0;
        bool open = false;
        if (batched) mBatch.BeginFrame();
        var commands = frame.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    bool grey = c.Material == DrawMaterial.Grey;
                    uint id = mTextures.Resolve(c.Texture ?? Engine.Texture2D.WhitePixel);
                    bool flipV = c.Texture?.RenderTarget != null;
                    if (batched)
                    {
                        if (grey && mBatch.Grey == null) mBatch.Grey = mGrey ??= GreyShader.Load();
                        mBatch.Add(in c, id, grey, flipV);
                    }
                    else DrawOne(in c, id, grey, flipV, ref open, ref boundTexture);
                    quads++;
                    break;
                case DrawKind.PushClip:
                    EndRun(batched, ref open, ref boundTexture);
                    mClips.Push(c.Clip);
                    break;
                case DrawKind.PopClip:
                    EndRun(batched, ref open, ref boundTexture);
                    mClips.Pop();
                    break;
            }
        }
        EndRun(batched, ref open, ref boundTexture);
        if (mGreyActive) SetGrey(false);
        LastQuadCount = quads;
    }

    /// <summary>Draws what was gathered before the clip changes or the list ends.</summary>
    void EndRun(bool batched, ref bool open, ref uint boundTexture)
    {
        if (batched) mBatch.Flush();
        else Close(ref open, ref boundTexture);
    }

    /// <summary>One quad through rlgl's own batch, which merges runs of one texture into a draw call.</summary>
    void DrawOne(in DrawCommand c, uint id, bool grey, bool flipV, ref bool open, ref uint boundTexture)
    {
        if (grey != mGreyActive)
        {
            Close(ref open, ref boundTexture);
            SetGrey(grey);
        }
        if (id != boundTexture || !open)
        {
            Close(ref open, ref boundTexture);
            Rlgl.SetTexture(id);
            Rlgl.Begin(QuadsMode);
            boundTexture = id;
            open = true;
        }
        EmitQuad(in c, flipV);
    }

    /// <summary>One quad into the open rlgl batch; <paramref name="flipV"/> for render targets, stored bottom row first.</summary>
    public static void EmitQuad(in DrawCommand c, bool flipV = false)
    {
        var col = c.Color;
        Rlgl.Color4ub(col.R8, col.G8, col.B8, col.A8);
        // Corners run top-left, top-right, bottom-right, bottom-left; rlgl wants them counter-clockwise on screen
        // (y down), which is top-left, bottom-left, bottom-right, top-right.
        Corner(in c, 0, c.P0, flipV);
        Corner(in c, 3, c.P3, flipV);
        Corner(in c, 2, c.P2, flipV);
        Corner(in c, 1, c.P1, flipV);
    }

    static void Corner(in DrawCommand c, int corner, Vector2 p, bool flipV)
    {
        var uv = c.CornerUv(corner);
        Rlgl.TexCoord2f(uv.X, flipV ? 1 - uv.Y : uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void Close(ref bool open, ref uint boundTexture)
    {
        if (!open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        open = false;
        boundTexture = 0;
    }

    void SetGrey(bool on)
    {
        mGrey ??= GreyShader.Load();
        if (on && mGrey.IsValid) RL.BeginShaderMode(mGrey.Shader);
        else if (mGreyActive && mGrey.IsValid) RL.EndShaderMode();
        mGreyActive = on;
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        mBatch.Dispose();
        mScene.Dispose();
        mTextures.Dispose();
        mTargets.Dispose();
        mGrey?.Dispose();
        mGrey = null;
    }
}
