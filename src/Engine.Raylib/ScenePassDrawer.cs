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
    readonly LitShaderBuilds mShaders = new();
    bool mLoaded;
    // Counts passes, so a build gets the camera's, light's and fog's uniforms once a pass, when a draw first takes it.
    int mPassNumber;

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
        if (mLoaded) return;
        GlStencil.Load();
        mLoaded = true;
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
        mPassNumber++;
        ResetState();

        var draws = scene.DrawsOf(pass);
        if (Instancing) mBatches.Gather(draws, pass.Stencil, mMeshes);
        else mBatches.Clear();
        for (int i = 0; i < draws.Length; i++)
        {
            switch (mBatches.RoleOf(i, out var batch))
            {
                case InstanceBatcher.Role.Single: DrawMesh(in draws[i], in pass); break;
                case InstanceBatcher.Role.First: DrawInstanced(in draws[i], batch!, in pass); break;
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

    /// <summary>
    /// The build of the shader a material needs: light unless unlit, fog where the pass and the material have it, the
    /// texture where there is one to read, the cut-off where the alpha mode asks for it.
    /// </summary>
    static ShaderVariant VariantOf(Engine.Rendering.Material m, in CameraPass pass) =>
        (m.Shader == MaterialShader.Unlit ? ShaderVariant.None : ShaderVariant.Lit)
        | (pass.Lighting.FogEnabled && m.Fog ? ShaderVariant.Fog : ShaderVariant.None)
        | (m.Texture != null && m.Shader != MaterialShader.VertexColor ? ShaderVariant.Textured : ShaderVariant.None)
        | (m.AlphaMode == AlphaMode.Cutout ? ShaderVariant.CutOff : ShaderVariant.None);

    /// <summary>The build for the draw's material, holding this pass's uniforms.</summary>
    LitShader ShaderFor(Engine.Rendering.Material m, bool instanced, in CameraPass pass, out int slot)
    {
        var s = mShaders.Get(VariantOf(m, in pass), instanced, out slot);
        if (s.Pass != mPassNumber)
        {
            s.Pass = mPassNumber;
            s.ForgetMaterial();
            if (s.IsValid) SetPassUniforms(s, in pass);
        }
        return s;
    }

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
        mBlend = null;
        mDoubleSided = mDepthWrite = mDepthTest = mColorWrite = null;
        mStencil = null;
    }

    void DrawMesh(in MeshDraw d, in CameraPass pass)
    {
        var parts = mMeshes.Resolve(d.Mesh);
        if (parts.Length == 0) return;
        var s = ShaderFor(d.Material, false, in pass, out int slot);
        ref var material = ref mShaders.MaterialOf(slot);
        SetMaterial(in d, pass.Stencil, s, ref material);
        var world = Matrix4x4.Transpose(d.World);
        foreach (var part in parts) RL.DrawMesh(part, material, world);
        LastDrawCount++;
        LastDrawCallCount += parts.Length;
    }

    /// <summary>
    /// Every copy of the batch in one draw call, with the first copy's material and tint; copy by copy where the
    /// instanced build did not compile.
    /// </summary>
    void DrawInstanced(in MeshDraw d, InstanceBatcher.Batch batch, in CameraPass pass)
    {
        var parts = mMeshes.Resolve(d.Mesh);
        var s = ShaderFor(d.Material, true, in pass, out int slot);
        if (!s.IsValid)
        {
            s = ShaderFor(d.Material, false, in pass, out slot);
            ref var single = ref mShaders.MaterialOf(slot);
            SetMaterial(in d, StencilState.Off, s, ref single);
            for (int k = 0; k < batch.Count; k++) RL.DrawMesh(parts[0], single, batch.Transforms[k]);
            LastDrawCount += batch.Count;
            LastDrawCallCount += batch.Count;
            return;
        }
        ref var material = ref mShaders.MaterialOf(slot);
        SetMaterial(in d, StencilState.Off, s, ref material);
        RL.DrawMeshInstanced(parts[0], material, batch.Transforms, batch.Count);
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
        float cutoff = m.AlphaMode == AlphaMode.Cutout ? m.AlphaCutoff : -1;
        // w: bit 1 double-sided (lit from the side that faces the viewer); light, fog and texture are the build's.
        float flags = m.DoubleSided ? 2 : 0;
        // Uniforms are set only when they change: runs of one material then cost one draw call each.
        s.SetMaterial(new Vector4(scale.X, scale.Y, offset.X, offset.Y), new Vector4(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B, 0),
            new Vector4(0, 0, cutoff, flags));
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
        mShaders.Dispose();
    }
}
