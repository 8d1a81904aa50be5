using System.Globalization;
using Engine;

namespace ParkGuide;

public static class ColorUtil
{
    /// <summary>Reads "#AARRGGBB" (every '#' removed) as a number; six digits therefore give alpha 0.</summary>
    /// <exception cref="FormatException">the rest is not a hexadecimal number.</exception>
    public static Color FromHexString(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        string digits = hex.Replace("#", "", StringComparison.Ordinal);
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            throw new FormatException($"\"{hex}\" is not a hexadecimal colour");
        return FromHex(value);
    }

    /// <summary>Red from bits 16–23, green 8–15, blue 0–7 and alpha 24–31.</summary>
    public static Color FromHex(uint value) => new(
        ((value >> 16) & 0xFF) / 255f,
        ((value >> 8) & 0xFF) / 255f,
        (value & 0xFF) / 255f,
        ((value >> 24) & 0xFF) / 255f);

    /// <summary>Not implemented in this direction: always -1.</summary>
    public static int ToHex(Color color) => -1;
}
