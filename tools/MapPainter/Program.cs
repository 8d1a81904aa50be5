/*
 * Projects the park's places and walkways onto a pixel sheet, paints them and writes a PNG with a
 * JSON description of its bounds and marker slots. Main works out the bounds and stores the
 * projection in static fields, which Px, At and so all the drawing depend on. Paint then lays the
 * layers from bare paper up to the finish. Areas are given to the sheet as distance functions,
 * negative inside and in pixels, while pen lines go through Stroke. Chance comes from Noise with
 * fixed seeds, so a repeated run draws the same shapes.
 */
using System.Globalization;
using System.Text.Json;
using ParkServer.Park;
using StbImageWriteSharp;

namespace MapPainter;

/// <summary>
/// Paints the park map of the head-up display from the stand-in server's layout: warm paper, watercolour water and
/// woods, soft garden plots, ink walkways and lettered place names. The picture is north-up at one scale in both
/// directions, and its bounds (GCJ-02, the frame of the server's positions) are written beside it.
/// </summary>
static class Program
{
    /// <summary>
    /// Ground added beyond the outermost places on all four sides.
    /// </summary>
    const double MarginMetres = 250;
    /// <summary>
    /// Sizes wrapped in M follow this scale; bare numbers in the drawing code, such as most line
    /// widths, are pixels and stay as they are.
    /// </summary>
    const double PixelsPerMetre = 0.85;
    const double MetresPerDegreeLat = 111320.0;

    /// <summary>
    /// Colour channels are fractions from 0 to 1, not bytes.
    /// </summary>
    static readonly (double R, double G, double B) Paper = (0.953, 0.910, 0.820);
    static readonly (double R, double G, double B) Ink = (0.290, 0.220, 0.160);
    static readonly (double R, double G, double B) WaterInk = (0.180, 0.380, 0.420);
    static readonly (double R, double G, double B) Water = (0.560, 0.790, 0.770);
    static readonly (double R, double G, double B) Meadow = (0.820, 0.900, 0.700);
    static readonly (double R, double G, double B) Wood = (0.560, 0.720, 0.500);
    static readonly (double R, double G, double B) Stone = (0.850, 0.780, 0.680);
    static readonly (double R, double G, double B) Paving = (0.930, 0.870, 0.760);
    static readonly (double R, double G, double B) Plank = (0.760, 0.580, 0.390);

    /// <summary>
    /// Gardens take these in turn, so the eighth garden gets the first colour again.
    /// </summary>
    static readonly (double R, double G, double B)[] PlotColours =
    [
        (0.950, 0.780, 0.760), (0.960, 0.850, 0.700), (0.960, 0.920, 0.690), (0.780, 0.890, 0.740),
        (0.730, 0.880, 0.860), (0.860, 0.760, 0.950), (0.760, 0.850, 0.950),
    ];

    /// <summary>
    /// The north-west corner in degrees and the length of a degree of longitude. Main must set all
    /// three before anything calls Px.
    /// </summary>
    static double sWest, sNorth, sMetresPerDegreeLng;

