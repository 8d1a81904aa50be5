/*
 * Holds the shared scenery colours as opaque Vector4 values, each built once by C from three byte
 * channels. PortalWorlds imports them statically and passes them to its model builders or blends
 * them with Vector4.Lerp, so changing one recolours each shape that uses it by name.
 */
using System.Numerics;

namespace ParkModels;

/// <summary>The painted-paper colours of the park map, as linear-ish RGB the vertex colours carry.</summary>
public static class Palette
{
    /// <summary>
    /// Dividing by 255f keeps the fraction that integer division would drop: 0x98 is 152, giving
    /// about 0.596. There is no gamma step or clamp, so channels must be 0 to 255 to land in 0 to
    /// 1. Alpha is fixed at 1, so a blend of two entries stays opaque.
    /// </summary>
    static Vector4 C(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    public static readonly Vector4 Grass = C(0x98, 0xAE, 0x74);
    public static readonly Vector4 GrassDark = C(0x86, 0xA2, 0x62);
    public static readonly Vector4 Rim = C(0x8B, 0x6B, 0x43);
    public static readonly Vector4 Paving = C(0xE3, 0xD6, 0xB6);
    public static readonly Vector4 Water = C(0x8C, 0xB9, 0xBB);
    public static readonly Vector4 WaterDeep = C(0x6F, 0x9F, 0xA6);
    public static readonly Vector4 WallWhite = C(0xF3, 0xEE, 0xE0);
    public static readonly Vector4 Tile = C(0x4A, 0x4F, 0x57);
    public static readonly Vector4 TileLight = C(0x6A, 0x70, 0x78);
    public static readonly Vector4 Ink = C(0x5A, 0x40, 0x2C);
    /// <summary>
    /// PortalWorlds also writes these same bytes out as literals, for the dome hall's red and some
    /// door colours, which don't follow a change here.
    /// </summary>
    public static readonly Vector4 Lacquer = C(0xB5, 0x45, 0x2F);
    public static readonly Vector4 Wood = C(0x9A, 0x6B, 0x45);
    public static readonly Vector4 Stone = C(0xB9, 0xB4, 0xA8);
    public static readonly Vector4 StoneDark = C(0x8E, 0x8A, 0x82);
    public static readonly Vector4 Leaf = C(0x6E, 0x97, 0x5E);
    public static readonly Vector4 LeafLight = C(0x93, 0xB5, 0x6E);
    public static readonly Vector4 Willow = C(0xA9, 0xC4, 0x73);
    public static readonly Vector4 Blossom = C(0xEE, 0xA8, 0xB4);
    public static readonly Vector4 Rapeseed = C(0xF2, 0xCF, 0x4E);
    public static readonly Vector4 Violet = C(0xB8, 0x9C, 0xD4);
    public static readonly Vector4 Reed = C(0xD2, 0xC0, 0x82);
    public static readonly Vector4 Gold = C(0xD9, 0xAE, 0x5C);
    /// <summary>
    /// Slightly warm, about (0.98, 0.97, 0.94), so blending towards it never reaches pure white.
    /// </summary>
    public static readonly Vector4 White = C(0xFA, 0xF7, 0xF0);
    public static readonly Vector4 Black = C(0x33, 0x2E, 0x2B);
    public static readonly Vector4 Crown = C(0xD8, 0x3A, 0x2E);
    public static readonly Vector4 Sand = C(0xE6, 0xD3, 0xA0);
    public static readonly Vector4 Soil = C(0x9E, 0x7E, 0x5A);
    public static readonly Vector4 InkWater = C(0x3F, 0x4C, 0x55);
    public static readonly Vector4 Earth = C(0xC4, 0x9A, 0x6C);
    public static readonly Vector4 Greens = C(0x7F, 0xA8, 0x4F);
}
