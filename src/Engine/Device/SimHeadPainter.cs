/*
 * Paints in software straight into the byte array of the camera's picture, once per call of Paint.
 * Paint lays down the wall, projects the landmarks of each visible head and builds polygons from
 * them, which Fill rasterises; Feature and Dot add the face on top. There is no depth test: later
 * pixels overwrite earlier ones, so the order of the calls decides what is seen. MarkChanged comes
 * last, once the pixels are complete.
 */
using System.Numerics;

namespace Engine.Device;

/// <summary>Paints the front camera's picture: a wall, and each head as skin, hair, brows, eyes, nose and lips around its landmarks.</summary>
static class SimHeadPainter
{
    static readonly Color Wall = Color.FromBytes(0xDE, 0xD6, 0xC8);
    static readonly Color Skin = Color.FromBytes(0xEE, 0xC4, 0xA2);
    static readonly Color Shade = Color.FromBytes(0xD8, 0xA8, 0x86);
    static readonly Color Hair = Color.FromBytes(0x2A, 0x22, 0x1E);
    static readonly Color Eye = Color.FromBytes(0x2E, 0x26, 0x22);
    static readonly Color White = Color.FromBytes(0xF6, 0xF2, 0xEC);
    static readonly Color Lips = Color.FromBytes(0xC0, 0x5A, 0x55);

    /// <summary>
    /// Scratch buffers, one per thread and reused across calls. Paint creates them on demand,
    /// because an initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] static Vector2[]? sPoints;
    [ThreadStatic] static Vector2[]? sPoly;

    public static void Paint(SimFrontCamera camera)
    {
        var px = camera.Picture.Pixels;
        int w = camera.Width, h = camera.Height;
        for (int y = 0; y < h; y++)
        {
            var row = Color.Lerp(Wall, Shade, y / (float)h * 0.25f);
            for (int x = 0; x < w; x++) Put(px, (y * w + x) * 4, row);
        }
        var points = sPoints ??= new Vector2[FaceModel68.Count];
        // The hair outline is the longest polygon: 17 landmarks + 11 arc points = 28.
        var poly = sPoly ??= new Vector2[40];
        // The farther heads first, so the nearer one covers them.
        for (int i = camera.Heads.Count - 1; i >= 0; i--)
        {
            // List order alone decides what covers what, not Position: Heads[0] is painted last
            // and ends on top.
            var head = camera.Heads[i];
            if (!head.Visible) continue;
            Vector3 Model(int k) => FaceModel68.Points[k];
            // An unturned head gives -1 here; yawed past 90 degrees it turns positive, and only
            // hair and skin are painted.
            bool facing = Vector3.TransformNormal(Vector3.UnitZ, head.Rotation).Z < 0;
            for (int k = 0; k < FaceModel68.Count; k++)
            {
                var c = head.ToCamera(Model(k));
                // Dividing by a depth near or below zero would give a wild or mirrored point, so
                // such landmarks go far outside the picture.
                points[k] = c.Z > 1 ? camera.Project(c) : new Vector2(-1e4f);
            }
            // Skull and hair: a ring of points around the head's outline above the jaw.
            int n = 0;
            for (int k = 0; k <= 16; k++) poly[n++] = points[k];
            for (int k = 1; k < 12; k++)
            {
                float a = MathF.PI * k / 12;
                // The arc runs from +x over the crown to -x; halfway, at k = 6, it is at (0, 156,
                // 38). The skin's arc peaks at y = 120, so a band of hair stays visible above it.
                var top = head.ToCamera(new Vector3(69 * MathF.Cos(a), 76 + 80 * MathF.Sin(a), -2 + 40 * MathF.Sin(a)));
                poly[n++] = camera.Project(top);
            }
            Fill(camera, poly.AsSpan(0, n), Hair);
            n = 0;
            for (int k = 0; k <= 16; k++) poly[n++] = points[k];
            for (int k = 1; k < 10; k++)
            {
                float a = MathF.PI * k / 10;
                poly[n++] = camera.Project(head.ToCamera(new Vector3(66 * MathF.Cos(a), 80 + 40 * MathF.Sin(a), 30 + 40 * MathF.Sin(a))));
            }
            Fill(camera, poly.AsSpan(0, n), Skin);
            if (!facing) continue;
            Feature(camera, points, poly, 17, 21, Hair, 3);
            Feature(camera, points, poly, 22, 26, Hair, 3);
            Feature(camera, points, poly, 36, 41, White, 0);
            Feature(camera, points, poly, 42, 47, White, 0);
            Dot(camera, (points[37] + points[38] + points[40] + points[41]) / 4, Eye, 4);
            Dot(camera, (points[43] + points[44] + points[46] + points[47]) / 4, Eye, 4);
            Feature(camera, points, poly, 31, 35, Shade, 2);
            Feature(camera, points, poly, 48, 59, Lips, 0);
        }
        camera.Picture.MarkChanged();
    }

