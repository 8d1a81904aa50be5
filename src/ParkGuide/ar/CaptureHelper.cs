using System.Collections;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Bundles;
using Engine.Rendering;
using Engine.Storage;
using QRCoder;

namespace ParkGuide;

/// <summary>
/// Turns what is on the screen into picture files (a rectangle read back after the frame is drawn, or what one camera
/// renders, written as JPEG) and makes QR code pictures. The photo result screen writes the share picture through it.
/// </summary>
public sealed class CaptureHelper
{
    /// <summary>Captures wider than this are halved in both directions before encoding.</summary>
    public const int MaxCaptureWidth = 1920;

    /// <summary>The quiet margin around a QR code, in modules.</summary>
    public const int QrMargin = 1;

    static CaptureHelper? sInstance;

    public static CaptureHelper Instance => sInstance ??= new CaptureHelper();

    CaptureHelper() { }

    /// <summary>Captures the rectangle of <paramref name="content"/> whose lower-left corner <paramref name="anchor"/> marks into the share picture, then calls back.</summary>
    public void ShareCaptureByAnchor(GameObject content, GameObject anchor, Action? callback)
    {
        var rect = GetScreenRectByAnchor(content, anchor);
        var host = AssetManager.Instance;
        if (host == null)
        {
            Logger.Error("[Capture] no resource service to run the capture on");
            return;
        }
        host.StartRoutine(CaptureByRectCallBack(rect, UIName.PathPicShareFile, callback));
    }

    /// <summary>
    /// The screen rectangle of a screen part: from the anchor's screen position, the part's size times the screen
    /// root's scale; rounded to whole pixels and cut to the screen.
    /// </summary>
    public PixelRect GetScreenRectByAnchor(GameObject content, GameObject anchor)
    {
        Engine.UI.Canvas.ForceUpdateCanvases();
        float scale = UIManager.Instance?.GetCanvasScale() ?? 1f;
        var at = anchor.Transform.Position;
        var size = content.RectTransform?.Rect.Size ?? Vector2.Zero;
        var g = Game.Current;
        return PixelRect.FromRounded(at.X, at.Y, scale * size.X, scale * size.Y, g.ScreenWidth, g.ScreenHeight);
    }

