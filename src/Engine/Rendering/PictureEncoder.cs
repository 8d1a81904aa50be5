using StbImageWriteSharp;

namespace Engine.Rendering;

/// <summary>Encodes pictures (RGBA, top row first) as JPEG or PNG bytes.</summary>
public static class PictureEncoder
{
    /// <summary>JPEG at the encoder's usual quality; JPEG keeps no alpha, so only the colours are written.</summary>
    public const int JpegQuality = 75;

    public static byte[] Jpeg(Texture2D picture, int quality = JpegQuality)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(picture.Pixels, picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, stream, quality);
        return stream.ToArray();
    }

    public static byte[] Png(Texture2D picture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(picture.Pixels, picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
