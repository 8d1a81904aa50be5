/*
 * Checks that hex colour text is read in the order alpha, red, green, blue, that # signs are
 * skipped even in the middle, and that other characters throw.
 */
using Engine;

namespace ParkGuide.Tests;

public sealed class ColorUtilTests
{
    /// <summary>
    /// Six digits leave alpha at 0, not 255.
    /// </summary>
    [Theory]
    [InlineData("#8BF0FF", 0x8B, 0xF0, 0xFF, 0x00)]
    [InlineData("#FF8BF0FF", 0x8B, 0xF0, 0xFF, 0xFF)]
    [InlineData("80##102030", 0x10, 0x20, 0x30, 0x80)]
    public void HexTextIsReadAsAlphaRedGreenBlue(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), ColorUtil.FromHexString(hex));
    }

    [Fact]
    public void TextThatIsNotHexIsAFormatError()
    {
        Assert.Throws<FormatException>(() => ColorUtil.FromHexString("#GG0000"));
    }
}
