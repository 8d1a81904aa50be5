using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// GPU targets of engine render textures (colour, and depth with stencil so door masks work in them too), made on
/// first use, remade when the size changes and freed when the render texture is disposed or collected. GL stores them bottom row first, so whoever shows or
/// reads one flips it (<see cref="IsFlipped"/>).
/// </summary>
internal sealed class RenderTargetCache : IDisposable
{
    readonly List<(WeakReference<Rendering.RenderTexture> owner, NativeTarget native)> mLive = new();

    public RenderTexture2D Resolve(Rendering.RenderTexture rt)
    {
        if (rt.NativeHandle is NativeTarget native && native.Cache == this)
        {
            if (rt.NativeVersion == rt.Version) return native.Target;
            Forget(native);
            RL.UnloadRenderTexture(native.Target);
        }
        var target = MakeTarget(rt.Width, rt.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var made = new NativeTarget(this, target);
        rt.NativeHandle = made;
        rt.NativeVersion = rt.Version;
        mLive.Add((new WeakReference<Rendering.RenderTexture>(rt), made));
        return target;
    }

    /// <summary>
    /// A framebuffer with an RGBA colour texture and a depth-stencil renderbuffer; raylib's own render textures
    /// have depth alone, so they are the fallback when the stencil storage cannot be made.
    /// </summary>
    static unsafe RenderTexture2D MakeTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return RL.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(width, height, true);
        bool stencil = GlStencil.MakeDepthStencil(depth, width, height);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (stencil) Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Stencil, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (complete) return target;
        RL.UnloadRenderTexture(target);
        Log.Warning("[Window] a render texture with a stencil could not be made; door masks in render textures draw unmasked");
        return RL.LoadRenderTexture(width, height);
    }

    /// <summary>The colour texture of a render texture, for quads and materials that show it.</summary>
    public uint ColorTextureId(Rendering.RenderTexture rt) => Resolve(rt).Texture.Id;

    /// <summary>Copies the drawn picture into the engine texture's pixels, top row first.</summary>
    public unsafe void ReadBack(Rendering.RenderTexture rt)
    {
        var target = Resolve(rt);
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = Math.Min(image.Width, rt.Width), h = Math.Min(image.Height, rt.Height);
            var src = (byte*)image.Data;
            var dst = rt.Texture.Pixels;
            int row = rt.Width * 4;
            for (int y = 0; y < h; y++)
            {
                new ReadOnlySpan<byte>(src + (long)(image.Height - 1 - y) * image.Width * 4, w * 4).CopyTo(dst.AsSpan(y * row, w * 4));
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    void Forget(NativeTarget native)
    {
        int i = mLive.FindIndex(e => ReferenceEquals(e.native, native));
        if (i >= 0) mLive.RemoveAt(i);
    }

    public void EndFrame()
    {
        for (int i = mLive.Count - 1; i >= 0; i--)
        {
            if (mLive[i].owner.TryGetTarget(out var rt) && !rt.IsDisposed) continue;
            RL.UnloadRenderTexture(mLive[i].native.Target);
            if (rt != null) rt.NativeHandle = null;
            mLive.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, native) in mLive)
        {
            RL.UnloadRenderTexture(native.Target);
            if (owner.TryGetTarget(out var rt)) rt.NativeHandle = null;
        }
        mLive.Clear();
    }

    internal sealed class NativeTarget(RenderTargetCache cache, RenderTexture2D target)
    {
        public RenderTargetCache Cache { get; } = cache;
        public RenderTexture2D Target { get; } = target;
    }
}
