/*
 * Paints ingredient tiles and finished dishes from the same building blocks. A name is looked up
 * for its colour and form, Heap scatters pieces of that form, and the private Canvas blends each
 * shape over what is already there, then encodes the result as PNG. Drawing order is therefore
 * stacking order: a shape drawn later covers an earlier one. Scatter comes from random generators
 * seeded by a hash of the text, so repeated runs place the pieces alike. Measures are fractions of
 * the picture size or heap radius, which lets one recipe of shapes serve different sizes.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using StbImageWriteSharp;

namespace ParkServer.Content;

/// <summary>
/// The pictures of a recipe bundle: each ingredient as a small heap on a clear ground (it shows on its tile and drops
/// into the pot), painted by its kind (grains
/// of rice, cubes of tofu, leaves of greens, a fish...), and the dish at its three grades: burnt and smoking, fair,
/// and glossy with a green garnish. Deterministic: a name always gives the same picture.
/// </summary>
public static class RecipePictures
{
    enum Form { Grains, Chunks, Cubes, Leaves, Pods, Slices, Fish, Sauce, Star, Dots }

    /// <summary>
    /// Keys must match an ingredient's name exactly. A name that is absent still gets a picture,
    /// through the hashed colour in KindOf.
    /// </summary>
    static readonly Dictionary<string, (int Rgb, Form Form)> Kinds = new(StringComparer.Ordinal)
    {
        ["猪肉"] = (0xD98F7E, Form.Chunks), ["蟹粉"] = (0xF0A040, Form.Grains), ["荸荠"] = (0xF1E9D2, Form.Slices),
        ["青菜"] = (0x5FA048, Form.Leaves), ["辣椒"] = (0xD8342A, Form.Pods), ["土豆"] = (0xE6C98A, Form.Chunks),
        ["桂鱼"] = (0xC9A66B, Form.Fish), ["番茄酱"] = (0xC8322A, Form.Sauce), ["松子"] = (0xF0DDB0, Form.Grains),
        ["花生"] = (0xC98E5A, Form.Pods), ["香菇"] = (0x8A5A3A, Form.Slices), ["豆腐"] = (0xF6F1E2, Form.Cubes),
        ["排骨"] = (0x9A4A32, Form.Chunks), ["冰糖"] = (0xEDEDE6, Form.Cubes), ["八角"] = (0x7A3E26, Form.Star),
        ["葱姜"] = (0x8CC05A, Form.Slices), ["芹菜"] = (0x9CCB6A, Form.Leaves), ["鸭子"] = (0xC98A4A, Form.Chunks),
        ["花椒"] = (0x8A2A22, Form.Dots), ["香菜"] = (0x4E9A3E, Form.Leaves), ["米饭"] = (0xFAF8F0, Form.Grains),
        ["鸡蛋"] = (0xF6C945, Form.Chunks), ["虾仁"] = (0xF29A7A, Form.Pods), ["火腿"] = (0xE27A86, Form.Cubes),
        ["青豆"] = (0x6DB84A, Form.Dots), ["鸡块"] = (0xD9A25A, Form.Chunks), ["面饼"] = (0xE8CF98, Form.Slices),
        ["莲藕"] = (0xF0E6CC, Form.Slices), ["小鱼"] = (0xB8C0C4, Form.Fish), ["蒜瓣"] = (0xF4EEDC, Form.Pods),
        ["白菜"] = (0xD6E8B0, Form.Leaves), ["木耳"] = (0x2E2624, Form.Chunks),
    };

    /// <summary>An ingredient's tile picture, from its entry "id:name".</summary>
    public static byte[] Ingredient(string entry, int size)
    {
        // Cuts after the first colon, so "3:豆腐" becomes "豆腐"; an entry with no colon is taken
        // whole as the name.
        var name = entry.Contains(':') ? entry[(entry.IndexOf(':') + 1)..] : entry;
        var canvas = new Canvas(size);
        var (color, form) = KindOf(name);
        Heap(canvas, new Vector2(size / 2f, size / 2f), size * 0.36f, color, form, Seed(name), 1f);
        return canvas.Png();
    }

    /// <summary>The dish at a grade (1 burnt, 2 fair, 3 perfect), heaped from the recipe's ingredient names.</summary>
    public static byte[] Dish(string title, IReadOnlyList<string> ingredients, int grade, int size)
    {
        var canvas = new Canvas(size);
        // The saucer goes down first because the heaps must cover it. With no ingredients the dish
        // is just this saucer plus the extras of its grade.
        Saucer(canvas, size / 2f, size / 2f + size * 0.05f, size * 0.47f);
        // Grades other than 1 and 2 keep full brightness, but the glaze and garnish below need
        // exactly 3.
        float shade = grade switch { 1 => 0.42f, 2 => 0.82f, _ => 1f };
        var c = new Vector2(size / 2f, size / 2f);
        for (int i = 0; i < ingredients.Count; i++)
        {
            // Names are looked up as given here, without the cut that Ingredient makes, so callers
            // pass bare names rather than "id:name" entries.
            var (color, form) = KindOf(ingredients[i]);
            // The first ingredient sits in the middle as the large base and the rest go round it,
            // overlapping it. Steps of 2.4 radians, about 137.5 degrees, keep neighbours in the
            // list apart without knowing their count. At size 100 the base has radius 30, the
            // others radius 17 at distance 15, flattened to 10.5 vertically.
            float a = i * 2.4f, r = i == 0 ? 0 : size * 0.15f;
            var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.7f) * r;
            // Adding the index to the seed gives an ingredient listed twice a different scatter
            // each time.
            Heap(canvas, at, size * (i == 0 ? 0.3f : 0.17f), color, form, Seed(title + i), shade);
        }
        if (grade == 3)
        {
            // A glaze of light and a sprig of green on top.
            canvas.Ellipse(c + new Vector2(-size * 0.08f, -size * 0.08f), new Vector2(size * 0.09f, size * 0.03f), -0.5f, new Vector4(1, 1, 1, 0.45f));
            for (int k = 0; k < 3; k++)
                canvas.Ellipse(c + new Vector2(size * (0.04f + k * 0.03f), -size * 0.02f), new Vector2(size * 0.05f, size * 0.018f), k * 1.1f, Rgb(0x4E9A3E));
        }
        if (grade == 1)
        {
            // Three half-transparent grey puffs climb to the right and grow: at size 100 their
            // centres are (38, 20), (51, 15) and (64, 10), with radii 7, 8.5 and 10.
            for (int k = 0; k < 3; k++)
                canvas.Disc(new Vector2(size * (0.38f + k * 0.13f), size * (0.2f - k * 0.05f)), size * (0.07f + k * 0.015f), new Vector4(0.45f, 0.43f, 0.42f, 0.5f));
        }
        return canvas.Png();
    }

    /// <summary>
    /// Unlisted names become chunks in a colour taken from three hash bytes. Red and green fall in
    /// 0.45 to 0.95 and blue in 0.35 to 0.85, so the colour is neither black nor pure white.
    /// </summary>
    static (Vector4 Color, Form Form) KindOf(string name)
    {
        if (Kinds.TryGetValue(name, out var kind)) return (Rgb(kind.Rgb), kind.Form);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(name));
        return (new Vector4(0.45f + hash[0] / 510f, 0.45f + hash[1] / 510f, 0.35f + hash[2] / 510f, 1), Form.Chunks);
    }

    /// <summary>
    /// Uses SHA-256 because .NET's string.GetHashCode varies between processes, which would move
    /// the pieces on each start.
    /// </summary>
    static int Seed(string name) => BitConverter.ToInt32(SHA256.HashData(Encoding.UTF8.GetBytes(name)), 0);

    /// <summary>
    /// Splits 0xRRGGBB into fractions with full opacity: 0xD98F7E gives 217, 143 and 126 over 255,
    /// about 0.85, 0.56 and 0.49.
    /// </summary>
    static Vector4 Rgb(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1);

    /// <summary>
    /// Scales colour only and leaves opacity alone. A factor above 1 may push a channel past 1;
    /// Canvas.Png clamps it at the end.
    /// </summary>
    static Vector4 Shade(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    /// <summary>A white saucer with a blue rim and a soft shadow.</summary>
    static void Saucer(Canvas canvas, float x, float y, float r)
    {
        canvas.Ellipse(new Vector2(x, y + r * 0.1f), new Vector2(r, r * 0.62f), 0, new Vector4(0.3f, 0.25f, 0.2f, 0.18f));
        canvas.Ellipse(new Vector2(x, y), new Vector2(r, r * 0.6f), 0, Rgb(0x7F9FC0));
        canvas.Ellipse(new Vector2(x, y), new Vector2(r * 0.92f, r * 0.54f), 0, Rgb(0xFBF8F1));
        canvas.Ellipse(new Vector2(x, y + r * 0.04f), new Vector2(r * 0.6f, r * 0.34f), 0, Rgb(0xEFEAE0));
    }

    /// <summary>A heap of pieces of one kind round a point, each with a darker underside.</summary>
    static void Heap(Canvas canvas, Vector2 c, float r, Vector4 color, Form form, int seed, float shade)
    {
        // Each scattered piece takes four numbers in a fixed order: angle, distance, turn and
        // tint. Adding, removing or reordering a draw changes the pieces that follow, and so the
        // existing pictures.
        var rng = new Random(seed);
        var main = Shade(color, shade);
        var dark = Shade(color, shade * 0.72f);
        // These three forms are single fixed figures, so they return before the scatter loop and
        // do not depend on the seed.
        switch (form)
        {
            case Form.Sauce:
                canvas.Ellipse(c + new Vector2(0, r * 0.1f), new Vector2(r, r * 0.55f), 0, dark);
                canvas.Ellipse(c, new Vector2(r * 0.9f, r * 0.48f), 0, main);
                canvas.Ellipse(c - new Vector2(r * 0.3f, r * 0.15f), new Vector2(r * 0.25f, r * 0.08f), -0.3f, new Vector4(1, 1, 1, 0.4f));
                return;
            case Form.Fish:
                canvas.Ellipse(c, new Vector2(r * 1.05f, r * 0.42f), 0.1f, dark);
                canvas.Ellipse(c - new Vector2(0, r * 0.05f), new Vector2(r * 0.98f, r * 0.36f), 0.1f, main);
                canvas.Triangle(c + new Vector2(r * 0.85f, 0), c + new Vector2(r * 1.35f, -r * 0.4f), c + new Vector2(r * 1.35f, r * 0.4f), dark);
                canvas.Disc(c - new Vector2(r * 0.65f, r * 0.1f), r * 0.08f, new Vector4(0.15f, 0.12f, 0.1f, 1));
                return;
            case Form.Star:
                // Eight arms lie 45 degrees apart, each centred 0.45 r out with a half-length of
                // 0.45 r, so they run from the middle to 0.9 r. Alternating shades keep neighbours
                // distinct.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    canvas.Ellipse(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.45f, new Vector2(r * 0.45f, r * 0.16f), a, i % 2 == 0 ? main : dark);
                }
                canvas.Disc(c, r * 0.15f, dark);
                return;
        }
        // Small pieces need a higher count to fill the heap; the default of 8 serves Chunks.
        int count = form switch { Form.Grains => 60, Form.Dots => 22, Form.Cubes => 10, Form.Leaves => 7, Form.Pods => 7, Form.Slices => 6, _ => 8 };
        for (int i = 0; i < count; i++)
        {
            // Later pieces lie nearer the middle and on top, so the heap rises towards its centre.
            float t = 1 - i / (float)count;
            // The square root spreads points evenly over the disc's area instead of crowding its
            // middle. The last factor shrinks the disc as the loop runs: with 8 pieces it goes
            // from 1 for the first to about 0.43 for the last.
            float a = rng.NextSingle() * MathF.Tau, d = MathF.Sqrt(rng.NextSingle()) * r * (0.35f + 0.65f * t);
            var at = c + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d * 0.65f);
            float turn = rng.NextSingle() * MathF.PI;
            // Varies brightness by up to a tenth either way, so that touching pieces can be told
            // apart.
            var tint = Shade(main, 0.9f + rng.NextSingle() * 0.2f);
            switch (form)
            {
                case Form.Grains:
                    canvas.Ellipse(at, new Vector2(r * 0.1f, r * 0.05f), turn, dark);
                    canvas.Ellipse(at - new Vector2(0, r * 0.015f), new Vector2(r * 0.085f, r * 0.04f), turn, tint);
                    break;
                case Form.Dots:
                    canvas.Disc(at, r * 0.14f, dark);
                    canvas.Disc(at - new Vector2(r * 0.03f, r * 0.03f), r * 0.11f, tint);
                    break;
                case Form.Cubes:
                    canvas.Box(at + new Vector2(0, r * 0.05f), new Vector2(r * 0.2f, r * 0.2f), turn, dark);
                    canvas.Box(at, new Vector2(r * 0.18f, r * 0.18f), turn, tint);
                    break;
                case Form.Leaves:
                    canvas.Ellipse(at, new Vector2(r * 0.45f, r * 0.2f), turn, dark);
                    canvas.Ellipse(at, new Vector2(r * 0.4f, r * 0.15f), turn, tint);
                    break;
                case Form.Pods:
                    canvas.Ellipse(at, new Vector2(r * 0.32f, r * 0.14f), turn, dark);
                    canvas.Ellipse(at - new Vector2(0, r * 0.02f), new Vector2(r * 0.28f, r * 0.11f), turn, tint);
                    break;
                case Form.Slices:
                    canvas.Ellipse(at, new Vector2(r * 0.3f, r * 0.22f), 0, dark);
                    canvas.Ellipse(at - new Vector2(0, r * 0.03f), new Vector2(r * 0.27f, r * 0.19f), 0, tint);
                    canvas.Disc(at - new Vector2(0, r * 0.03f), r * 0.06f, Shade(tint, 0.85f));
                    break;
                default:
                    canvas.Ellipse(at + new Vector2(0, r * 0.05f), new Vector2(r * 0.3f, r * 0.24f), turn, dark);
                    canvas.Ellipse(at, new Vector2(r * 0.27f, r * 0.21f), turn, tint);
                    break;
            }
        }
    }

    /// <summary>A square RGBA picture on a clear ground; shapes by signed distance with a one-pixel soft edge.</summary>
    sealed class Canvas(int size)
    {
        /// <summary>
        /// Four floats per pixel, row by row, from 0 to 1, with colour not multiplied by alpha. The
        /// zeros of a new array are the clear ground.
        /// </summary>
        readonly float[] mPixels = new float[size * size * 4];

        public void Disc(Vector2 c, float r, Vector4 color) => Shape(p => Vector2.Distance(p, c) - r, color, c, r);

        /// <summary>
        /// The distance is exact for a circle and approximate otherwise: it is zero on the outline
        /// but grows too slowly along the long axis. With radii 10 and 5, a point 11 out on the
        /// long axis gives (1.1 - 1) * 5 = 0.5 instead of 1, so the tips look a little softer.
        /// </summary>
        public void Ellipse(Vector2 c, Vector2 radii, float turn, Vector4 color)
        {
            float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
            Shape(p =>
            {
                var d = p - c;
                // Turns the offset back into the ellipse's own axes and divides by the radii,
                // which makes the outline a unit circle.
                var q = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) / radii;
                return (q.Length() - 1) * MathF.Min(radii.X, radii.Y);
            }, color, c, MathF.Max(radii.X, radii.Y));
        }

        /// <summary>
        /// Takes half sizes, so a half of (4, 4) is an 8 by 8 box. Unturned, an offset of (7, 8)
        /// leaves q = (3, 4) and distance 5, while the centre gives -4. The reach is the half
        /// diagonal, so the corners stay in bounds at whatever turn.
        /// </summary>
        public void Box(Vector2 c, Vector2 half, float turn, Vector4 color)
        {
            float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
            Shape(p =>
            {
                var d = p - c;
                var q = Vector2.Abs(new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos)) - half;
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0);
            }, color, c, half.Length());
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector4 color)
        {
            static float Edge(Vector2 p, Vector2 u, Vector2 v)
            {
                var n = Vector2.Normalize(new Vector2(v.Y - u.Y, u.X - v.X));
                return Vector2.Dot(p - u, n);
            }
            float sign = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0 ? -1 : 1;
            var centre = (a + b + c) / 3;
            float reach = MathF.Max(Vector2.Distance(a, centre), MathF.Max(Vector2.Distance(b, centre), Vector2.Distance(c, centre)));
            Shape(p => sign * MathF.Max(Edge(p, a, b), MathF.Max(Edge(p, b, c), Edge(p, c, a))), color, centre, reach);
        }

        /// <summary>
        /// Blends a colour wherever the distance function is below half a pixel; negative means
        /// inside. The function is called only within reach of the centre plus a small margin, so a
        /// reach that is too small would cut the shape off.
        /// </summary>
        void Shape(Func<Vector2, float> distance, Vector4 color, Vector2 centre, float reach)
        {
            // Clamping to the canvas lets shapes overhang the edge without writing outside the
            // array; x1 and y1 are exclusive.
            int x0 = Math.Max(0, (int)(centre.X - reach) - 2), x1 = Math.Min(size, (int)(centre.X + reach) + 3);
            int y0 = Math.Max(0, (int)(centre.Y - reach) - 2), y1 = Math.Min(size, (int)(centre.Y + reach) + 3);
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    // Measured at the pixel's centre: a distance of -0.5 or less covers fully, 0
                    // covers half, and 0.5 or more not at all.
                    float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1) * color.W;
                    // Besides saving work, this keeps alpha above zero for the division below,
                    // which on a clear pixel would otherwise be 0 / 0.
                    if (cover <= 0) continue;
                    int i = (y * size + x) * 4;
                    // What lies beneath shows through the uncovered share. A cover of 0.5 over an
                    // opaque pixel mixes evenly and stays opaque; over a clear one it keeps the
                    // new colour pure with alpha 0.5.
                    float under = mPixels[i + 3] * (1 - cover);
                    float alpha = cover + under;
                    for (int k = 0; k < 3; k++) mPixels[i + k] = (color[k] * cover + mPixels[i + k] * under) / alpha;
                    mPixels[i + 3] = alpha;
                }
            }
        }

        public byte[] Png()
        {
            var bytes = new byte[mPixels.Length];
            // Rounds only here, so repeated blending does not gather rounding errors.
            for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(mPixels[i], 0, 1) * 255);
            using var stream = new MemoryStream();
            new ImageWriter().WritePng(bytes, size, size, ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }
    }
}
