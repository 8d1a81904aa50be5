using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, updated in place when the pixels change at the same size
/// (a glyph page that gained characters), reloaded when the size changes (a page that grew), and unloaded once the
/// engine texture has been collected.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames between sweeps for collected textures.</summary>
    const int SweepInterval = 300;

    readonly List<(WeakReference<Engine.Texture2D> owner, NativeTexture native)> mLive = new();
    readonly RenderTargetCache? mTargets;
    int mFramesSinceSweep;

    public TextureCache(RenderTargetCache? targets = null) => mTargets = targets;

    public int Count => mLive.Count;

    public uint Resolve(Engine.Texture2D texture)
    {
        // A camera's picture lives on the GPU only; its pixels are a read-back copy, never uploaded.
        if (texture.RenderTarget is { } target && mTargets != null) return mTargets.ColorTextureId(target);
        // A handle from another cache (an earlier window in the same process) belongs to a dead GL context.
        if (texture.NativeHandle is NativeTexture native && native.Cache == this)
        {
            if (texture.NativeVersion != texture.Version) Refresh(texture, native);
            return native.Texture.Id;
        }
        return Upload(texture).Texture.Id;
    }

    unsafe NativeTexture Upload(Engine.Texture2D texture)
    {
        Raylib_cs.Texture2D gpu;
        fixed (byte* data = texture.Pixels)
        {
            var image = new Image
            {
                Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
        ApplySampling(gpu, texture.Smooth);
        var native = new NativeTexture(this, gpu, texture.Smooth);
        texture.NativeHandle = native;
        texture.NativeVersion = texture.Version;
        texture.TakeChangedRect();
        mLive.Add((new WeakReference<Engine.Texture2D>(texture), native));
        return native;
    }

    unsafe void Refresh(Engine.Texture2D texture, NativeTexture native)
    {
        if (native.Texture.Width == texture.Width && native.Texture.Height == texture.Height)
        {
            UploadChanged(texture, native);
            if (native.Smooth != texture.Smooth)
            {
                ApplySampling(native.Texture, texture.Smooth);
                native.Smooth = texture.Smooth;
            }
            texture.NativeVersion = texture.Version;
            return;
        }
        Forget(native);
        RL.UnloadTexture(native.Texture);
        Upload(texture);
    }

    byte[] mScratch = [];

    /// <summary>Sends only the changed rectangle, packed row by row, instead of the whole picture.</summary>
    unsafe void UploadChanged(Engine.Texture2D texture, NativeTexture native)
    {
        var (x, y, w, h) = texture.TakeChangedRect();
        if (w == texture.Width && h == texture.Height)
        {
            fixed (byte* data = texture.Pixels) RL.UpdateTexture(native.Texture, data);
            return;
        }
        int rowBytes = w * 4;
        if (mScratch.Length < rowBytes * h) mScratch = new byte[rowBytes * h];
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(texture.Pixels, ((y + row) * texture.Width + x) * 4, mScratch, row * rowBytes, rowBytes);
        fixed (byte* data = mScratch) RL.UpdateTextureRec(native.Texture, new Rectangle(x, y, w, h), data);
    }

    static void ApplySampling(Raylib_cs.Texture2D gpu, bool smooth)
    {
        RL.SetTextureFilter(gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
    }

    void Forget(NativeTexture native)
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
            RL.UnloadTexture(mLive[i].native.Texture);
            mLive.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, native) in mLive)
        {
            RL.UnloadTexture(native.Texture);
            if (owner.TryGetTarget(out var t) && ReferenceEquals(t.NativeHandle, native))
            {
                t.NativeHandle = null;
                t.NativeVersion = -1;
            }
        }
        mLive.Clear();
    }

    internal sealed class NativeTexture(TextureCache cache, Raylib_cs.Texture2D texture, bool smooth)
    {
        public TextureCache Cache { get; } = cache;
        public Raylib_cs.Texture2D Texture { get; } = texture;
        public bool Smooth { get; set; } = smooth;
    }
}