    /// <summary>The polygon through landmarks first..last; a positive thickness makes an open line into a band.</summary>
    static void Feature(SimFrontCamera camera, Vector2[] points, Vector2[] poly, int first, int last, Color color, float thickness)
    {
        // With thickness 0, Fill joins the last point to the first. Otherwise the way back is
        // shifted up: 17..21 gives 5 + 5 points.
        int n = 0;
        for (int k = first; k <= last; k++) poly[n++] = points[k];
        if (thickness > 0)
            for (int k = last; k >= first; k--) poly[n++] = points[k] + new Vector2(0, -thickness);
        Fill(camera, poly.AsSpan(0, n), color);
    }

    static void Dot(SimFrontCamera camera, Vector2 at, Color color, float radius)
    {
        var px = camera.Picture.Pixels;
        for (int y = (int)(at.Y - radius); y <= at.Y + radius; y++)
            for (int x = (int)(at.X - radius); x <= at.X + radius; x++)
            {
                if (x < 0 || y < 0 || x >= camera.Width || y >= camera.Height) continue;
                if ((x - at.X) * (x - at.X) + (y - at.Y) * (y - at.Y) <= radius * radius) Put(px, (y * camera.Width + x) * 4, color);
            }
    }

    /// <summary>Even-odd scanline fill of a polygon in picture pixels.</summary>
    static void Fill(SimFrontCamera camera, ReadOnlySpan<Vector2> poly, Color color)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in poly)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        // A polygon wholly above or below the picture leaves y0 > y1, so nothing is drawn.
        int y0 = Math.Max(0, (int)minY), y1 = Math.Min(camera.Height - 1, (int)maxY);
        Span<float> xs = stackalloc float[64];
        var px = camera.Picture.Pixels;
        for (int y = y0; y <= y1; y++)
        {
            float sy = y + 0.5f;
            int count = 0;
            for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            {
                var a = poly[i];
                var b = poly[j];
                // Counting one end as inclusive makes a shared vertex count once where the outline
                // passes through it, and skips level edges, which would divide by zero.
                if ((a.Y <= sy) == (b.Y <= sy) || count >= xs.Length) continue;
                xs[count++] = a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            }
            xs[..count].Sort();
            for (int k = 0; k + 1 < count; k += 2)
            {
                // Fills pixels whose centres lie inside the span: 2.3 to 5.6 gives 2 to 5.
                int x0 = Math.Max(0, (int)MathF.Ceiling(xs[k] - 0.5f)), x1 = Math.Min(camera.Width - 1, (int)MathF.Floor(xs[k + 1] - 0.5f));
                for (int x = x0; x <= x1; x++) Put(px, (y * camera.Width + x) * 4, color);
            }
        }
    }

    /// <summary>
    /// Takes a byte offset, four bytes per pixel. Callers must clip first, as an x beyond the width
    /// would land in another row.
    /// </summary>
    static void Put(byte[] px, int o, Color c) => (px[o], px[o + 1], px[o + 2], px[o + 3]) = (c.R8, c.G8, c.B8, (byte)255);
}
