using System.Numerics;
using static ParkModels.GardenParts;
using static ParkModels.Palette;

namespace ParkModels;

/// <summary>
/// The seven city gardens, each built round its centre on a lawn island about 26 units across, its entrance towards
/// −z (where a visitor's camera first stands). Each has a landmark of its own, so it is known at a glance: the ink
/// pond and poem stone, the winery's jars under its earthen wall, the stone terraces round a small stage, the old
/// stove among vegetable plots, the lawn chessboard, the tiers of flowers, the geese in the wetland reeds.
/// </summary>
public static class GardenModels
{
    public const float IslandRadius = 13f;

    /// <summary>The garden scenes' keys, in marker order.</summary>
    public static readonly string[] Keys = ["nanjingyuan", "suqianyuan", "suzhouyuan", "nantongyuan", "yangzhouyuan", "taizhouyuan", "yanchengyuan"];

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The garden itself ("model").</summary>
    public static ModelBuilder Garden(string key)
    {
        int index = Array.IndexOf(Keys, key);
        var m = new ModelBuilder("model", 1000 + Math.Max(0, index));
        Island(m, IslandRadius);
        switch (index)
        {
            case 0: Nanjing(m); break;
            case 1: Suqian(m); break;
            case 2: Suzhou(m); break;
            case 3: Nantong(m); break;
            case 4: Yangzhou(m); break;
            case 5: Taizhou(m); break;
            default: Yancheng(m); break;
        }
        return m;
    }

