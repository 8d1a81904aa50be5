using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>The karaoke screen's pictures, painted in code: the folding screen of the introduction and the microphone.</summary>
public static class KtvArt
{
    public const string FoldingScreen = "ktv_pingfeng";
    public const string MicrophoneIcon = "ktv_microphone";

    static readonly Color Lacquer = Color.FromBytes(0x7A, 0x2E, 0x22);
    static readonly Color Silk = Color.FromBytes(0xF6, 0xEE, 0xDA);
    static readonly Color Hills = Color.FromBytes(0x6F, 0x8F, 0x84);
    static readonly Color FarHills = Color.FromBytes(0xA9, 0xBF, 0xB4);

    /// <summary>Four lacquered panels of silk with ink mountains, a moon and a flight of birds across them.</summary>
    public static Sprite Pingfeng()
    {
        const int W = 600, H = 760, Panels = 4, Frame = 14;
        var p = new PixelPainter(W, H);
        p.Fill(Silk);
        // One landscape runs across the silk of all panels: a moon, far and near ridges, a lake shore.
        p.Disc(new Vector2(515, 85), 40, Color.FromBytes(0xE9, 0xB9, 0x5C).WithAlpha(0.85f));
        Ridge(p, 470, 150, x => MathF.Sin(x * 0.011f) * 0.6f + MathF.Sin(x * 0.027f + 1) * 0.4f, FarHills);
        Ridge(p, 540, 120, x => MathF.Sin(x * 0.017f + 2) * 0.7f + MathF.Sin(x * 0.043f) * 0.3f, Hills);
        p.Box(new Vector2(0, 600), new Vector2(W, H), 0, Color.FromBytes(0xC9, 0xDA, 0xD2));
        for (int k = 0; k < 3; k++) p.Line(new Vector2(60 + k * 170, 630 + k * 12), new Vector2(160 + k * 170, 630 + k * 12), 3, Silk.WithAlpha(0.9f));
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector2(330 + i * 40, 300 + (i % 2) * 22);
            p.Line(at, at + new Vector2(12, 7), 3, UIStyle.Ink.WithAlpha(0.8f));
            p.Line(at + new Vector2(12, 7), at + new Vector2(24, 0), 3, UIStyle.Ink.WithAlpha(0.8f));
        }
        // The lacquer frames over the silk, a lattice at the foot of each leaf.
        float panel = W / (float)Panels;
        for (int i = 0; i < Panels; i++)
        {
            float x0 = i * panel, x1 = x0 + panel;
            p.Box(new Vector2(x0, 0), new Vector2(x1, Frame), 0, Lacquer);
            p.Box(new Vector2(x0, H - Frame), new Vector2(x1, H), 0, Lacquer);
            p.Box(new Vector2(x0, 0), new Vector2(x0 + Frame, H), 0, Lacquer);
            p.Box(new Vector2(x1 - Frame, 0), new Vector2(x1, H), 0, Lacquer);
            p.Box(new Vector2(x0 + Frame, H - 110), new Vector2(x1 - Frame, H - 104), 0, Lacquer);
            for (int k = 1; k < 5; k++)
            {
                float x = x0 + Frame + k * (panel - 2 * Frame) / 5;
                p.Line(new Vector2(x, H - 104), new Vector2(x, H - Frame), 3, Lacquer.WithAlpha(0.7f));
            }
            p.Line(new Vector2(x0 + Frame, H - 60), new Vector2(x1 - Frame, H - 60), 3, Lacquer.WithAlpha(0.7f));
        }
        return p.ToSprite(FoldingScreen);
    }

    /// <summary>A mountain ridge whose height above <paramref name="baseY"/> follows <paramref name="shape"/> (−1 to 1).</summary>
    static void Ridge(PixelPainter p, float baseY, float height, Func<float, float> shape, Color color)
        => p.Shape(q => baseY - height * (0.55f + 0.45f * shape(q.X)) - q.Y, color, 0, baseY - height, p.Width, p.Height);

    /// <summary>A gold microphone on a seal-red disc.</summary>
    public static Sprite Microphone()
    {
        var p = new PixelPainter(128, 128);
        p.Disc(new Vector2(64, 64), 62, UIStyle.Seal);
        p.Box(new Vector2(48, 22), new Vector2(80, 72), 16, UIStyle.Gold);
        for (int k = 0; k < 3; k++) p.Line(new Vector2(52, 34 + k * 10), new Vector2(76, 34 + k * 10), 2, UIStyle.Seal.WithAlpha(0.6f));
        p.Ring(new Vector2(64, 62), 26, 5, UIStyle.PaperLight);
        p.Box(new Vector2(36, 40), new Vector2(92, 62), 0, UIStyle.Seal);
        p.Box(new Vector2(48, 22), new Vector2(80, 72), 16, UIStyle.Gold);
        for (int k = 0; k < 3; k++) p.Line(new Vector2(52, 34 + k * 10), new Vector2(76, 34 + k * 10), 2, UIStyle.Seal.WithAlpha(0.6f));
        p.Line(new Vector2(64, 88), new Vector2(64, 104), 5, UIStyle.PaperLight);
        p.Line(new Vector2(48, 106), new Vector2(80, 106), 5, UIStyle.PaperLight);
        return p.ToSprite(MicrophoneIcon);
    }
}
