using StbImageSharp;

namespace Engine.Bundles;

/// <summary>Decodes PNG and JPEG bytes into textures, refusing anything else or anything absurdly large.</summary>
public static class PictureDecoder
{
    public const int MaxSide = 8192;

    public static bool IsPngOrJpeg(ReadOnlySpan<byte> data)
        => (data.Length >= 8 && data[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]))
           || (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF);

    /// <summary>The texture, or null with <paramref name="error"/> saying why.</summary>
    public static Texture2D? Decode(byte[]? data, string name, out string error)
    {
        error = "";
        if (data == null || data.Length == 0)
        {
            error = "no picture data";
            return null;
        }
        if (!IsPngOrJpeg(data))
        {
            error = "not a PNG or JPEG picture";
            return null;
        }
        try
        {
            // Read the header first so a forged size cannot make the decoder allocate gigabytes.
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { } i || i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
            {
                error = info is { } bad ? $"picture size {bad.Width} x {bad.Height} out of range" : "unreadable picture header";
                return null;
            }
            var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(img.Width, img.Height, img.Data, name);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or InvalidDataException or NotSupportedException)
        {
            error = "picture could not be decoded: " + e.Message;
            return null;
        }
    }
}
