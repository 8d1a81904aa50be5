namespace Engine.Rendering;

/// <summary>
/// A picture a camera draws into (set it as <see cref="Camera.TargetTexture"/>). Canvas images and materials show
/// it through <see cref="Texture"/>. After a frame in which <see cref="ReadbackRequested"/> was set, the backend
/// copies the picture into <see cref="Texture"/>'s pixels (RGBA, top row first) and raises <see cref="ReadbackDone"/>.
/// Headless, the recording renderer paints it in software so tests read a defined picture.
/// </summary>
public sealed class RenderTexture : IDisposable
{
    public RenderTexture(int width, int height, string name = "")
    {
        Texture = new Texture2D(width, height, null, name) { RenderTarget = this };
    }

    public Texture2D Texture { get; private set; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public string Name => Texture.Name;

    /// <summary>Bumped when the size changes, so the backend makes a new target.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's handle and the version it made.</summary>
    public object? NativeHandle { get; set; }
    public int NativeVersion { get; set; } = -1;

    public bool ReadbackRequested { get; private set; }

    /// <summary>Frames read back so far.</summary>
    public int ReadbackCount { get; private set; }

    public event Action<RenderTexture>? ReadbackDone;

    public bool IsDisposed { get; private set; }

    /// <summary>Asks for the next drawn picture to be copied into <see cref="Texture"/>'s pixels.</summary>
    public void RequestReadback() => ReadbackRequested = true;

    /// <summary>The pixels of the last read-back picture (RGBA, top row first).</summary>
    public byte[] ReadPixels() => Texture.Pixels;

    /// <summary>Called by renderers once the pixels hold the drawn picture.</summary>
    public void CompleteReadback()
    {
        ReadbackRequested = false;
        ReadbackCount++;
        ReadbackDone?.Invoke(this);
    }

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Texture.Resize(width, height, new byte[width * height * 4]);
        Version++;
    }

    /// <summary>Frees the backend's target at the next frame; the texture then shows nothing new.</summary>
    public void Dispose() => IsDisposed = true;
}