    /// <summary>The show's props: a ring of red lanterns and a paper stage around the garden's centre ("show").</summary>
    public static ModelBuilder Show(string key)
    {
        var m = new ModelBuilder("show", 2000 + Array.IndexOf(Keys, key));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            m.At(V(MathF.Cos(a) * 9.5f, 0, MathF.Sin(a) * 9.5f), () => Lantern(m, 1.6f));
        }
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14 + 0.2f;
            m.Blob(V(MathF.Cos(a) * 4f, 5.5f + MathF.Sin(i * 1.7f), MathF.Sin(a) * 4f), V(0.25f, 0.3f, 0.25f), i % 2 == 0 ? Lacquer : Gold, 0.02f, 0);
        }
        return m;
    }

    /// <summary>The small version for lists and cards ("scenic_master_mini"): the island and its landmark only.</summary>
    public static ModelBuilder Mini(string key)
    {
        var m = new ModelBuilder("model", 3000 + Array.IndexOf(Keys, key));
        Island(m, IslandRadius * 0.5f);
        m.At(V(0, 0, 0), 0, 0.8f, () => Pavilion(m, 6, 1.6f));
        return m;
    }

    // ---- 1: the ink pond, the poem stone and the verse corridor ----

    static void Nanjing(ModelBuilder m)
    {
        m.At(V(0, 0, 2f), () =>
        {
            m.Disc(V(0, 0.02f, 0), 5.5f, 36, Vector4.Lerp(InkWater, Water, 0.45f), a => 5.5f + MathF.Sin(a * 2) * 0.8f);
            m.Disc(V(0, 0.03f, 0), 4f, 36, InkWater, a => (5.5f + MathF.Sin(a * 2) * 0.8f) * 0.72f);
            for (int i = 0; i < 10; i++)
            {
                float a = i * MathF.Tau / 10;
                Rock(m, V(MathF.Cos(a), 0, MathF.Sin(a)) * (5.5f + MathF.Sin(a * 2) * 0.8f), m.Noise.Range(0.3f, 0.55f));
            }
        });
        m.At(V(4.8f, 0, -1.8f), -20, 1, () => PoemStone(m, 2.6f));
        m.At(V(0, 0, 9f), 0, 1, () => Corridor(m, 12f));
        m.At(V(-7.5f, 0, -2.5f), 0, 1, () => Pavilion(m, 6, 1.6f));
        m.At(V(-2.6f, 0, 2f), 90, 1, () => ZigzagBridge(m, [V(-2.5f, 0, -2.5f), V(-0.5f, 0, -1), V(0.5f, 0, 1), V(2.5f, 0, 2.6f)]));
        Path(m, [V(0, 0, -12.5f), V(0.8f, 0, -7.5f), V(3.5f, 0, -3.5f)]);
        Path(m, [V(0.8f, 0, -7.5f), V(-4.5f, 0, -5f), V(-7f, 0, -3.5f)]);
        foreach (var (x, z) in new[] { (-10f, 4f), (10f, 3.5f), (8.5f, -7.5f) }) Pine(m, V(x, 0, z), 1.1f);
        foreach (var (x, z) in new[] { (-6.5f, 6.5f), (6.5f, 6.8f) }) Willow(m, V(x, 0, z), 1f);
        Tree(m, V(-9.5f, 0, -7f), 1f, Blossom);
        m.At(V(5.5f, 0, -8.5f), 0, 1, () => FlowerBed(m, 3f, 1.2f, Blossom, Violet));
    }

    // ---- 2: the little winery, its jars under the earthen wall, the tasting yard ----

    static void Suqian(ModelBuilder m)
    {
        m.At(V(-2f, 0, 5f), 0, 1, () => Hall(m, 6.5f, 3.6f, 2.2f, Vector4.Lerp(Tile, Soil, 0.35f)));
        // The earthen wall runs behind the yard, with the jars lined up under it.
        m.Box(V(-10f, 0, 8.2f), V(6f, 1.5f, 8.8f), Earth, Vector4.Lerp(Earth, Soil, 0.4f));
        m.Box(V(4.5f, 0, 0f), V(5.1f, 1.5f, 8.8f), Earth, Vector4.Lerp(Earth, Soil, 0.4f));
        for (int i = 0; i < 8; i++)
        {
            var at = V(-9f + i * 1.1f, 0, 7.4f);
            m.Column(at, 0.42f, 0.85f, 8, Soil, 0.3f, Black);
            m.Column(at + V(0, 0.85f, 0), 0.2f, 0.12f, 8, Lacquer);
        }
        // The tasting yard: a table with cups under a small pavilion.
        m.At(V(-3f, 0, -1.5f), 0, 1, () =>
        {
            Pavilion(m, 4, 1.7f, 2.2f, Vector4.Lerp(Tile, Soil, 0.35f));
            m.Box(V(-0.6f, 0.35f, -0.5f), V(0.6f, 1.0f, 0.5f), Wood, Vector4.Lerp(Wood, Paving, 0.3f));
            for (int k = 0; k < 3; k++) m.Column(V(-0.3f + k * 0.3f, 1.0f, 0), 0.08f, 0.14f, 6, WallWhite);
        });
        // Wild fruit bushes and a strip of barley beyond the yard.
        foreach (var (x, z) in new[] { (6.5f, -3f), (8f, -5f), (7.5f, 2f), (-8.5f, -4f) })
        {
            m.Blob(V(x, 0.6f, z), V(0.9f, 0.7f, 0.9f), Leaf, 0.25f);
            for (int k = 0; k < 6; k++) m.Blob(V(x + m.Noise.Range(-0.7f, 0.7f), m.Noise.Range(0.5f, 1.1f), z + m.Noise.Range(-0.7f, 0.7f)), V(0.12f, 0.12f, 0.12f), Lacquer, 0.1f, 0);
        }
        for (int i = 0; i < 4; i++) m.At(V(1.5f, 0, -5.5f - i * 1.3f), 0, 1, () => FlowerBed(m, 6f, 1f, Rapeseed, Reed));
        Path(m, [V(0, 0, -12.5f), V(-1f, 0, -7f), V(-3f, 0, -3.2f)]);
        foreach (var (x, z) in new[] { (-10.5f, 2f), (9.5f, 6.5f), (-9f, -8f) }) Tree(m, V(x, 0, z), 1f);
    }

    // ---- 3: stone terraces down a slope to a small stage, chimes on the eaves ----

    static void Suzhou(ModelBuilder m)
    {
        // The seats rise behind the stage in a half ring, facing the visitor's side.
        m.At(V(0, 0, 1.5f), () => Terraces(m, 5, 3.2f, 1.15f, 0.45f, 20, 160, StoneDark, Stone));
        m.At(V(0, 0, -1.5f), () =>
        {
            m.Box(V(-3f, 0, -1.6f), V(3f, 0.8f, 1.6f), Wood, Vector4.Lerp(Wood, Paving, 0.35f));
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    m.Column(V(sx * 2.6f, 0.8f, sz * 1.3f), 0.12f, 2.3f, 6, Lacquer);
            m.At(V(0, 0.8f, 0), 0, 1, () => Roof(m, 4, 3.6f, 2.3f, 1.3f, Tile, 0.45f, MathF.PI / 4));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8 + MathF.PI / 8;
                Chime(m, V(MathF.Cos(a) * 3.2f, 3.0f, MathF.Sin(a) * 3.2f));
            }
        });
        m.At(V(-8f, 0, -5f), 0, 1, () => Pavilion(m, 6, 1.4f));
        m.At(V(8.5f, 0, -4.5f), () => Pond(m, 2.2f, rocks: 6));
        Path(m, [V(0, 0, -12.5f), V(0, 0, -6f), V(0, 0, -3.2f)]);
        foreach (var (x, z) in new[] { (-9.5f, 4f), (9.5f, 4.5f), (-5f, 10f), (5f, 10f) }) Pine(m, V(x, 0, z), 1.1f);
        foreach (var (x, z) in new[] { (-6f, -9f), (6f, -9f) }) Tree(m, V(x, 0, z), 0.9f, Blossom);
    }

    // ---- 4: the old stove, vegetable plots, drying racks and woodpiles ----

    static void Nantong(ModelBuilder m)
    {
        m.At(V(0, 0, 1f), () =>
        {
            m.Disc(V(0, 0.02f, 0), 3.4f, 24, Paving);
            Stove(m);
        });
        m.At(V(-2.5f, 0, 7f), 0, 1, () => Hall(m, 6f, 3.2f, 2f));
        for (int i = 0; i < 3; i++) m.At(V(-7.5f, 0, -1.5f - i * 1.7f), 0, 1, () => FlowerBed(m, 4.5f, 1.2f, Greens, LeafLight));
        for (int i = 0; i < 2; i++) m.At(V(7f, 0, -1f - i * 1.7f), 0, 1, () => FlowerBed(m, 4f, 1.2f, Greens, Lacquer));
        m.At(V(6.5f, 0, 4.5f), 20, 1, () => DryingRack(m, 3.6f));
        m.At(V(-7.5f, 0, 4f), -15, 1, () => DryingRack(m, 3f));
        m.At(V(3.5f, 0, 7.5f), 0, 1, () => Woodpile(m, 2.4f));
        m.At(V(-8.5f, 0, 7f), 90, 1, () => Woodpile(m, 2f));
        m.At(V(4.5f, 0, -7.5f), 0, 1, () => Pavilion(m, 4, 1.4f));
        Path(m, [V(0, 0, -12.5f), V(0.3f, 0, -6f), V(0, 0, -2.4f)]);
        foreach (var (x, z) in new[] { (-10f, -7f), (10.5f, -6f), (10f, 8.5f), (-4f, -9.5f) }) Tree(m, V(x, 0, z), 1f);
    }

    // ---- 5: the lawn board with pebble stones and a chess pavilion at each corner ----

    static void Yangzhou(ModelBuilder m)
    {
        const int lines = 9;
        const float half = 6f;
        m.Box(V(-half - 0.4f, 0, -half - 0.4f), V(half + 0.4f, 0.12f, half + 0.4f), StoneDark, Vector4.Lerp(Grass, LeafLight, 0.35f));
        for (int i = 0; i < lines; i++)
        {
            float t = -half + i * 2 * half / (lines - 1);
            m.Strip([V(t, 0.13f, -half), V(t, 0.13f, half)], 0.09f, Paving);
            m.Strip([V(-half, 0.14f, t), V(half, 0.14f, t)], 0.09f, Paving);
        }
        // A game in play: black and white pebbles on the crossings.
        int[,] stones = { { 3, 3, 1 }, { 4, 4, 2 }, { 4, 3, 1 }, { 5, 5, 2 }, { 3, 5, 1 }, { 5, 3, 2 }, { 2, 4, 1 }, { 6, 4, 2 }, { 4, 5, 1 }, { 3, 4, 2 } };
        float cell = 2 * half / (lines - 1);
        for (int k = 0; k < stones.GetLength(0); k++)
        {
            var at = V(-half + stones[k, 0] * cell, 0.25f, -half + stones[k, 1] * cell);
            m.Blob(at, V(0.42f, 0.2f, 0.42f), stones[k, 2] == 1 ? Black : White, 0.05f, 1);
        }
        foreach (var (x, z) in new[] { (-9f, -9f), (9f, -9f), (-9f, 9f), (9f, 9f) })
            m.At(V(x, 0, z), 0, 0.8f, () =>
            {
                Pavilion(m, 4, 1.5f);
                m.Box(V(-0.45f, 0.35f, -0.45f), V(0.45f, 0.95f, 0.45f), Wood, Vector4.Lerp(Gold, Paving, 0.3f));
            });
        Path(m, [V(0, 0, -12.5f), V(0, 0, -6.5f)]);
        foreach (var (x, z) in new[] { (-11f, 0f), (11f, 0f), (0f, 10.5f) }) Tree(m, V(x, 0, z), 1f);
        foreach (var (x, z) in new[] { (-5f, 9.5f), (5f, 9.5f) }) Tree(m, V(x, 0, z), 0.8f, Blossom);
    }

    // ---- 6: tier upon tier of flower borders under a flowered arbour ----

    static void Taizhou(ModelBuilder m)
    {
        Vector4[] colours = [Blossom, Rapeseed, Violet, Lacquer, WallWhite, Rapeseed];
        for (int tier = 0; tier < 3; tier++)
        {
            float r = 8.5f - tier * 2.6f, h = 0.35f * (tier + 1);
            m.Column(V(0, 0, 1f), r, h, 24, Soil, r, Vector4.Lerp(GrassDark, Leaf, 0.3f));
            int count = 22 - tier * 6;
            for (int i = 0; i < count; i++)
            {
                float a = i * MathF.Tau / count + tier * 0.2f;
                var colour = colours[(i + tier) % colours.Length];
                var at = V(MathF.Cos(a) * (r - 0.6f), h + 0.2f, 1f + MathF.Sin(a) * (r - 0.6f));
                m.Blob(at, V(0.55f, 0.3f, 0.55f), colour, 0.3f, 0);
            }
        }
        m.At(V(0, 1.05f, 1f), 0, 0.7f, () => Pavilion(m, 6, 1.6f, 2.2f, Vector4.Lerp(Blossom, Lacquer, 0.3f)));
        // The flower arbour the game's search runs through.
        m.At(V(0, 0, -8.5f), 0, 1, () =>
        {
            Corridor(m, 8f, Vector4.Lerp(Leaf, GrassDark, 0.3f));
            for (int i = 0; i < 16; i++)
                m.Blob(V(-4f + i * 0.53f, 2.5f + MathF.Sin(i) * 0.15f, m.Noise.Range(-0.8f, 0.8f)), V(0.22f, 0.18f, 0.22f), colours[i % colours.Length], 0.2f, 0);
        });
        foreach (var (x, z) in new[] { (-10.5f, -5f), (10.5f, -5f), (-9.5f, 7.5f), (9.5f, 7.5f) }) Tree(m, V(x, 0, z), 1f, Blossom);
    }

    // ---- 7: the shallow wetland, the geese and their nests ----

    static void Yancheng(ModelBuilder m)
    {
        m.Disc(V(-2, 0.015f, 3f), 10.5f, 36, Vector4.Lerp(Sand, Grass, 0.5f), a => 10.2f + MathF.Cos(a * 3) * 0.8f);
        m.Disc(V(0, 0.03f, 3f), 9f, 36, Water, a => 9f + MathF.Sin(a * 4) * 1.2f);
        Reeds(m, V(-7f, 0, 5f), 2.5f, 40);
        Reeds(m, V(6.5f, 0, 8f), 2.2f, 34);
        Reeds(m, V(8f, 0, -2f), 1.8f, 24);
        Reeds(m, V(-8.5f, 0, -3.5f), 1.6f, 22);
        m.Strip([V(0, 0, -12.5f), V(0, 0, -6.5f), V(-2.5f, 0, -1.5f), V(-0.5f, 0, 3.5f)], 1.2f, Wood, 0.35f);
        m.At(V(-0.5f, 0.35f, 4.2f), 0, 1, () => m.Box(V(-1.5f, 0, -0.8f), V(1.5f, 0.1f, 0.8f), Wood));
        foreach (var (x, z, yaw, feeding) in new[] { (2f, 4.5f, 200f, false), (3.2f, 2.5f, 150f, true), (0.5f, 6.5f, 240f, false), (-3.8f, 1.5f, 100f, true), (4.5f, 6f, 190f, false) })
            m.At(V(x, 0, z), yaw, 1.6f, () => Goose(m, 1f, feeding));
        foreach (var (x, z) in new[] { (-6f, 4.5f), (6.5f, 7.5f), (7.5f, -1.5f) }) m.At(V(x, 0, z), () => Nest(m, 1f));
        m.At(V(-6.5f, 0, -8f), 0, 1, () => Pavilion(m, 4, 1.5f, 2f, Vector4.Lerp(Reed, Wood, 0.5f)));
        foreach (var (x, z) in new[] { (10f, -6.5f), (-11f, 1f), (4.5f, -10f) }) Tree(m, V(x, 0, z), 0.9f);
    }
}
