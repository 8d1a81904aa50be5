using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D camera passes with our lit shader: each pass into the window's viewport or its render texture,
/// cleared as its camera says, then its sorted draws with their material's blending, faces, depth, colour and
/// stencil state. Engine matrices are for row vectors; raylib's are for column vectors, so they go in transposed.
/// Opaque copies of one mesh with one material (a flock's birds, a row of trees) go out as one instanced draw.
/// </summary>
internal sealed class ScenePassDrawer : IDisposable
{
    // rlgl's face selectors for SetCullFace, and the GL blend factors and equation.
    const int CullFront = 0, CullBack = 1;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly MeshCache mMeshes = new();
    readonly TextureCache mTextures;
    readonly RenderTargetCache mTargets;
    readonly InstanceBatcher mBatches = new();
    // One build of the shader per variant, for single draws and for instanced ones, each with its own material.
    readonly LitShader?[] mShaders = new LitShader?[4];
    readonly LitShader?[] mInstancedShaders = new LitShader?[4];
    readonly Raylib_cs.Material[] mMaterials = new Raylib_cs.Material[4];
    readonly Raylib_cs.Material[] mInstancedMaterials = new Raylib_cs.Material[4];
    bool mMaterialLoaded;
    bool mPassFog;

    // The GL state set last, so a run of like draws changes nothing.
    AlphaMode? mBlend;
    bool? mDoubleSided, mDepthWrite, mDepthTest, mColorWrite;
    StencilState? mStencil;

    public ScenePassDrawer(TextureCache textures, RenderTargetCache targets)
    {
        mTextures = textures;
        mTargets = targets;
    }

    /// <summary>Meshes drawn last frame (each copy of an instanced draw counts).</summary>
    public int LastDrawCount { get; private set; }

    public bool Instancing { get; set; } = true;

    /// <summary>Draw calls made last frame.</summary>
    public int LastDrawCallCount { get; private set; }

    public void Draw(SceneFrame scene)
    {
        LastDrawCount = 0;
        LastDrawCallCount = 0;
        if (scene.PassCount == 0) return;
        EnsureLoaded();
        Rlgl.DrawRenderBatchActive();
        var passes = scene.Passes;
        for (int i = 0; i < passes.Length; i++) DrawPass(scene, in passes[i]);
        for (int i = 0; i < passes.Length; i++)
        {
            if (passes[i].Target is { ReadbackRequested: true } rt)
            {
                mTargets.ReadBack(rt);
                rt.CompleteReadback();
            }
        }
        mMeshes.EndFrame();
    }

    void EnsureLoaded()
    {
        if (mMaterialLoaded) return;
        GlStencil.Load();
        for (int v = 0; v < mShaders.Length; v++)
        {
            mShaders[v] = LitShader.Load(false, (ShaderVariant)v);
            mMaterials[v] = RL.LoadMaterialDefault();
            if (mShaders[v]!.IsValid) mMaterials[v].Shader = mShaders[v]!.Shader;
            mInstancedShaders[v] = LitShader.Load(true, (ShaderVariant)v);
            mInstancedMaterials[v] = RL.LoadMaterialDefault();
            if (mInstancedShaders[v]!.IsValid) mInstancedMaterials[v].Shader = mInstancedShaders[v]!.Shader;
        }
        mMaterialLoaded = true;
    }

