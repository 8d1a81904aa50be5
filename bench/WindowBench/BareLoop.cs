using System.Diagnostics;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace WindowBench;

/// <summary>
/// The floor to compare against: the same quads, captured once from the engine's draw list, drawn by a plain
/// raylib loop with no game step, no widget walk and no draw-list build.
/// </summary>
public sealed class BareLoop : IDisposable
{
    const int QuadsMode = 0x0007;

    readonly (uint texture, DrawCommand quad)[] mQuads;
    readonly List<Raylib_cs.Texture2D> mUploaded = new();

    public BareLoop(DrawList frame)
    {
        var ids = new Dictionary<Engine.Texture2D, uint>();
        var quads = new List<(uint, DrawCommand)>();
        foreach (var c in frame.Commands)
        {
            if (c.Kind != DrawKind.Quad || c.Texture == null) continue;
            if (!ids.TryGetValue(c.Texture, out var id)) ids[c.Texture] = id = Upload(c.Texture);
            quads.Add((id, c));
        }
        mQuads = quads.ToArray();
    }

    public int QuadCount => mQuads.Length;

    unsafe uint Upload(Engine.Texture2D t)
    {
        fixed (byte* data = t.Pixels)
        {
            var gpu = RL.LoadTextureFromImage(new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
            mUploaded.Add(gpu);
            return gpu.Id;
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
            uint bound = uint.MaxValue;
            foreach (var (texture, q) in mQuads.AsSpan())
            {
                if (texture != bound)
                {
                    if (bound != uint.MaxValue) Rlgl.End();
                    Rlgl.SetTexture(texture);
                    Rlgl.Begin(QuadsMode);
                    bound = texture;
                }
                RaylibRenderer.EmitQuad(in q);
            }
            if (bound != uint.MaxValue)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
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
