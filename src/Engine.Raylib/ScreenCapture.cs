using Engine.Rendering;
using StbImageWriteSharp;
using Rlgl = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Reads the frame being drawn back from the GPU and saves it as a PNG.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves what has been drawn so far in this frame (call before the frame is presented). Writes a temporary file
    /// and renames it, so a failed write never leaves half a picture where a good one was.
    /// </summary>
    public static unsafe bool SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        if (pixels == null)
        {
            Log.Error($"[Window] screenshot failed: no pixels read for {path}");
            return false;
        }
        try
        {
            var rgba = new ReadOnlySpan<byte>(pixels, w * h * 4).ToArray();
            return WritePng(path, rgba, w, h);
        }
        finally
        {
            RL.MemFree(pixels);
        }
    }

    /// <summary>Answers the screen read-back requests of this frame's stage from what has been drawn so far.</summary>
    public static unsafe void ServeReadback(Game game, ScreenReadback.Stage stage = ScreenReadback.Stage.Screen)
    {
        var readback = ScreenReadback.Of(game);
        if (!readback.HasRequestsAt(stage)) return;
        Rlgl.DrawRenderBatchActive();
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (GlReadback.IsAvailable)
        {
            // Each rectangle straight into its picture: no whole-screen copies a recorded frame.
            readback.ServeEach(GlReadback.Read, w, h, stage);
            return;
        }
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        if (pixels == null)
        {
            Log.Error("[Window] screen read-back failed");
            readback.Serve(null, w, h, stage);
            return;
        }
        try
        {
            readback.Serve(new ReadOnlySpan<byte>(pixels, w * h * 4).ToArray(), w, h, stage);
        }
        finally
        {
            RL.MemFree(pixels);
        }
    }

    public static bool WritePng(string path, byte[] rgba, int width, int height)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var stream = File.Create(temp))
                new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
            File.Move(temp, full, overwrite: true);
            Log.Info($"[Window] screenshot {width}x{height} saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Window] screenshot not saved to {full}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
