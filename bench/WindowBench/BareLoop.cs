using System.Diagnostics;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace WindowBench;

/// <summary>
/// The floor to compare against: the same quads, captured once from the engine's draw list, drawn by a plain
/// raylib loop with no game step, no widget walk and no draw-list build, through raylib's own textured-quad call
/// (DrawTexturePro: one native call a quad, raylib batching them itself).
/// </summary>
public sealed class BareLoop : IDisposable
{
    readonly (Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color color)[] mQuads;
    readonly List<Raylib_cs.Texture2D> mUploaded = new();

    public BareLoop(DrawList frame)
    {
        var uploaded = new Dictionary<Engine.Texture2D, Raylib_cs.Texture2D>();
        var quads = new List<(Raylib_cs.Texture2D, Rectangle, Rectangle, Raylib_cs.Color)>();
        foreach (var c in frame.Commands)
        {
            if (c.Kind != DrawKind.Quad || c.Texture == null) continue;
            if (!uploaded.TryGetValue(c.Texture, out var gpu)) uploaded[c.Texture] = gpu = Upload(c.Texture);
            // The canvas's quads are upright rectangles: top-left corner P0, bottom-right P2, in window pixels.
            var source = new Rectangle(c.Uv0.X * gpu.Width, c.Uv0.Y * gpu.Height,
                (c.Uv1.X - c.Uv0.X) * gpu.Width, (c.Uv1.Y - c.Uv0.Y) * gpu.Height);
            var dest = new Rectangle(c.P0.X, c.P0.Y, c.P2.X - c.P0.X, c.P2.Y - c.P0.Y);
            quads.Add((gpu, source, dest, new Raylib_cs.Color(c.Color.R8, c.Color.G8, c.Color.B8, c.Color.A8)));
        }
        mQuads = quads.ToArray();
    }

    public int QuadCount => mQuads.Length;

    unsafe Raylib_cs.Texture2D Upload(Engine.Texture2D t)
    {
        fixed (byte* data = t.Pixels)
        {
            var gpu = RL.LoadTextureFromImage(new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
            mUploaded.Add(gpu);
            return gpu;
        }
    }

    /// <summary>Draws <paramref name="frames"/> frames and returns the seconds they took.</summary>
    public double Run(int frames)
    {
        var background = new Raylib_cs.Color(245, 238, 220, 255);
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames && !RL.WindowShouldClose(); f++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(background);
            foreach (var (texture, source, dest, color) in mQuads.AsSpan())
                RL.DrawTexturePro(texture, source, dest, System.Numerics.Vector2.Zero, 0f, color);
            RL.EndDrawing();
        }
        return watch.Elapsed.TotalSeconds;
    }

    public void Dispose()
    {
        foreach (var t in mUploaded) RL.UnloadTexture(t);
        mUploaded.Clear();
    }
}
