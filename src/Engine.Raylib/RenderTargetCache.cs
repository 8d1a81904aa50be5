using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// GPU targets of engine render textures (colour and depth), made on first use, remade when the size changes and
/// freed when the render texture is disposed or collected. GL stores them bottom row first, so whoever shows or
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
        var target = RL.LoadRenderTexture(rt.Width, rt.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var made = new NativeTarget(this, target);
        rt.NativeHandle = made;
        rt.NativeVersion = rt.Version;
        mLive.Add((new WeakReference<Rendering.RenderTexture>(rt), made));
        return target;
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