    /// <summary>Waits for the end of two frames, captures, waits for the end of one more and calls back.</summary>
    public IEnumerator CaptureByRectCallBack(PixelRect rect, string fileName, Action? callback)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        yield return RealCaptureByRect(rect, fileName);
        yield return WaitForEndOfFrame.Instance;
        callback?.Invoke();
    }

    public IEnumerator CaptureByRect(PixelRect rect, string fileName)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        yield return RealCaptureByRect(rect, fileName);
    }

    /// <summary>
    /// Reads the rectangle of the drawn frame, halves it when it is wider than <see cref="MaxCaptureWidth"/> and
    /// writes it as JPEG. The old file goes first, so a failed capture never leaves an earlier picture to be taken
    /// for the new one.
    /// </summary>
    public IEnumerator RealCaptureByRect(PixelRect rect, string fileName)
    {
        Delete(fileName);
        Texture2D? picture = null;
        bool answered = false;
        ScreenReadback.Of(Game.Current).Request(rect, p => (picture, answered) = (p, true));
        while (!answered) yield return null;
        Logger.Info("Capture start: " + rect);
        if (picture == null)
        {
            Logger.Error("[Capture] the screen could not be read: " + rect);
            yield break;
        }
        Write(fileName, Halved(picture));
    }

    /// <summary>Pictures wider than <see cref="MaxCaptureWidth"/> at half the width and height (truncated), others as they are.</summary>
    public Texture2D Halved(Texture2D picture)
    {
        if (picture.Width <= MaxCaptureWidth) return picture;
        int w = picture.Width / 2, h = picture.Height / 2;
        Logger.Info($"Capture end: {w} : {h}");
        return ScaleTexture(picture, w, h);
    }

    /// <summary>Bilinear resampling: target pixel (j, i) is the source sampled at the fractions (j / width, i / height).</summary>
    public Texture2D ScaleTexture(Texture2D source, int targetWidth, int targetHeight)
    {
        var result = new Texture2D(targetWidth, targetHeight, null, source.Name);
        var src = source.Pixels;
        var dst = result.Pixels;
        int sw = source.Width, sh = source.Height;
        for (int i = 0; i < targetHeight; i++)
        {
            float fy = (float)i / targetHeight * (sh - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, sh - 1);
            float ty = fy - y0;
            for (int j = 0; j < targetWidth; j++)
            {
                float fx = (float)j / targetWidth * (sw - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, sw - 1);
                float tx = fx - x0;
                int o = (i * targetWidth + j) * 4;
                for (int c = 0; c < 4; c++)
                {
                    float top = src[(y0 * sw + x0) * 4 + c] * (1 - tx) + src[(y0 * sw + x1) * 4 + c] * tx;
                    float bottom = src[(y1 * sw + x0) * 4 + c] * (1 - tx) + src[(y1 * sw + x1) * 4 + c] * tx;
                    dst[o + c] = (byte)MathF.Round(top * (1 - ty) + bottom * ty);
                }
            }
        }
        result.MarkChanged();
        return result;
    }

    /// <summary>As <see cref="CaptureByRectCallBack"/>, with the picture that <paramref name="camera"/> renders.</summary>
    public IEnumerator CaptureByCameraCallBack(Camera camera, PixelRect rect, string fileName, Action? callback)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        yield return RealCaptureByCamera(camera, rect, fileName);
        yield return WaitForEndOfFrame.Instance;
        callback?.Invoke();
    }

    public IEnumerator CaptureByCamera(Camera camera, PixelRect rect, string fileName)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        yield return RealCaptureByCamera(camera, rect, fileName);
    }

    /// <summary>
    /// Renders what <paramref name="camera"/> sees into an off-screen picture of the rectangle's size, reads it back
    /// once drawn and writes it as JPEG. A camera of the same view draws the picture alongside, so the screen keeps
    /// its own frame. A failure is logged and raised again.
    /// </summary>
    public IEnumerator RealCaptureByCamera(Camera camera, PixelRect rect, string fileName)
    {
        if (rect.IsEmpty) throw Failed(new ArgumentException("an empty rectangle: " + rect, nameof(rect)));
        var target = new RenderTexture(rect.Width, rect.Height, "camera capture");
        var shot = ViewOf(camera, target);
        try
        {
            int before = target.ReadbackCount;
            target.RequestReadback();
            while (target.ReadbackCount == before)
            {
                if (camera.IsDestroyed) throw Failed(new InvalidOperationException("the camera went away before it was drawn"));
                yield return null;
            }
            var picture = new Texture2D(rect.Width, rect.Height, (byte[])target.ReadPixels().Clone(), "capture");
            try
            {
                AtomicFile.Write(fileName, PictureEncoder.Jpeg(picture));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw Failed(e);
            }
        }
        finally
        {
            EngineObject.DestroyImmediate(shot.GameObject);
            target.Dispose();
        }
    }

    static Exception Failed(Exception e)
    {
        Console.Error.WriteLine("[Capture] camera capture failed: " + e);
        return e;
    }

    /// <summary>A camera at <paramref name="camera"/>'s place with its lens, clearing and layers, drawing into <paramref name="target"/>.</summary>
    static Camera ViewOf(Camera camera, RenderTexture target)
    {
        var go = new GameObject(camera.Name + " capture");
        go.Transform.Position = camera.Transform.Position;
        go.Transform.Rotation = camera.Transform.Rotation;
        var shot = go.AddComponent<Camera>();
        shot.Orthographic = camera.Orthographic;
        shot.FieldOfView = camera.FieldOfView;
        shot.OrthographicSize = camera.OrthographicSize;
        shot.NearClipPlane = camera.NearClipPlane;
        shot.FarClipPlane = camera.FarClipPlane;
        shot.ClearFlags = camera.ClearFlags;
        shot.BackgroundColor = camera.BackgroundColor;
        shot.CullingMask = camera.CullingMask;
        shot.StencilTest = camera.StencilTest;
        shot.Depth = camera.Depth;
        shot.TargetTexture = target;
        return shot;
    }

    /// <summary>Waits for the end of a frame, reads the rectangle, writes it as JPEG and calls back with the picture (null when unreadable).</summary>
    public IEnumerator GetTextureAndSavePic(PixelRect rect, string fileName, Action<Texture2D?> callback)
    {
        Texture2D? picture = null;
        yield return GetCaptureTexture(rect, p => picture = p);
        if (picture != null) Write(fileName, picture);
        callback?.Invoke(picture);
    }

    public IEnumerator GetCaptureTexture(PixelRect rect, Action<Texture2D?> callback)
    {
        yield return WaitForEndOfFrame.Instance;
        bool answered = false;
        Texture2D? picture = null;
        ScreenReadback.Of(Game.Current).Request(rect, p => (picture, answered) = (p, true));
        while (!answered) yield return null;
        callback?.Invoke(picture);
    }

    /// <summary>The whole screen as the engine's own screenshot, a PNG file.</summary>
    public void CaptureByEngine(string fileName)
    {
        var g = Game.Current;
        ScreenReadback.Of(g).Request(new PixelRect(0, 0, g.ScreenWidth, g.ScreenHeight), p =>
        {
            if (p == null) Logger.Error("[Capture] screenshot failed: " + fileName);
            else AtomicFile.Write(fileName, PictureEncoder.Png(p));
        });
    }

    /// <summary>
    /// A QR code of exactly <paramref name="width"/> × <paramref name="height"/> pixels with a one-module quiet margin,
    /// the text as UTF-8. A size of 0 or less gives nothing; one too small for the code's modules is still resampled to
    /// the asked size, with a warning, and may not scan.
    /// </summary>
    public Sprite? GenerateQRImageConstantSize(string text, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Logger.Error($"[Capture] no QR code at size {width} x {height}");
            return null;
        }
        bool[,] modules = QrModules(text ?? "");
        int n = modules.GetLength(0);
        if (width < n || height < n) Engine.Log.Warning($"[Capture] QR code of {n} modules squeezed into {width} x {height} pixels");
        var picture = new Texture2D(width, height, null, "qr") { Smooth = false };
        var px = picture.Pixels;
        for (int y = 0; y < height; y++)
        {
            int row = (int)((long)y * n / height);
            for (int x = 0; x < width; x++)
            {
                byte v = modules[row, (int)((long)x * n / width)] ? (byte)0 : (byte)255;
                int o = (y * width + x) * 4;
                (px[o], px[o + 1], px[o + 2], px[o + 3]) = (v, v, v, 255);
            }
        }
        picture.MarkChanged();
        return new Sprite(picture);
    }

    /// <summary>The code's dark modules, with the quiet margin of <see cref="QrMargin"/> modules on every side.</summary>
    static bool[,] QrModules(string text)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(text, QRCodeGenerator.ECCLevel.M, forceUtf8: true);
        var matrix = data.ModuleMatrix;
        // The library pads its matrix with a quiet zone of four modules; keep one.
        const int libraryQuiet = 4;
        int inner = matrix.Count - 2 * libraryQuiet;
        int n = inner + 2 * QrMargin;
        var modules = new bool[n, n];
        for (int y = 0; y < inner; y++)
            for (int x = 0; x < inner; x++) modules[y + QrMargin, x + QrMargin] = matrix[y + libraryQuiet][x + libraryQuiet];
        return modules;
    }

    static void Write(string fileName, Texture2D picture)
    {
        try
        {
            AtomicFile.Write(fileName, PictureEncoder.Jpeg(picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[Capture] could not write {fileName}: {e.Message}");
        }
    }

    static void Delete(string fileName)
    {
        try
        {
            if (File.Exists(fileName)) File.Delete(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[Capture] could not remove the old {fileName}: {e.Message}");
        }
    }

    /// <summary>A picture file decoded at its real size, or null when it is missing or unreadable.</summary>
    public static Texture2D? ReadPicture(string path)
    {
        if (!File.Exists(path)) return null;
        var picture = PictureDecoder.Decode(File.ReadAllBytes(path), Path.GetFileName(path), out var error);
        if (picture == null) Logger.Error($"[Capture] {path}: {error}");
        return picture;
    }
}
