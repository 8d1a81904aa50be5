/*
 * Paints one front into a Canvas and hands back its raw pixels. Paint works from back to front:
 * wall, then boards, lattices, columns and lintel for the hall and timber styles or the carved
 * field for stone, then the plinth, the shadow and the grain. Later layers simply cover earlier
 * ones, so the order of calls is part of the design. All helpers draw from the canvas's single
 * Random, so adding, removing or reordering a draw changes everything random that follows it for a
 * given seed.
 */
namespace BuildingFronts;

/// <summary>
/// A building front as RGBA rows (top row first), painted from its style and seed: a plinth, bays between columns
/// with lattice doors and windows, a painted lintel, the eaves' shadow, and grain over all of it.
/// </summary>
public static class FrontPicture
{
    /// <summary>
    /// The same style, seed and size give the same picture, because the only source of chance is
    /// the Random seeded here.
    /// </summary>
    public static byte[] Paint(FrontStyle style, int seed, int width, int height)
    {
        var c = new Canvas(width, height, new Random(seed * 7717 + (int)style));
        var (wall, column) = style switch
        {
            FrontStyle.Hall => (new Rgb(236, 226, 206), new Rgb(168, 52, 38)),
            FrontStyle.Timber => (new Rgb(150, 104, 66), new Rgb(92, 60, 38)),
            _ => (new Rgb(178, 174, 166), new Rgb(120, 116, 110)),
        };
        c.Fill(0, 0, width, height, wall);
        // Everything is proportioned from the height: at 630 pixels the plinth takes 70 and the
        // lintel 90.
        int plinth = height / 9, lintel = height / 7;
        if (style == FrontStyle.Stone) Inscription(c, width, height);
        else
        {
            // Boards only darken what is already there, so they must come after the wall fill and
            // before the lattices and columns, which would otherwise be shaded too.
            if (style == FrontStyle.Timber) Boards(c, 0, lintel, width, height - plinth);
            int bays = style == FrontStyle.Hall ? 5 : 3;
            float bay = width / (float)bays;
            int col = Math.Max(6, width / 48);
            for (int b = 0; b < bays; b++)
            {
                int x0 = (int)(b * bay) + col, x1 = (int)((b + 1) * bay);
                // The middle bay is a door; a hall also opens bays 0 and 4, leaving windows in 1
                // and 3, while timber has windows on both sides of one door.
                bool door = b == bays / 2 || (style == FrontStyle.Hall && b % 2 == 0);
                int top = lintel + height / 14, bottom = door ? height - plinth : height - plinth - height / 5;
                if (!door) top += height / 10;
                Lattice(c, x0 + col / 2, top, x1 - col / 2, bottom, c.Random.Next(4), style == FrontStyle.Hall ? new Rgb(120, 40, 30) : new Rgb(70, 44, 28));
            }
            for (int b = 0; b <= bays; b++)
            {
                int x = (int)(b * bay);
                // Columns go over the lattices' edges, and each stands on a darker, wider block
                // that ends where the plinth begins.
                c.Fill(x, lintel, x + col, height - plinth, column);
                c.Fill(x - col / 3, height - plinth - col, x + col + col / 3, height - plinth, column.Scale(0.7f));
            }
            Lintel(c, 0, 0, width, lintel);
        }
        Stones(c, 0, height - plinth, width, height);
        // The eaves' shadow along the top, then grain everywhere.
        for (int y = 0; y < height / 16; y++) c.Darken(0, y, width, y + 1, 0.55f + 0.45f * y / (height / 16f));
        // Grain comes last so that it mottles every layer alike, the shadow included.
        c.Grain(6);
        return c.Pixels;
    }

    /// <summary>A framed lattice panel: grid, diagonal, ice-crack or coin motif on a dark backing.</summary>
    static void Lattice(Canvas c, int x0, int y0, int x1, int y1, int motif, Rgb frame)
    {
        var backing = new Rgb(40, 34, 30);
        var bar = new Rgb(214, 176, 120);
        c.Fill(x0, y0, x1, y1, frame);
        // The frame is a fourteenth of the panel's width but at least 4 pixels; after the next
        // line the coordinates mean the opening inside it.
        int f = Math.Max(4, (x1 - x0) / 14);
        x0 += f; y0 += f; x1 -= f; y1 -= f;
        c.Fill(x0, y0, x1, y1, backing);
        // Six cells fit across a wide enough opening: 120 pixels give a step of 20 and bars 2
        // thick. The minimum of 10 keeps narrow windows from clogging.
        int step = Math.Max(10, (x1 - x0) / 6), t = Math.Max(2, step / 7);
        switch (motif)
        {
            case 0:
                for (int x = x0; x < x1; x += step) c.Fill(x, y0, x + t, y1, bar);
                for (int y = y0; y < y1; y += step) c.Fill(x0, y, x1, y + t, bar);
                for (int x = x0 + step / 2; x < x1; x += step)
                    for (int y = y0 + step / 2; y < y1; y += step) c.Fill(x - t, y - t, x + 2 * t, y + 2 * t, bar);
                break;
            case 1:
                // Starting at minus the opening's height brings in the diagonals that enter
                // through the left side; Line clips them to the opening.
                for (int k = -(y1 - y0); k < x1 - x0; k += step)
                {
                    c.Line(x0 + k, y0, x0 + k + (y1 - y0), y1, t, bar, x0, y0, x1, y1);
                    c.Line(x0 + k + (y1 - y0), y0, x0 + k, y1, t, bar, x0, y0, x1, y1);
                }
                break;
            case 2:
                // About three cracks per cell: a 120 by 240 opening with step 20 has 72 cells and
                // gets 216.
                for (int n = 0; n < (x1 - x0) * (y1 - y0) / (step * step) * 3; n++)
                {
                    int ax = c.Random.Next(x0, x1), ay = c.Random.Next(y0, y1);
                    int bx = ax + c.Random.Next(-step, step), by = ay + c.Random.Next(-step, step);
                    c.Line(ax, ay, bx, by, t, bar, x0, y0, x1, y1);
                }
                break;
            default:
                for (int y = y0 + step / 2; y < y1; y += step)
                    for (int x = x0 + step / 2; x < x1; x += step)
                    {
                        c.Ring(x, y, step / 2, t, bar, x0, y0, x1, y1);
                        c.Fill(x - t, y - t, x + t, y + t, bar);
                    }
                break;
        }
        // Old lattices are mended here and there: patches and missing bars make every panel its own.
        if (motif == 2) return;
        // Even passes paint a hole in the backing colour and odd ones a dull patch, so a panel
        // gets three holes and two patches.
        for (int n = 0; n < 5; n++)
        {
            // The inner Max keeps the random range from being empty when the opening is narrower
            // than one step.
            int px = c.Random.Next(x0, Math.Max(x0 + 1, x1 - step)), py = c.Random.Next(y0, Math.Max(y0 + 1, y1 - step));
            int w = c.Random.Next(step / 2, step * 2), h = c.Random.Next(step / 2, step * 2);
            c.Fill(px, py, Math.Min(x1, px + w), Math.Min(y1, py + h), n % 2 == 0 ? backing : bar.Scale(0.8f));
        }
    }

