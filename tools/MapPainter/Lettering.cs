/*
 * Draws text by rasterising one glyph at a time with stb_truetype and blending it onto a Sheet,
 * first as a halo and then as ink. The font file is copied into unmanaged memory that the font
 * info keeps pointing into, so Write may only be called between construction and Dispose. Write
 * goes over the text twice, once to measure it for centring and once to draw it.
 */
using System.Runtime.InteropServices;
using static StbTrueTypeSharp.StbTrueType;

namespace MapPainter;

/// <summary>Place names in the bundled CJK face, inked onto the sheet with a paper-coloured halo.</summary>
sealed unsafe class Lettering : IDisposable
{
    readonly stbtt_fontinfo mInfo = new();
    /// <summary>
    /// The copy has to be unmanaged because the garbage collector could move an array while the
    /// font info still holds its address.
    /// </summary>
    readonly IntPtr mData;

    public Lettering(string fontPath)
    {
        var bytes = File.ReadAllBytes(fontPath);
        mData = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, mData, bytes.Length);
        if (stbtt_InitFont(mInfo, (byte*)mData, 0) == 0) throw new InvalidDataException("cannot read the font " + fontPath);
    }

    public void Dispose() => Marshal.FreeHGlobal(mData);

    /// <summary>Writes <paramref name="text"/> centred on (cx, cy).</summary>
    public void Write(Sheet sheet, string text, double cx, double cy, double pixelHeight,
        (double R, double G, double B) ink, (double R, double G, double B) halo)
    {
        float scale = stbtt_ScaleForPixelHeight(mInfo, (float)pixelHeight);
        int ascent, descent, gap;
        stbtt_GetFontVMetrics(mInfo, &ascent, &descent, &gap);
        double width = 0;
        foreach (var ch in text)
        {
            int adv, lsb;
            stbtt_GetCodepointHMetrics(mInfo, ch, &adv, &lsb);
            width += adv * scale;
        }
        double penX = cx - width / 2;
        // Descent is negative and y grows downwards: with a scaled ascent of 24 and descent of -6
        // the baseline lies 9 below cy, and the line spans cy - 15 to cy + 15.
        double baseline = cy + (ascent + descent) * scale / 2;
        // A 30-pixel name gets a halo of 3 pixels, a 40-pixel one 4.
        int haloRadius = Math.Max(2, (int)(pixelHeight / 9));
        foreach (var ch in text)
        {
            int adv, lsb, x0, y0, x1, y1;
            stbtt_GetCodepointHMetrics(mInfo, ch, &adv, &lsb);
            stbtt_GetCodepointBitmapBox(mInfo, ch, scale, scale, &x0, &y0, &x1, &y1);
            int w = x1 - x0, h = y1 - y0;
            // A blank such as a space has an empty box; it draws nothing but still advances the
            // pen below.
            if (w > 0 && h > 0)
            {
                var coverage = new byte[w * h];
                fixed (byte* p = coverage) stbtt_MakeCodepointBitmap(mInfo, p, w, h, w, scale, scale, ch);
                int ox = (int)Math.Round(penX) + x0, oy = (int)Math.Round(baseline) + y0;
                // The halo: the glyph grown by a few pixels, in paper colour, keeps names legible over paths.
                for (int gy = -haloRadius; gy < h + haloRadius; gy++)
                {
                    for (int gx = -haloRadius; gx < w + haloRadius; gx++)
                    {
                        // The halo takes the strongest coverage found within a disc around the
                        // pixel, and the outer loop stops early once that is full.
                        int best = 0;
                        for (int dy = -haloRadius; dy <= haloRadius && best < 255; dy++)
                        {
                            int sy = gy + dy;
                            if (sy < 0 || sy >= h) continue;
                            for (int dx = -haloRadius; dx <= haloRadius; dx++)
                            {
                                int sx = gx + dx;
                                if (sx < 0 || sx >= w || dx * dx + dy * dy > haloRadius * haloRadius) continue;
                                best = Math.Max(best, coverage[sy * w + sx]);
                            }
                        }
                        if (best > 0) sheet.Blend(ox + gx, oy + gy, halo, best / 255.0 * 0.8);
                    }
                }
                for (int gy = 0; gy < h; gy++)
                {
                    for (int gx = 0; gx < w; gx++) sheet.Blend(ox + gx, oy + gy, ink, coverage[gy * w + gx] / 255.0);
                }
            }
            penX += adv * scale;
        }
    }
}
