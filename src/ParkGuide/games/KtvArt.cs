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

    /// <summary>Four lacquered panels of silk with ink hills, a moon and a flight of birds across them.</summary>
    public static Sprite Pingfeng()
    {
        const int W = 600, H = 760, Panels = 4;
        var p = new PixelPainter(W, H);
        float panel = W / (float)Panels;
        for (int i = 0; i < Panels; i++)
        {
            float x0 = i * panel;
            p.Box(new Vector2(x0 + 4, 4), new Vector2(x0 + panel - 4, H - 4), 10, Lacquer);
            p.Box(new Vector2(x0 + 18, 18), new Vector2(x0 + panel - 18, H - 18), 4, Silk);
            // a lattice band at the foot of each panel
            for (int k = 0; k < 5; k++)
                p.Line(new Vector2(x0 + 24 + k * (panel - 48) / 4, H - 120), new Vector2(x0 + 24 + k * (panel - 48) / 4, H - 30), 3, Lacquer.WithAlpha(0.6f));
            p.Line(new Vector2(x0 + 24, H - 120), new Vector2(x0 + panel - 24, H - 120), 3, Lacquer.WithAlpha(0.6f));
        }
        // One landscape runs across the silk of all panels.
        p.Disc(new Vector2(430, 170), 54, Color.FromBytes(0xE9, 0xB9, 0x5C).WithAlpha(0.85f));
        p.Ellipse(new Vector2(150, 520), new Vector2(240, 150), FarHills.WithAlpha(0.8f));
        p.Ellipse(new Vector2(470, 560), new Vector2(230, 130), FarHills.WithAlpha(0.8f));
        p.Ellipse(new Vector2(300, 600), new Vector2(260, 110), Hills.WithAlpha(0.9f));
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector2(200 + i * 46, 250 + (i % 2) * 26);
            p.Line(at, at + new Vector2(14, 8), 3, UIStyle.Ink.WithAlpha(0.8f));
            p.Line(at + new Vector2(14, 8), at + new Vector2(28, 0), 3, UIStyle.Ink.WithAlpha(0.8f));
        }
        // Cut the silk again where the panels fold, so the hills sit on four leaves.
        for (int i = 1; i < Panels; i++) p.Box(new Vector2(i * panel - 4, 4), new Vector2(i * panel + 4, H - 4), 2, Lacquer);
        return p.ToSprite(FoldingScreen);
    }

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