    /// <summary>A band of painted panels in blue, green and gold, each with a motif of its own.</summary>
    static void Lintel(Canvas c, int x0, int y0, int x1, int y1)
    {
        Rgb[] paint = [new(46, 88, 140), new(48, 122, 96), new(214, 168, 60), new(160, 48, 40)];
        int panel = (y1 - y0) * 2;
        for (int x = x0; x < x1; x += panel)
        {
            var colour = paint[c.Random.Next(paint.Length)];
            c.Fill(x, y0, x + panel - 3, y1, colour);
            int m = (y1 - y0) / 2;
            // The ring takes the colour two places on in the palette, wrapping round, so it always
            // differs from its panel: index 3 gets index 1.
            c.Ring(x + panel / 2, y0 + m, m - 6, 4, paint[(Array.IndexOf(paint, colour) + 2) % paint.Length], x, y0, x + panel, y1);
            c.Fill(x + panel / 2 - 5, y0 + m - 5, x + panel / 2 + 5, y0 + m + 5, new Rgb(240, 230, 200));
        }
    }

    static void Boards(Canvas c, int x0, int y0, int x1, int y1)
    {
        int w = Math.Max(8, (x1 - x0) / 40);
        for (int x = x0; x < x1; x += w)
        {
            // The factor runs from 0.8 to 1.15, so some boards come out lighter than the wall.
            float shade = 0.8f + (float)c.Random.NextDouble() * 0.35f;
            c.Darken(x, y0, x + w, y1, shade);
            c.Darken(x, y0, x + 2, y1, 0.5f);
            // Knots and nail heads.
            for (int k = 0; k < 3; k++) c.Darken(x + w / 3, c.Random.Next(y0, y1), x + w / 3 + 4, 0, 0.45f, height: 4);
        }
    }

    static void Stones(Canvas c, int x0, int y0, int x1, int y1)
    {
        c.Fill(x0, y0, x1, y1, new Rgb(128, 126, 122));
        int rowH = Math.Max(8, (y1 - y0) / 2);
        for (int y = y0; y < y1; y += rowH)
        {
            // Each course starts up to two row heights left of the edge, so the joints of the two
            // courses seldom line up.
            int x = x0 - c.Random.Next(rowH * 2);
            while (x < x1)
            {
                int w = c.Random.Next(rowH * 2, rowH * 4);
                // With g at least 100, the subtractions in the stone's colour cannot wrap below
                // zero.
                byte g = (byte)c.Random.Next(100, 190);
                c.Fill(x + 2, y + 2, x + w - 2, y + rowH - 2, new Rgb(g, (byte)(g - 4), (byte)(g - 10)));
                x += w;
            }
        }
    }

    /// <summary>Rows of carved blocks inside a border, like an inscription seen from afar.</summary>
    static void Inscription(Canvas c, int width, int height)
    {
        int border = width / 12;
        c.Fill(border / 2, border / 2, width - border / 2, height - border / 2, new Rgb(96, 92, 88));
        c.Fill(border, border, width - border, height - border, new Rgb(190, 186, 176));
        int cols = 5, rows = 9;
        // The grid keeps 1.3 borders clear on each side, which leaves 0.3 of a border between the
        // blocks and the edge of the light field.
        float cw = (width - 2.6f * border) / cols, rh = (height - 2.6f * border) / rows;
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                int x = (int)(1.3f * border + i * cw), y = (int)(1.3f * border + j * rh);
                for (int s = 0; s < 4; s++)
                {
                    // Strokes start within the first two thirds of their cell and run for half of
                    // it, so they may reach slightly into the next.
                    int ax = x + c.Random.Next((int)cw * 2 / 3), ay = y + c.Random.Next((int)rh * 2 / 3);
                    bool across = c.Random.Next(2) == 0;
                    c.Fill(ax, ay, ax + (across ? (int)cw / 2 : 5), ay + (across ? 5 : (int)rh / 2), new Rgb(52, 48, 46));
                }
            }
        // A red seal at the foot.
        c.Fill(width / 2 - border, height - 3 * border, width / 2 + border, height - border - border / 2, new Rgb(176, 44, 36));
    }
}