    static int Main(string[] args)
    {
        // The root is needed even when an output folder is given, since the font is read from it.
        var root = FindRepoRoot();
        var output = args.Length > 0 ? args[0] : Path.Combine(root, "assets", "Sprite");
        Directory.CreateDirectory(output);

        double latMid = (ParkMap.Places.Min(p => p.Lat) + ParkMap.Places.Max(p => p.Lat)) / 2;
        // A degree of longitude shrinks with the cosine of the latitude: at 30 degrees it is about
        // 96,406 metres. One value, taken at the middle latitude, serves the whole map so that the
        // projection stays linear.
        sMetresPerDegreeLng = MetresPerDegreeLat * Math.Cos(latMid * Math.PI / 180);
        sWest = ParkMap.Places.Min(p => p.Lng) - MarginMetres / sMetresPerDegreeLng;
        double east = ParkMap.Places.Max(p => p.Lng) + MarginMetres / sMetresPerDegreeLng;
        sNorth = ParkMap.Places.Max(p => p.Lat) + MarginMetres / MetresPerDegreeLat;
        double south = ParkMap.Places.Min(p => p.Lat) - MarginMetres / MetresPerDegreeLat;
        // Rounding moves the far edges by up to half a pixel, which is why east and south are
        // derived again from the pixel size below.
        int width = (int)Math.Round((east - sWest) * sMetresPerDegreeLng * PixelsPerMetre);
        int height = (int)Math.Round((sNorth - south) * MetresPerDegreeLat * PixelsPerMetre);
        // The bounds follow the whole pixels, so a position maps the same in the painter and in the app.
        east = sWest + width / (sMetresPerDegreeLng * PixelsPerMetre);
        south = sNorth - height / (MetresPerDegreeLat * PixelsPerMetre);

        var sheet = new Sheet(width, height);
        using var lettering = new Lettering(Path.Combine(root, "assets", "fonts", "NotoSansCJKsc-Regular.otf"));
        Paint(sheet, lettering);

        var png = Path.Combine(output, "park_map.png");
        // The picture is written under a temporary name first, so a failure while encoding leaves
        // the previous map in place.
        var tmp = png + ".tmp";
        // The block closes the stream before the move, which could fail on a file that is still
        // open.
        using (var stream = File.Create(tmp))
        {
            new ImageWriter().WritePng(sheet.ToRgba(), width, height, ColorComponents.RedGreenBlueAlpha, stream);
        }
        File.Move(tmp, png, overwrite: true);

        // The markers' slots: the gardens in marker order and the portals by id, where the server puts them.
        var (_, scenics) = ParkScenics.Build(new ParkServer.Content.ContentPlan(), 0);
        // Loc holds longitude first and latitude second, the order Px expects. The slot is in map
        // pixels counted from the top left.
        object Slot(ParkServer.Park.ScenicRecord r)
        {
            var (x, y) = Px(r.Loc[0], r.Loc[1]);
            return new Dictionary<string, object>
            {
                ["id"] = r.Id, ["marker"] = r.UnlockMarkerId, ["name"] = r.Name, ["x"] = Math.Round(x, 1), ["y"] = Math.Round(y, 1),
            };
        }
        // Show type 2 goes to the gardens, sorted by marker id; type 3 goes to the portals, which
        // keep the order in which Build returned them.
        var gardens = scenics.Where(r => r.ShowType == 2).OrderBy(r => r.UnlockMarkerId).Select(Slot).ToList();
        var portals = scenics.Where(r => r.ShowType == 3).Select(Slot).ToList();

        var bounds = new Dictionary<string, object>
        {
            ["image"] = "Sprite/park_map",
            ["frame"] = "GCJ-02",
            ["width"] = width,
            ["height"] = height,
            ["west"] = Math.Round(sWest, 9),
            ["east"] = Math.Round(east, 9),
            ["south"] = Math.Round(south, 9),
            ["north"] = Math.Round(sNorth, 9),
            ["pixels_per_metre"] = PixelsPerMetre,
            ["gardens"] = gardens,
            ["portals"] = portals,
        };
        var json = new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        File.WriteAllText(Path.Combine(output, "park_map.json"), JsonSerializer.Serialize(bounds, json) + "\n");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"park_map.png {width} x {height} written to {output}"));
        return 0;
    }

    /// <summary>
    /// Climbs from the program's own folder until it meets the solution file, so it works from any
    /// build output below the root; failing that it falls back on the current directory.
    /// </summary>
    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ParkGuide.sln"))) return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Y is measured down from the north edge, so it grows southwards: a point 200 metres east and
    /// 100 metres south of the corner lands on (170, 85).
    /// </summary>
    static (double X, double Y) Px(double lng, double lat)
        => ((lng - sWest) * sMetresPerDegreeLng * PixelsPerMetre, (sNorth - lat) * MetresPerDegreeLat * PixelsPerMetre);

    /// <summary>
    /// Looks a place up by its key and gives its position in pixels.
    /// </summary>
    static (double X, double Y) At(string key)
    {
        var p = ParkMap.Get(key);
        return Px(p.Lng, p.Lat);
    }

    static double M(double metres) => metres * PixelsPerMetre;

    /// <summary>A closed, hand-drawn looking blob: an ellipse whose radius wanders with low noise.</summary>
    sealed record Blob(double Cx, double Cy, double Rx, double Ry, double Wobble, int Seed)
    {
        /// <summary>
        /// Scales the point so that the plain ellipse becomes a unit circle, then compares its
        /// radius with the wandering rim. The result is negative inside and zero on the rim; away
        /// from it the value is only approximately in pixels unless the blob is round.
        /// </summary>
        public double Distance(double x, double y)
        {
            double dx = (x - Cx) / Rx, dy = (y - Cy) / Ry;
            double angle = Math.Atan2(dy, dx);
            // The noise is sampled along a circle, so the outline meets itself without a jump
            // where the angle wraps. A coarse and a finer layer together move the rim by at most
            // 0.75 of half... the wobble's reach: with 0.3 it stays between 0.775 and 1.225.
            double wander = 1 + Wobble * (Noise.Value(Math.Cos(angle) * 2.2 + 10, Math.Sin(angle) * 2.2 + 10, Seed) - 0.5)
                + Wobble * 0.5 * (Noise.Value(Math.Cos(angle) * 6 + 30, Math.Sin(angle) * 6 + 30, Seed + 7) - 0.5);
            double r = Math.Sqrt(dx * dx + dy * dy);
            return (r - wander) * Math.Min(Rx, Ry);
        }

        /// <summary>
        /// The rim reaches at most 1 + 0.75 × Wobble, about 1.26 for the woods' 0.35, so 1.6 leaves
        /// room for the soft edge of a wash.
        /// </summary>
        public (double, double, double, double) Box => (Cx - Rx * 1.6, Cy - Ry * 1.6, Cx + Rx * 1.6, Cy + Ry * 1.6);
    }

    static void Paint(Sheet sheet, Lettering lettering)
    {
        PaintPaper(sheet);

        // The park's grounds: a pale meadow wash inside the walkways' reach.
        var grounds = new Blob(sheet.Width / 2.0, sheet.Height / 2.0, sheet.Width * 0.47, sheet.Height * 0.46, 0.08, 3);
        // The wash follows a rounded rectangle and borrows only the blob's centre, radii and box;
        // the blob's own rim is used later, when the scattered trees are placed.
        sheet.Wash(grounds.Box, (x, y) => RoundedBox(x, y, grounds.Cx, grounds.Cy, grounds.Rx, grounds.Ry, M(160)),
            Meadow, 0.22, M(40), 11);

        // Woods on the windmill ridge and around the grotto, and a copse by the east gate.
        var woods = new[]
        {
            new Blob(At("ridge_walk").X - M(80), At("ridge_walk").Y - M(20), M(300), M(240), 0.35, 21),
            new Blob(At("grotto_gate").X + M(60), At("grotto_gate").Y - M(110), M(260), M(130), 0.35, 22),
            new Blob(At("west_gate").X - M(40), At("west_gate").Y + M(330), M(150), M(120), 0.35, 23),
            new Blob(At("east_gate").X + M(60), At("east_gate").Y - M(200), M(140), M(150), 0.35, 24),
        };
        // All woods are washed before any tree is drawn, so one wood's colour cannot cover the
        // trees of another that overlaps it.
        foreach (var w in woods) sheet.Wash(w.Box, w.Distance, Wood, 0.42, M(25), 31);
        foreach (var w in woods) Trees(sheet, w);
        // The contours belong to the ridge, so its wood has to stay first in the array.
        HillContours(sheet, woods[0]);

        // Water: the stream along the south, the lake and the orchard's pond.
        var riverPoints = new List<(double, double)>();
        // The 41 points run from 60 metres left of the sheet to 60 metres right of it, which keeps
        // the stream's ends out of sight.
        for (int i = 0; i <= 40; i++)
        {
            double x = -M(60) + (sheet.Width + M(120)) * i / 40.0;
            // The course lies 150 metres south of the gate, swings 45 metres either way and is
            // disturbed by up to 12.5 more.
            double y = At("south_gate").Y + M(150) + M(45) * Math.Sin(i * 0.55) + M(25) * (Noise.Value(i * 0.7, 3, 41) - 0.5);
            riverPoints.Add((x, y));
        }
        RiverWash(sheet, riverPoints, M(42));

        // The lake lies between its two shores, north of the bridge that crosses it.
        var (shoreWest, shoreEast, bridge) = (At("lake_west"), At("lake_east"), At("stone_bridge"));
        // The radius is half the distance between the shores less 60 metres, so both places stay
        // on land: shores 400 metres apart give 140. They must be more than 120 metres apart for
        // the radius to stay positive.
        var lake = new Blob((shoreWest.X + shoreEast.X) / 2, bridge.Y - M(170), (shoreEast.X - shoreWest.X) / 2 - M(60), M(150), 0.18, 51);
        sheet.Wash(lake.Box, lake.Distance, Water, 0.85, M(18), 52);
        WaterEdge(sheet, lake);

        var orchard = At("orchard");
        Orchard(sheet, orchard);
        var pond = new Blob(orchard.X + M(90), orchard.Y - M(110), M(45), M(32), 0.2, 70);
        sheet.Wash(pond.Box, pond.Distance, Water, 0.85, M(10), 71);
        WaterEdge(sheet, pond);

        // The meadow: a haze of wild flowers.
        var valley = new Blob(At("star_meadow").X + M(20), At("star_meadow").Y - M(30), M(180), M(110), 0.3, 80);
        sheet.Wash(valley.Box, valley.Distance, (0.96, 0.86, 0.86), 0.5, M(20), 81);
        Blossom(sheet, valley);

        // Squares, the main hall and the windmills on the ridge.
        foreach (var (key, radius) in new[] { ("welcome_square", 70.0), ("garden_north", 55.0), ("north_gate", 45.0), ("garden_court", 60.0) })
        {
            var p = At(key);
            // Radii are listed in metres, and each square is drawn a fifth less deep than wide.
            var square = new Blob(p.X, p.Y, M(radius), M(radius * 0.8), 0.06, 90);
            sheet.Wash(square.Box, square.Distance, Paving, 0.6, M(8), 91);
            InkOutline(sheet, square, 1.2, 0.7, 92);
        }
        MainHall(sheet, At("main_hall"));
        var ridge = At("windmill_ridge");
        // Each mill stands 55 metres east and 42 north of the last. The turns of 20, 37, 54 and 71
        // degrees all look different because four sails repeat every 90.
        for (int i = 0; i < 4; i++) Windmill(sheet, (ridge.X - M(70) + i * M(55), ridge.Y - M(30) - i * M(42)), 20 + i * 17);

        // The city gardens' quarter: a paved wash under the plots.
        var gardenPlaces = ParkMap.Places.Where(p => p.Key.StartsWith("g_", StringComparison.Ordinal)).Select(p => Px(p.Lng, p.Lat)).ToList();
        // Centred on the average garden but sized from the outermost ones, with a margin of 130
        // and 120 metres. Average and Max throw on an empty list, so at least one place key must
        // begin with g_.
        var quarter = new Blob(gardenPlaces.Average(p => p.X), gardenPlaces.Average(p => p.Y),
            (gardenPlaces.Max(p => p.X) - gardenPlaces.Min(p => p.X)) / 2 + M(130), (gardenPlaces.Max(p => p.Y) - gardenPlaces.Min(p => p.Y)) / 2 + M(120), 0.12, 85);
        sheet.Wash(quarter.Box, quarter.Distance, Paving, 0.45, M(20), 86);
        // The orchard is passed as a plain ellipse with no wobble, since it has no blob of its
        // own. The trees avoid the walkways by calculation, so they can be drawn before them.
        ScatteredTrees(sheet, grounds, new[] { lake, new Blob(orchard.X, orchard.Y, M(190), M(170), 0, 0), pond, valley, quarter }.Concat(woods).ToArray());
        Walkways(sheet, lake);

        // The gardens' plots over the lanes that lead to them, in marker order so each keeps its colour.
        var gardens = ParkMap.Places.Where(p => p.Key.StartsWith("g_", StringComparison.Ordinal)).ToList();
        // Colour and seed both follow the garden's position in the list of places, so inserting
        // one changes the look of all those after it.
        for (int i = 0; i < gardens.Count; i++) GardenPlot(sheet, Px(gardens[i].Lng, gardens[i].Lat), PlotColours[i % PlotColours.Length], 100 + i);

        foreach (var gate in new[] { "south_gate", "north_gate", "east_gate", "west_gate" }) Gate(sheet, At(gate));

        // Names of the places that are not gardens (the gardens' markers carry their own names).
        var labels = new (string Key, double Dx, double Dy)[]
        {
            ("south_gate", 0, 34), ("north_gate", 0, -34), ("east_gate", -40, 30), ("west_gate", 40, 34),
            ("main_hall", 0, 52), ("stone_bridge", 0, 34), ("orchard", 0, 150), ("ridge_walk", -60, -30),
            ("windmill_ridge", -40, 46), ("grotto_gate", 0, -30), ("star_meadow", 0, 70), ("garden_gate", -80, 26),
            ("welcome_square", 110, 0),
        };
        // The map's markers stand over the picture (130 × 150 map pixels around their slot, their name plate at the
        // bottom): a label that would lie under one moves below it, or above, left or right, where no marker is.
        var (_, records) = ParkScenics.Build(new ParkServer.Content.ContentPlan(), 0);
        // These are the same records Main writes out as slots, so labels are kept clear of the
        // positions the JSON reports.
        var markers = records.Where(r => r.ShowType is 2 or 3).Select(r => Px(r.Loc[0], r.Loc[1])).ToList();
        const double MarkerHalfWidth = 65, MarkerHalfHeight = 75, LabelSize = 30;
        // Two boxes overlap when their centres are closer than the sum of their half sizes on both
        // axes; vertically that is 75 + 15 = 90 pixels.
        bool UnderMarker(double x, double y, double halfWidth) => markers.Any(m =>
            Math.Abs(x - m.X) < MarkerHalfWidth + halfWidth && Math.Abs(y - m.Y) < MarkerHalfHeight + LabelSize / 2);
        foreach (var (key, dx, dy) in labels)
        {
            var p = At(key);
            var name = ParkMap.Get(key).Name;
            // Counts each character as a full square, which suits Chinese text, plus 4 pixels of
            // air: three characters give 49.
            double half = name.Length * LabelSize / 2 + 4;
            var (x, y) = (p.X + dx, p.Y + dy);
            // Without a match this is (0, 0), so it may only be read inside the condition below,
            // where the same test has succeeded.
            var blocker = markers.FirstOrDefault(m => Math.Abs(x - m.X) < MarkerHalfWidth + half && Math.Abs(y - m.Y) < MarkerHalfHeight + LabelSize / 2);
            if (UnderMarker(x, y, half))
            {
                // Tried in this order: below, above, left, right, each 6 pixels clear of the
                // blocking marker. Candidates under another marker are dropped.
                var clear = new[]
                {
                    (blocker.X, blocker.Y + MarkerHalfHeight + LabelSize / 2 + 6), (blocker.X, blocker.Y - MarkerHalfHeight - LabelSize / 2 - 6),
                    (blocker.X - MarkerHalfWidth - half - 6, y), (blocker.X + MarkerHalfWidth + half + 6, y),
                }.Where(c => !UnderMarker(c.Item1, c.Item2, half)).ToList();
                // If no candidate is free the label keeps its first position.
                if (clear.Count > 0) (x, y) = clear[0];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"label {name} moved off a marker to ({x:0}, {y:0})"));
            }
            lettering.Write(sheet, name, x, y, LabelSize, Ink, Paper);
        }
        var lakeLabel = (lake.Cx - M(60), lake.Cy - M(30));
        // The halo takes the water's colour here because the name stands on the lake and not on
        // paper.
        lettering.Write(sheet, "青篱湖", lakeLabel.Item1, lakeLabel.Item2, 40, WaterInk, Water);
        lettering.Write(sheet, "七园", At("garden_court").X, At("garden_court").Y - M(70), 40, Ink, Paper);

        CompassRose(sheet, sheet.Width - M(170), sheet.Height - M(200), M(75));
        // Must stay last, as it tones everything already on the sheet, lettering included.
        Finish(sheet);
    }

    static double RoundedBox(double x, double y, double cx, double cy, double hx, double hy, double r)
    {
        // Signed distance to a rectangle with half sizes hx and hy and corner radius r, negative
        // inside. With half sizes 50 and 30 and radius 10, the centre gives -20 - 10 = -30, the
        // distance to the nearest side, and a point 60 to the right gives 20 - 10 = 10.
        double qx = Math.Abs(x - cx) - hx + r, qy = Math.Abs(y - cy) - hy + r;
        return Math.Sqrt(Math.Max(qx, 0) * Math.Max(qx, 0) + Math.Max(qy, 0) * Math.Max(qy, 0)) + Math.Min(Math.Max(qx, qy), 0) - r;
    }

    static void PaintPaper(Sheet sheet)
    {
        for (int y = 0; y < sheet.Height; y++)
        {
            for (int x = 0; x < sheet.Width; x++)
            {
                // Broad blotches from four octaves, then fibres stretched along y. Together they
                // change the tone by about 4 percent at most.
                double mottle = Noise.Fbm(x / 260.0, y / 260.0, 4, 1) - 0.5;
                double fibre = Noise.Value(x / 2.5, y / 9.0, 2) - 0.5;
                double tone = 1 + 0.07 * mottle + 0.012 * fibre;
                sheet.Set(x, y, (Paper.R * tone, Paper.G * tone, Paper.B * (tone - 0.01)));
            }
        }
    }

    static void Finish(Sheet sheet)
    {
        // Grain over everything, and edges browned like old paper.
        double cx = sheet.Width / 2.0, cy = sheet.Height / 2.0;
        for (int y = 0; y < sheet.Height; y++)
        {
            for (int x = 0; x < sheet.Width; x++)
            {
                double grain = (Noise.Value(x / 1.7, y / 1.7, 9) - 0.5) * 0.03;
                double ex = (x - cx) / cx, ey = (y - cy) / cy;
                // The sixth power leaves the middle almost untouched and darkens only near the
                // rim: halfway out it gives 0.004, at the edge 0.28.
                double edge = Math.Pow(Math.Max(Math.Abs(ex), Math.Abs(ey)), 6) * 0.28;
                sheet.Multiply(x, y, (0.78 + grain, 0.66 + grain, 0.50 + grain), edge + 0.04);
            }
        }
    }

    /// <summary>
    /// Plants a jittered grid: one candidate for each 26-metre cell, moved by up to half a cell so
    /// that no rows show.
    /// </summary>
    static void Trees(Sheet sheet, Blob wood)
    {
        var (x0, y0, x1, y1) = wood.Box;
        double step = M(26);
        int n = 0;
        for (double y = y0; y < y1; y += step)
        {
            for (double x = x0; x < x1; x += step)
            {
                // Counted before any cell is skipped, so a tree's random values depend on its cell
                // and not on how many trees came before it.
                n++;
                double jx = x + (Noise.Hash(n, 1, wood.Seed) - 0.5) * step, jy = y + (Noise.Hash(n, 2, wood.Seed) - 0.5) * step;
                // Trunks stay at least 8 metres inside the rim, and about a third of the remaining
                // cells are left empty as clearings.
                if (wood.Distance(jx, jy) > -M(8) || Noise.Hash(n, 3, wood.Seed) < 0.35) continue;
                double r = M(7 + 5 * Noise.Hash(n, 4, wood.Seed));
                var crown = new Blob(jx, jy, r, r * 0.9, 0.3, n);
                sheet.Wash(crown.Box, crown.Distance, (0.45, 0.62, 0.42), 0.55, r / 2, 200);
                InkOutline(sheet, crown, 0.9, 0.6, n);
            }
        }
    }

    /// <summary>Lone trees and small clumps over the meadow, clear of water, woods and the gardens' quarter.</summary>
    static void ScatteredTrees(Sheet sheet, Blob grounds, Blob[] keepClear)
    {
        // 260 is the number of tries, not of trees; spots that fail a test are not replaced.
        for (int n = 0; n < 260; n++)
        {
            double x = sheet.Width * Noise.Hash(n, 21, 77), y = sheet.Height * Noise.Hash(n, 22, 77);
            // A spot is dropped only when it fails both tests, so lying well inside either the
            // ellipse or the rounded rectangle is enough.
            if (grounds.Distance(x, y) > -M(60) && RoundedBox(x, y, grounds.Cx, grounds.Cy, grounds.Rx, grounds.Ry, M(160)) > -M(40)) continue;
            // Negative distances count as too close as well, so this rejects spots inside the
            // areas and within 25 metres of them. The second test stops planting 80 metres south
            // of the gate, towards the stream.
            if (keepClear.Any(b => b.Distance(x, y) < M(25)) || y > At("south_gate").Y + M(80)) continue;
            if (NearWalkway(x, y, M(14))) continue;
            double r = M(6 + 5 * Noise.Hash(n, 23, 77));
            var crown = new Blob(x, y, r, r * 0.9, 0.3, 900 + n);
            sheet.Wash(crown.Box, crown.Distance, (0.50, 0.66, 0.45), 0.5, r / 2, 201);
            InkOutline(sheet, crown, 0.8, 0.5, 900 + n);
        }
    }

    /// <summary>
    /// Measures to the straight line between a walkway's two places, without the wobble it is later
    /// drawn with.
    /// </summary>
    static bool NearWalkway(double x, double y, double within)
        => ParkMap.Walkways.Any(w => SegmentDistance(x, y, At(w.From), At(w.To)) < within);

    static void HillContours(Sheet sheet, Blob hill)
    {
        for (int i = 1; i <= 3; i++)
        {
            // The rings shrink to 78, 56 and 34 percent of the wood, and a seed of their own keeps
            // them from being exact copies.
            var contour = hill with { Rx = hill.Rx * (1 - 0.22 * i), Ry = hill.Ry * (1 - 0.22 * i), Seed = hill.Seed + i };
            InkOutline(sheet, contour, 1.0, 0.35, 300 + i, dashed: true);
        }
    }

    static void Blossom(Sheet sheet, Blob valley)
    {
        (double, double, double)[] petals = [(0.90, 0.45, 0.55), (0.95, 0.65, 0.30), (0.85, 0.40, 0.70), (0.98, 0.85, 0.40)];
        var (x0, y0, x1, y1) = valley.Box;
        for (int n = 0; n < 900; n++)
        {
            // Tries are spread over the whole box; those outside the meadow or within 6 metres of
            // its rim are dropped.
            double x = x0 + (x1 - x0) * Noise.Hash(n, 11, 5), y = y0 + (y1 - y0) * Noise.Hash(n, 12, 5);
            if (valley.Distance(x, y) > -M(6)) continue;
            var dot = new Blob(x, y, 2.6, 2.6, 0.2, n);
            sheet.Wash(dot.Box, dot.Distance, petals[n % petals.Length], 0.8, 2, 7);
        }
    }

    static void RiverWash(Sheet sheet, List<(double X, double Y)> points, double halfWidth)
    {
        // The distance to the nearest piece of the centre line less half the width, so it is
        // negative in the water and rounded at the bends.
        double Distance(double x, double y)
        {
            double best = double.MaxValue;
            for (int i = 0; i + 1 < points.Count; i++) best = Math.Min(best, SegmentDistance(x, y, points[i], points[i + 1]));
            return best - halfWidth;
        }
        double top = points.Min(p => p.Y) - halfWidth, bottom = points.Max(p => p.Y) + halfWidth;
        sheet.Wash((0, top, sheet.Width, bottom), Distance, Water, 0.85, M(14), 45);
        foreach (var side in new[] { -1.0, 1.0 })
        {
            // The banks are the centre line moved straight up and down rather than at right
            // angles, which fits the wash as long as the stream runs nearly level.
            var bank = points.Select(p => (p.X, p.Y + side * halfWidth)).ToList();
            Stroke(sheet, bank, 1.3, WaterInk, 0.8, 46, wobble: 1.5);
        }
        // A few ripples drawn along the current.
        for (int i = 2; i + 2 < points.Count; i += 4)
        {
            // Every fourth point gets a ripple 60 metres long, a little north of the centre line.
            var a = points[i];
            Stroke(sheet, [(a.X - M(30), a.Y - M(8)), (a.X + M(30), a.Y - M(10))], 0.9, WaterInk, 0.45, 47 + i, wobble: 1);
        }
    }

    static void WaterEdge(Sheet sheet, Blob water)
    {
        InkOutline(sheet, water, 1.4, 0.85, water.Seed + 1, color: WaterInk);
        // Inner ripple lines, as a pen would hatch still water.
        for (int i = 0; i < 5; i++)
        {
            double y = water.Cy - water.Ry * 0.5 + water.Ry * 0.25 * i;
            double half = water.Rx * (0.25 + 0.15 * Noise.Hash(i, 1, water.Seed));
            double x = water.Cx + (Noise.Hash(i, 2, water.Seed) - 0.5) * water.Rx * 0.6;
            // Both ends must lie at least 4 pixels inside the water, or the ripple is left out; a
            // small pond may therefore show fewer than five.
            if (water.Distance(x - half, y) > -4 || water.Distance(x + half, y) > -4) continue;
            Stroke(sheet, [(x - half, y), (x + half, y + 2)], 0.9, WaterInk, 0.4, water.Seed + 10 + i, wobble: 1.2);
        }
    }

    /// <summary>
    /// Traces the rim by shooting 160 rays from the centre and hands the points to Stroke. It
    /// relies on Distance changing sign once along a ray, which holds because the wander depends
    /// only on the angle.
    /// </summary>
    static void InkOutline(Sheet sheet, Blob blob, double halfWidth, double alpha, int seed,
        (double R, double G, double B)? color = null, bool dashed = false)
    {
        var points = new List<(double, double)>();
        const int Steps = 160;
        // The last step repeats the first angle, which closes the outline.
        for (int i = 0; i <= Steps; i++)
        {
            double angle = 2 * Math.PI * i / Steps;
            double ux = Math.Cos(angle), uy = Math.Sin(angle);
            // Walk out along the ray to the blob's rim.
            double lo = 0, hi = 2.5;
            // Halves the interval 24 times, down to a tiny fraction of a radius. The upper end of
            // 2.5 must lie outside the rim, as it does for the wobbles used here.
            for (int k = 0; k < 24; k++)
            {
                double mid = (lo + hi) / 2;
                if (blob.Distance(blob.Cx + ux * blob.Rx * mid, blob.Cy + uy * blob.Ry * mid) < 0) lo = mid;
                else hi = mid;
            }
            points.Add((blob.Cx + ux * blob.Rx * lo, blob.Cy + uy * blob.Ry * lo));
        }
        if (!dashed)
        {
            Stroke(sheet, points, halfWidth, color ?? Ink, alpha, seed, wobble: 0);
            return;
        }
        // Takes four points and moves on by six, so three pieces are drawn and three left open.
        for (int i = 0; i + 3 < points.Count; i += 6) Stroke(sheet, points.GetRange(i, 4), halfWidth, color ?? Ink, alpha, seed + i, wobble: 0);
    }

    /// <summary>An ink line through points, subdivided and nudged sideways a little so it looks drawn by hand.</summary>
    static void Stroke(Sheet sheet, IReadOnlyList<(double X, double Y)> points, double halfWidth,
        (double R, double G, double B) color, double alpha, int seed, double wobble = 2.5)
    {
        var line = new List<(double X, double Y)>();
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            double len = Math.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));
            // Pieces are about 14 pixels long: a line of 100 is cut into 7. A very short one still
            // gets one piece.
            int parts = Math.Max(1, (int)(len / 14));
            // The unit normal along which points are nudged; a line of no length gets zero instead
            // of a division by zero.
            double nx = len > 0 ? -(b.Y - a.Y) / len : 0, ny = len > 0 ? (b.X - a.X) / len : 0;
            for (int k = 0; k < parts; k++)
            {
                // Stays below 1, so the end of a piece is added as the start of the next, and the
                // very last point after the loop.
                double t = (double)k / parts;
                // No nudge at the ends, so joined lines meet.
                double off = (k == 0 ? 0 : wobble * (Noise.Value(i * 7.3 + t * parts * 0.35, 0.5, seed) - 0.5) * 2);
                // The noise is turned into a shift of at most wobble pixels to either side. It is
                // sampled along the line, so neighbouring points move together instead of
                // jittering.
                line.Add((a.X + (b.X - a.X) * t + nx * off, a.Y + (b.Y - a.Y) * t + ny * off));
            }
        }
        line.Add(points[^1]);
        // Leaves room for the line's width, its wobble and a soft edge, so that the box does not
        // cut the stroke.
        double pad = halfWidth + wobble + 3;
        var box = sheet.Clip(line.Min(p => p.X) - pad, line.Min(p => p.Y) - pad, line.Max(p => p.X) + pad, line.Max(p => p.Y) + pad);
        // The mask belongs to the sheet and is used again by each stroke, so it is cleared first.
        // All segments are gathered in it before one paint call, which applies alpha to the line
        // as a whole and not joint by joint.
        sheet.ClearMask(box);
        for (int i = 0; i + 1 < line.Count; i++) sheet.MaskSegment(line[i].X, line[i].Y, line[i + 1].X, line[i + 1].Y, halfWidth);
        sheet.PaintMask(box, color, alpha, seed);
    }

    static double SegmentDistance(double x, double y, (double X, double Y) a, (double X, double Y) b)
    {
        double dx = b.X - a.X, dy = b.Y - a.Y, len2 = dx * dx + dy * dy;
        // Projects the point onto the line and clamps to the ends; a segment of no length counts
        // as its first point. From (13, 4) to the segment (0, 0) to (10, 0), t becomes 1 and the
        // distance is 5.
        double t = len2 > 0 ? Math.Clamp(((x - a.X) * dx + (y - a.Y) * dy) / len2, 0, 1) : 0;
        double ex = x - a.X - t * dx, ey = y - a.Y - t * dy;
        return Math.Sqrt(ex * ex + ey * ey);
    }

    static void Walkways(Sheet sheet, Blob lake)
    {
        foreach (var walk in ParkMap.Walkways)
        {
            var a = At(walk.From);
            var b = At(walk.To);
            // The kind of walkway is read from its name, so renaming one in the park data can
            // change how it is drawn.
            bool avenue = walk.Name.EndsWith("大道", StringComparison.Ordinal) || walk.Name == "七园中轴";
            bool lane = walk.Name.EndsWith("园路", StringComparison.Ordinal);
            // Built from text lengths because .NET string hash codes differ from run to run.
            // Walkways with equal lengths share a seed.
            int seed = walk.From.Length * 131 + walk.To.Length * 17 + walk.Name.Length;
            if (avenue)
            {
                // The paving is narrower than the ink below it, leaving a border of about 2.3
                // pixels a side. Only the ink wobbles, so the border looks uneven.
                Stroke(sheet, [a, b], 5.5, Ink, 0.9, seed);
                Stroke(sheet, [a, b], 3.2, Paving, 1.0, seed, wobble: 0);
            }
            else if (lane)
            {
                Dashed(sheet, a, b, 1.6, seed);
            }
            else
            {
                Stroke(sheet, [a, b], 2.2, Ink, 0.85, seed);
            }
            // Called for each walkway after its line, so planks cover the path; it returns at once
            // where the lake is not touched.
            Bridge(sheet, a, b, lake);
        }
    }

    static void Dashed(Sheet sheet, (double X, double Y) a, (double X, double Y) b, double halfWidth, int seed)
    {
        double len = Math.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));
        // One dash for every 16 pixels or so, filling 60 percent of its share: 80 pixels give 5
        // dashes of 9.6.
        int dashes = Math.Max(1, (int)(len / 16));
        for (int i = 0; i < dashes; i += 1)
        {
            double t0 = (double)i / dashes, t1 = (i + 0.6) / dashes;
            Stroke(sheet, [(a.X + (b.X - a.X) * t0, a.Y + (b.Y - a.Y) * t0), (a.X + (b.X - a.X) * t1, a.Y + (b.Y - a.Y) * t1)],
                halfWidth, Ink, 0.8, seed + i, wobble: 0);
        }
    }

    /// <summary>Where a walkway crosses the lake it becomes a plank bridge with railings.</summary>
    static void Bridge(Sheet sheet, (double X, double Y) a, (double X, double Y) b, Blob lake)
    {
        double? start = null, end = null;
        for (int i = 0; i <= 200; i++)
        {
            // Samples the walk at 201 points and keeps the first and last that are over water, so
            // land between two wet stretches is bridged as well.
            double t = i / 200.0;
            if (lake.Distance(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t) < 0)
            {
                start ??= t;
                end = t;
            }
        }
        if (start == null) return;
        // Extends the bridge by 3 percent of the walk at each end so that it rests on the shore,
        // without running past the walk itself.
        double s = Math.Max(0, start.Value - 0.03), e = Math.Min(1, end!.Value + 0.03);
        var p = (a.X + (b.X - a.X) * s, a.Y + (b.Y - a.Y) * s);
        var q = (a.X + (b.X - a.X) * e, a.Y + (b.Y - a.Y) * e);
        // The wide ink line shows 2 pixels on each side of the planks laid over it, and these are
        // the railings.
        Stroke(sheet, [p, q], 7, Ink, 0.9, 500, wobble: 0);
        Stroke(sheet, [p, q], 5, Plank, 1.0, 501, wobble: 0);
        double len = Math.Sqrt((q.Item1 - p.Item1) * (q.Item1 - p.Item1) + (q.Item2 - p.Item2) * (q.Item2 - p.Item2));
        double nx = -(q.Item2 - p.Item2) / len, ny = (q.Item1 - p.Item1) / len;
        // A plank joint every 9 pixels, leaving out the ends: a bridge of 100 gets ten, from 9 to
        // 90.
        for (int k = 1; k < (int)(len / 9); k++)
        {
            double t = k * 9 / len;
            double x = p.Item1 + (q.Item1 - p.Item1) * t, y = p.Item2 + (q.Item2 - p.Item2) * t;
            Stroke(sheet, [(x - nx * 5, y - ny * 5), (x + nx * 5, y + ny * 5)], 0.6, Ink, 0.6, 502 + k, wobble: 0);
        }
    }

    static void GardenPlot(Sheet sheet, (double X, double Y) centre, (double R, double G, double B) fill, int seed)
    {
        double hx = M(70), hy = M(55), r = M(16);
        double Distance(double x, double y) => RoundedBox(x, y, centre.X, centre.Y, hx, hy, r);
        var box = (centre.X - hx - 4, centre.Y - hy - 4, centre.X + hx + 4, centre.Y + hy + 4);
        // A garden is walled: a ground of fresh paper first, so walkways end at its edge.
        var (x0, y0, x1, y1) = sheet.Clip(box.Item1, box.Item2, box.Item3, box.Item4);
        for (int y = y0; y <= y1; y++)
        {
            // Measured at the pixel's centre, the cover is half on the edge and goes from none to
            // full within 0.75 pixels on either side. The last factor lets a trace of the ground
            // show through.
            for (int x = x0; x <= x1; x++) sheet.Blend(x, y, Paper, Math.Clamp(0.5 - Distance(x + 0.5, y + 0.5) / 1.5, 0, 1) * 0.97);
        }
        sheet.Wash(box, Distance, fill, 0.75, M(10), seed);
        // Corner planting and a small pond, clear of the middle where the marker stands.
        foreach (var (cx, cy) in new[] { (-1.0, -1.0), (1.0, 1.0), (1.0, -1.0) })
        {
            // Three corners get a tree; the lower left one is left for the pond.
            var crown = new Blob(centre.X + cx * (hx - M(20)), centre.Y + cy * (hy - M(18)), M(9), M(8), 0.3, seed * 7 + (int)(cx * 3 + cy));
            sheet.Wash(crown.Box, crown.Distance, (0.45, 0.62, 0.42), 0.6, 3, 203);
            InkOutline(sheet, crown, 0.8, 0.55, crown.Seed);
        }
        var pond = new Blob(centre.X - (hx - M(24)), centre.Y + (hy - M(20)), M(14), M(9), 0.25, seed * 11);
        sheet.Wash(pond.Box, pond.Distance, Water, 0.8, 3, 204);
        InkOutline(sheet, pond, 0.8, 0.7, pond.Seed, color: WaterInk);
        // A hedge line just inside the plot, then a dashed ink boundary.
        double ix = hx - M(9), iy = hy - M(9);
        // The first corner is repeated at the end because Stroke does not close a line by itself.
        var inner = new List<(double, double)>
        {
            (centre.X - ix, centre.Y - iy), (centre.X + ix, centre.Y - iy), (centre.X + ix, centre.Y + iy), (centre.X - ix, centre.Y + iy), (centre.X - ix, centre.Y - iy),
        };
        Stroke(sheet, inner, 1.6, (0.42, 0.58, 0.38), 0.6, seed + 1, wobble: 1.2);
        var outer = new List<(double, double)>
        {
            (centre.X - hx, centre.Y - hy), (centre.X + hx, centre.Y - hy), (centre.X + hx, centre.Y + hy), (centre.X - hx, centre.Y + hy), (centre.X - hx, centre.Y - hy),
        };
        // Sides are dashed one at a time, so each starts with a full dash at its corner.
        for (int i = 0; i + 1 < outer.Count; i++) Dashed(sheet, outer[i], outer[i + 1], 1.1, seed + 10 * i);
    }

    static void MainHall(Sheet sheet, (double X, double Y) at)
    {
        double hx = M(55), hy = M(32);
        var box = (at.X - hx - 2, at.Y - hy - 2, at.X + hx + 2, at.Y + hy + 2);
        sheet.Wash(box, (x, y) => RoundedBox(x, y, at.X, at.Y, hx, hy, 3), (0.80, 0.66, 0.58), 0.7, M(6), 95);
        var outline = new List<(double, double)> { (at.X - hx, at.Y - hy), (at.X + hx, at.Y - hy), (at.X + hx, at.Y + hy), (at.X - hx, at.Y + hy), (at.X - hx, at.Y - hy) };
        Stroke(sheet, outline, 1.6, Ink, 0.9, 96, wobble: 0.8);
        // Roof hatching, and the round dome in the middle of the hall.
        for (double x = at.X - hx + 6; x < at.X + hx - 2; x += 7)
            Stroke(sheet, [(x, at.Y - hy + 3), (x - 5, at.Y + hy - 3)], 0.6, Ink, 0.45, (int)x, wobble: 0);
        // Comes after the hatching so that the dome's wash covers the lines running beneath it.
        var dome = new Blob(at.X, at.Y, M(20), M(20), 0.03, 97);
        sheet.Wash(dome.Box, dome.Distance, Stone, 0.9, 3, 98);
        InkOutline(sheet, dome, 1.1, 0.9, 99);
        for (int k = 0; k < 8; k++)
        {
            double angle = k * Math.PI / 4;
            // The eight ribs stop a metre short of the dome's radius of 20, just inside its
            // outline.
            Stroke(sheet, [(at.X, at.Y), (at.X + Math.Cos(angle) * M(19), at.Y + Math.Sin(angle) * M(19))], 0.6, Ink, 0.6, 110 + k, wobble: 0);
        }
    }

    /// <summary>Rows of fruit trees stepping down the orchard's slope.</summary>
    static void Orchard(Sheet sheet, (double X, double Y) at)
    {
        for (int row = 0; row < 6; row++)
        {
            // Six rows, 40 metres apart, from 110 metres north of the place to 90 south of it.
            double y = at.Y - M(110) + row * M(40);
            Stroke(sheet, [(at.X - M(150), y + M(14)), (at.X + M(150), y + M(10))], 0.8, Ink, 0.35, 600 + row, wobble: 1.5);
            for (int k = 0; k < 9; k++)
            {
                // Odd rows are shifted by 17 metres, half the spacing, so the trees stand in the
                // gaps of the row before.
                double x = at.X - M(135) + k * M(34) + (row % 2) * M(17);
                var crown = new Blob(x, y, M(9), M(8), 0.25, 620 + row * 9 + k);
                sheet.Wash(crown.Box, crown.Distance, (0.55, 0.70, 0.40), 0.7, 3, 205);
                InkOutline(sheet, crown, 0.8, 0.55, crown.Seed);
                // Every third tree bears a fruit, a dot of 2.2 pixels, and the pattern moves by
                // one from row to row: trees 0, 3 and 6 in the first, then 2, 5 and 8.
                if ((row + k) % 3 == 0) sheet.Wash((x - 3, y - 3, x + 3, y + 3), (px, py) => Math.Sqrt((px - x) * (px - x) + (py - y) * (py - y)) - 2.2, (0.85, 0.30, 0.25), 0.9, 1, 206);
            }
        }
    }

    /// <summary>A small windmill: a post and four sails at a turn of its own.</summary>
    static void Windmill(Sheet sheet, (double X, double Y) at, double turnDegrees)
    {
        Stroke(sheet, [(at.X, at.Y + M(28)), (at.X, at.Y)], 1.8, Ink, 0.9, 700 + (int)turnDegrees, wobble: 0);
        for (int k = 0; k < 4; k++)
        {
            // Sails are a quarter turn apart, starting at the mill's own angle.
            double angle = (turnDegrees + k * 90) * Math.PI / 180;
            var tip = (at.X + Math.Cos(angle) * M(22), at.Y + Math.Sin(angle) * M(22));
            Stroke(sheet, [(at.X, at.Y), tip], 1.2, Ink, 0.85, 710 + k, wobble: 0);
        }
        // The hub is washed over the point where post and sails meet, hiding the crossing lines.
        var hub = new Blob(at.X, at.Y, 3, 3, 0, 720);
        sheet.Wash(hub.Box, hub.Distance, Paper, 1, 1, 721);
        InkOutline(sheet, hub, 0.8, 0.9, 722);
    }

    /// <summary>
    /// Two posts and a beam that overhangs them by 5 pixels a side. The size is in pixels, so a
    /// gate stays equally large when the map's scale changes.
    /// </summary>
    static void Gate(Sheet sheet, (double X, double Y) at)
    {
        foreach (var dx in new[] { -9.0, 9.0 })
        {
            var post = new List<(double, double)> { (at.X + dx, at.Y - 8), (at.X + dx, at.Y + 8) };
            Stroke(sheet, post, 2.4, Ink, 0.95, (int)(at.X + dx), wobble: 0);
        }
        Stroke(sheet, [(at.X - 14, at.Y - 10), (at.X + 14, at.Y - 10)], 2.0, Ink, 0.95, (int)at.Y, wobble: 0);
    }

    static void CompassRose(Sheet sheet, double cx, double cy, double r)
    {
        var ring = new Blob(cx, cy, r * 0.62, r * 0.62, 0.0, 400);
        InkOutline(sheet, ring, 1.1, 0.8, 401);
        for (int k = 0; k < 8; k++)
        {
            // Subtracting a quarter turn makes the first point face up, which is north because y
            // grows downwards. Even points are the long main directions, odd ones the short ones
            // between.
            double angle = k * Math.PI / 4 - Math.PI / 2;
            double len = k % 2 == 0 ? r : r * 0.55;
            double side = r * 0.12;
            double tx = cx + Math.Cos(angle) * len, ty = cy + Math.Sin(angle) * len;
            // The two base corners lie at right angles to the point's direction, 12 percent of r
            // from the centre.
            double lx = cx + Math.Cos(angle - Math.PI / 2) * side, ly = cy + Math.Sin(angle - Math.PI / 2) * side;
            double rx = cx + Math.Cos(angle + Math.PI / 2) * side, ry = cy + Math.Sin(angle + Math.PI / 2) * side;
            var fill = k == 0 ? (0.70, 0.30, 0.25) : Paving;
            var (bx0, by0) = (Math.Min(Math.Min(tx, lx), rx), Math.Min(Math.Min(ty, ly), ry));
            var (bx1, by1) = (Math.Max(Math.Max(tx, lx), rx), Math.Max(Math.Max(ty, ly), ry));
            sheet.Wash((bx0, by0, bx1, by1), (x, y) => TriangleDistance(x, y, (tx, ty), (lx, ly), (rx, ry)), fill, 0.9, 2, 402);
            // Drawn from base to tip to base, so no line closes the triangle at the centre.
            Stroke(sheet, [(lx, ly), (tx, ty), (rx, ry)], 1.0, Ink, 0.9, 403 + k, wobble: 0);
        }
        // "N" drawn as three strokes above the north point.
        double nx = cx, ny = cy - r - 22;
        Stroke(sheet, [(nx - 8, ny + 10), (nx - 8, ny - 10), (nx + 8, ny + 10), (nx + 8, ny - 10)], 1.6, Ink, 0.95, 420, wobble: 0);
    }

    static double TriangleDistance(double x, double y, (double X, double Y) a, (double X, double Y) b, (double X, double Y) c)
    {
        // The sign tells on which side of the edge from p to q the point lies.
        double Cross((double X, double Y) p, (double X, double Y) q) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
        double d = Math.Min(SegmentDistance(x, y, a, b), Math.Min(SegmentDistance(x, y, b, c), SegmentDistance(x, y, c, a)));
        double c1 = Cross(a, b), c2 = Cross(b, c), c3 = Cross(c, a);
        // Accepting all signs positive or all negative makes the test work whichever way round the
        // corners are given.
        bool inside = (c1 >= 0 && c2 >= 0 && c3 >= 0) || (c1 <= 0 && c2 <= 0 && c3 <= 0);
        return inside ? -d : d;
    }
}