    void DrawPass(SceneFrame scene, in CameraPass pass)
    {
        int targetHeight;
        if (pass.Target is { } rt)
        {
            RL.BeginTextureMode(mTargets.Resolve(rt));
            targetHeight = rt.Height;
        }
        else targetHeight = RL.GetRenderHeight();

        var camera3D = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective);
        RL.BeginMode3D(camera3D);
        // GL viewports and scissors count from the bottom-left corner.
        var v = pass.Viewport;
        int x = (int)MathF.Round(v.X), w = (int)MathF.Round(v.Width), h = (int)MathF.Round(v.Height);
        int y = targetHeight - (int)MathF.Round(v.Y) - h;
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));
        Clear(in pass, x, y, w, h);
        SetPassUniforms(in pass);
        ResetState();

        var draws = scene.DrawsOf(pass);
        if (Instancing && AllValid(mShaders) && AllValid(mInstancedShaders)) mBatches.Gather(draws, pass.Stencil, mMeshes);
        else mBatches.Clear();
        for (int i = 0; i < draws.Length; i++)
        {
            switch (mBatches.RoleOf(i, out var batch))
            {
                case InstanceBatcher.Role.Single: DrawMesh(in draws[i], pass.Stencil); break;
                case InstanceBatcher.Role.First: DrawInstanced(in draws[i], batch!); break;
            }
        }

        GlStencil.Off();
        mStencil = null;
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetCullFace(CullBack);
        RL.EndMode3D();
        if (pass.Target != null) RL.EndTextureMode();
        else Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    static void Clear(in CameraPass pass, int x, int y, int w, int h)
    {
        if (pass.Clear == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.EnableDepthMask();
        if (pass.Clear == CameraClearFlags.SolidColor)
        {
            var c = pass.ClearColor;
            Rlgl.ClearColor(c.R8, c.G8, c.B8, c.A8);
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Depth alone: keep the colour and the stencil marks of the cameras drawn before.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (pass.Clear == CameraClearFlags.SolidColor) GlStencil.ClearStencil();
        Rlgl.DisableScissorTest();
    }

    static bool AllValid(LitShader?[] shaders) => Array.TrueForAll(shaders, s => s!.IsValid);

    void SetPassUniforms(in CameraPass pass)
    {
        mPassFog = pass.Lighting.FogEnabled;
        for (int v = 0; v < mShaders.Length; v++)
        {
            SetPassUniforms(mShaders[v]!, in pass);
            if (mInstancedShaders[v]!.IsValid) SetPassUniforms(mInstancedShaders[v]!, in pass);
        }
    }

    /// <summary>The build of the shader a material needs: light unless unlit, fog where the pass and the material have it.</summary>
    int VariantOf(Engine.Rendering.Material m) =>
        (int)((m.Shader == MaterialShader.Unlit ? ShaderVariant.None : ShaderVariant.Lit) | (mPassFog && m.Fog ? ShaderVariant.Fog : ShaderVariant.None));

    static void SetPassUniforms(LitShader s, in CameraPass pass)
    {
        var l = pass.Lighting;
        s.Set(s.LightDir, l.LightDirection);
        s.Set(s.LightColor, Rgb(l.LightColor));
        s.Set(s.Ambient, Rgb(l.AmbientColor));
        s.Set(s.ViewPos, pass.CameraPosition);
        s.Set(s.Fog, new Vector4(l.FogStart, l.FogEnd, l.FogEnabled ? 1 : 0, 0));
        s.Set(s.FogColor, Rgb(l.FogColor));
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    void ResetState()
    {
        for (int v = 0; v < mShaders.Length; v++)
        {
            mShaders[v]!.ForgetMaterial();
            mInstancedShaders[v]!.ForgetMaterial();
        }
        mBlend = null;
        mDoubleSided = mDepthWrite = mDepthTest = mColorWrite = null;
        mStencil = null;
    }

    void DrawMesh(in MeshDraw d, StencilState cameraStencil)
    {
        var parts = mMeshes.Resolve(d.Mesh);
        if (parts.Length == 0) return;
        int v = VariantOf(d.Material);
        SetMaterial(in d, cameraStencil, mShaders[v]!, ref mMaterials[v]);
        var world = Matrix4x4.Transpose(d.World);
        foreach (var part in parts) RL.DrawMesh(part, mMaterials[v], world);
        LastDrawCount++;
        LastDrawCallCount += parts.Length;
    }

    /// <summary>Every copy of the batch in one draw call, with the first copy's material and tint.</summary>
    void DrawInstanced(in MeshDraw d, InstanceBatcher.Batch batch)
    {
        var parts = mMeshes.Resolve(d.Mesh);
        int v = VariantOf(d.Material);
        SetMaterial(in d, StencilState.Off, mInstancedShaders[v]!, ref mInstancedMaterials[v]);
        RL.DrawMeshInstanced(parts[0], mInstancedMaterials[v], batch.Transforms, batch.Count);
        LastDrawCount += batch.Count;
        LastDrawCallCount++;
    }

    /// <summary>GL state, uniforms, texture and colour of the draw's material on the given shader.</summary>
    void SetMaterial(in MeshDraw d, StencilState cameraStencil, LitShader s, ref Raylib_cs.Material material)
    {
        var m = d.Material;
        ApplyState(m, m.Stencil.IsOff ? cameraStencil : m.Stencil);
        var tex = m.Texture;
        var offset = m.TextureOffset;
        var scale = m.TextureScale;
        uint texId;
        if (tex?.RenderTarget is { } rt)
        {
            texId = mTargets.ColorTextureId(rt);
            // Render targets are stored bottom row first.
            scale.Y = -scale.Y;
            offset.Y = 1 - offset.Y;
        }
        else texId = mTextures.Resolve(tex ?? Engine.Texture2D.WhitePixel);
        float lit = m.Shader == MaterialShader.Unlit ? 0 : 1;
        float vertexBase = m.Shader == MaterialShader.VertexColor ? 1 : 0;
        float cutoff = m.AlphaMode == AlphaMode.Cutout ? m.AlphaCutoff : -1;
        // w: bit 0 fog, bit 1 double-sided (lit from the side that faces the viewer).
        float flags = (m.Fog ? 1 : 0) + (m.DoubleSided ? 2 : 0);
        // Uniforms are set only when they change: runs of one material then cost one draw call each.
        s.SetMaterial(new Vector4(scale.X, scale.Y, offset.X, offset.Y), new Vector4(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B, 0),
            new Vector4(lit, vertexBase, cutoff, flags));
        var colour = m.BaseColor * d.Tint;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = texId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibRenderer.ToRaylib(colour);
        }
    }

    void ApplyState(Engine.Rendering.Material m, StencilState stencil)
    {
        if (mBlend != m.AlphaMode)
        {
            if (m.AlphaMode == AlphaMode.Blend)
            {
                // Colour blends over what is behind; alpha only grows, so a picture over an opaque background
                // stays opaque when a render texture is read back.
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            }
            else Rlgl.DisableColorBlend();
            mBlend = m.AlphaMode;
        }
        if (mDoubleSided != m.DoubleSided)
        {
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                // Our front faces wind clockwise; GL calls counter-clockwise front, so its front faces are our backs.
                Rlgl.SetCullFace(CullFront);
            }
            mDoubleSided = m.DoubleSided;
        }
        if (mDepthTest != m.DepthTest)
        {
            if (m.DepthTest) Rlgl.EnableDepthTest();
            else Rlgl.DisableDepthTest();
            mDepthTest = m.DepthTest;
        }
        if (mDepthWrite != m.DepthWrite)
        {
            if (m.DepthWrite) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
            mDepthWrite = m.DepthWrite;
        }
        if (mColorWrite != m.ColorWrite)
        {
            Rlgl.ColorMask(m.ColorWrite, m.ColorWrite, m.ColorWrite, m.ColorWrite);
            mColorWrite = m.ColorWrite;
        }
        if (mStencil != stencil)
        {
            GlStencil.Apply(stencil);
            mStencil = stencil;
        }
    }

    public void Dispose()
    {
        mMeshes.Dispose();
        for (int v = 0; v < mShaders.Length; v++)
        {
            mShaders[v]?.Dispose();
            mShaders[v] = null;
            mInstancedShaders[v]?.Dispose();
            mInstancedShaders[v] = null;
        }
        // The materials' shaders are ours and already unloaded; free only their map arrays.
        if (mMaterialLoaded)
        {
            unsafe
            {
                for (int v = 0; v < mMaterials.Length; v++)
                {
                    RL.MemFree(mMaterials[v].Maps);
                    RL.MemFree(mInstancedMaterials[v].Maps);
                }
            }
            mMaterialLoaded = false;
        }
    }
}
