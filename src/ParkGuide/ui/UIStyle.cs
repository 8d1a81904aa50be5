using Engine;

namespace ParkGuide;

/// <summary>
/// The painted-paper look of the app: warm paper grounds, ink text, a seal-red accent and jade for the second
/// button, all on rounded panels. Every screen takes its colours and sizes from here.
/// </summary>
public static class UIStyle
{
    public static readonly Color Paper = Color.FromBytes(0xF4, 0xEC, 0xD8);
    public static readonly Color PaperLight = Color.FromBytes(0xFB, 0xF6, 0xEA);
    public static readonly Color PaperEdge = Color.FromBytes(0x8B, 0x6B, 0x43);
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x25, 0x22);
    public static readonly Color InkSoft = Color.FromBytes(0x6B, 0x62, 0x5A);
    public static readonly Color Seal = Color.FromBytes(0xB5, 0x45, 0x2F);
    public static readonly Color Jade = Color.FromBytes(0x3F, 0x7F, 0x6E);
    public static readonly Color Gold = Color.FromBytes(0xC8, 0x9B, 0x4A);
    public static readonly Color Backdrop = new(0.08f, 0.06f, 0.04f, 0.55f);

    public const int TitleSize = 36;
    public const int BodySize = 30;
    public const int ButtonTextSize = 30;
    public const int SmallSize = 24;

    public const float PanelRadius = 28f;
    public const float ButtonRadius = 36f;
    public const float ButtonHeight = 80f;
}
