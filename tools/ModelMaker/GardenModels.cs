using System.Numerics;
using static ParkModels.GardenParts;
using static ParkModels.Palette;

namespace ParkModels;

/// <summary>
/// The seven city gardens, each built round its centre on a lawn island about 26 units across, its entrance towards
/// −z (where a visitor's camera first stands). Each has a landmark of its own, so it is known at a glance: the city
/// gate and river of the first, the wine yard among flower fields, the white walls and opera stage, the kitchen by
/// the sea, the white stupa and arched bridge, the islands of yellow blossom, the cranes in the reeds.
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

    // ---- 1: city wall, river and the poem corridor ----

    static void Nanjing(ModelBuilder m)
    {
        m.At(V(0, 0, 7.5f), 0, 1, () => CityGate(m, 14f));
        // The river crosses the garden with a boat and a stone bridge.
        m.Strip([V(-12.5f, 0.02f, 1.5f), V(-6, 0.02f, 0.5f), V(0, 0.02f, 1.8f), V(6, 0.02f, 0.8f), V(12.5f, 0.02f, 1.6f)], 3.6f, Water);
        m.Strip([V(-12.5f, 0.03f, 1.5f), V(-6, 0.03f, 0.5f), V(0, 0.03f, 1.8f), V(6, 0.03f, 0.8f), V(12.5f, 0.03f, 1.6f)], 1.8f, WaterDeep);
        m.At(V(-2.5f, 0, 1.6f), 90, 1, () => ArchBridge(m, 5.2f, 1.6f, 1.0f));
        m.At(V(4.5f, 0.02f, 1.0f), 12, 1, () => Boat(m, 2.6f));
        m.At(V(-5.5f, 0, -4.5f), 0, 1, () => Corridor(m, 7f));
        m.At(V(4.5f, 0, -4.8f), 0, 1, () => Pavilion(m, 4, 1.7f));
        Path(m, [V(0, 0, -12.5f), V(0.5f, 0, -7), V(-0.8f, 0, -2), V(-2.5f, 0, 0.2f)]);
        foreach (var (x, z, s) in new[] { (-10f, -3f, 1.1f), (9.5f, -2f, 1.0f), (-8.5f, 4.5f, 0.9f), (10f, 5f, 1.1f), (7.5f, -8f, 0.8f) })
            Tree(m, V(x, 0, z), s, s > 1 ? Blossom : Leaf);
        foreach (var (x, z) in new[] { (-11f, 1.0f), (11.5f, 0.5f), (-3.8f, 3f) }) Willow(m, V(x, 0, z), 1f);
        m.At(V(-5.5f, 0, -9f), 0, 1, () => FlowerBed(m, 3.2f, 1.4f, Blossom, Violet));
    }

    // ---- 2: the wine yard and its flower sea ----

    static void Suqian(ModelBuilder m)
    {
        m.At(V(-3.5f, 0, 3.5f), 0, 1, () => Hall(m, 6f, 3.6f, 2.2f));
        // Jars of wine in the yard before the hall.
        for (int i = 0; i < 6; i++)
        {
            var at = V(-6f + (i % 3) * 1.1f, 0, -0.3f - (i / 3) * 1.1f);
            m.Column(at, 0.4f, 0.8f, 8, Soil, 0.28f, Black);
            m.Column(at + V(0, 0.8f, 0), 0.18f, 0.12f, 8, Lacquer);
        }
        m.At(V(5.5f, 0, 4.5f), 0, 1, () => Pavilion(m, 6, 1.5f));
        // Bands of flowers across the front like a painted sea.
        Vector4[] bands = [Blossom, Rapeseed, Violet, Lacquer, Rapeseed];
        for (int i = 0; i < bands.Length; i++)
        {
            var colour = bands[i];
            m.At(V(4.5f, 0, -2.5f - i * 1.5f), 8, 1, () => FlowerBed(m, 7.5f, 1.1f, colour));
        }
        Path(m, [V(-1.5f, 0, -12.5f), V(-1.2f, 0, -6), V(-3.5f, 0, 1.4f)]);
        foreach (var (x, z) in new[] { (-10f, 3f), (-9f, -4f), (10.5f, 0.5f), (1.5f, 8.5f), (-7f, 8.5f) }) Tree(m, V(x, 0, z), 1f);
        m.At(V(9.5f, 0, 8f), () => Pond(m, 2.2f, rocks: 6));
    }

    // ---- 3: white walls, the opera stage over the pond, a zigzag bridge ----

    static void Suzhou(ModelBuilder m)
    {
        Wall(m, [V(-11.5f, 0, -3), V(-11.5f, 0, 9.5f), V(11.5f, 0, 9.5f), V(11.5f, 0, -3)]);
        m.At(V(0, 0, 2.5f), () => Pond(m, 6.5f, a => 6.5f + MathF.Sin(a * 3) * 0.9f, 12));
        // The stage stands on the far shore, facing the visitor across the water.
        m.At(V(0, 0, 7.5f), 0, 1, () => Hall(m, 5f, 3f, 1.6f));
        m.At(V(0, 0, 5.6f), 0, 1, () => m.Box(V(-2.6f, 0, -0.8f), V(2.6f, 0.7f, 0.8f), Wood, Vector4.Lerp(Wood, Paving, 0.4f)));
        ZigzagBridge(m, [V(-6.5f, 0, -3.2f), V(-4, 0, -0.5f), V(-2.2f, 0, -2.2f), V(0.6f, 0, 0.6f), V(2.2f, 0, -1)]);
        m.At(V(7.5f, 0, 1.5f), 0, 1, () => Pavilion(m, 6, 1.4f));
        ScholarRock(m, V(-8.5f, 0, 4f), 3f);
        ScholarRock(m, V(4.8f, 0, -4.4f), 2.2f);
        Path(m, [V(0, 0, -12.5f), V(-1, 0, -7), V(-6.5f, 0, -3.2f)]);
        foreach (var (x, z) in new[] { (-9.5f, -7f), (9f, -6.5f), (-9.5f, 8f), (9.5f, 7.5f) }) Pine(m, V(x, 0, z), 1.1f);
        Tree(m, V(6.5f, 0, -8.5f), 0.9f, Blossom);
        Tree(m, V(-5f, 0, -8.5f), 0.9f);
    }

    // ---- 4: the kitchen by the sea ----

    static void Nantong(ModelBuilder m)
    {
        // The sea fills the back of the island, with a sandy shore and boats.
        m.Disc(V(0, 0.02f, 7.5f), 7, 32, Water, a => MathF.Sin(a) > 0 ? 7.2f + MathF.Sin(a * 5) * 0.5f : 3.2f);
        m.Disc(V(0, 0.01f, 6.5f), 8, 32, Sand, a => MathF.Sin(a) > 0 ? 8.4f : 4.4f);
        m.Disc(V(0, 0.03f, 9.5f), 4, 24, WaterDeep);
        m.At(V(-3.5f, 0.03f, 8.5f), 30, 1, () => Boat(m, 2.4f));
        m.At(V(3.8f, 0.03f, 9.5f), -20, 1, () => Boat(m, 2.0f));
        m.At(V(-4f, 0, -1.5f), 0, 1, () => Hall(m, 5.5f, 3.5f, 2f));
        m.Column(V(-5.5f, 2.3f, -0.5f), 0.3f, 3.4f, 6, StoneDark, 0.25f);
        // A lighthouse on the point, white and red.
        m.At(V(8.5f, 0, 4.5f), () =>
        {
            m.Column(V(0, 0, 0), 0.9f, 5.5f, 8, White, 0.6f);
            m.Column(V(0, 2f, 0), 0.82f, 0.8f, 8, Lacquer, 0.78f);
            m.Column(V(0, 5.5f, 0), 0.65f, 0.8f, 8, Gold, 0.65f);
            m.Cone(V(0, 6.3f, 0), 0.8f, 0.7f, 8, Lacquer);
        });
        m.At(V(4.5f, 0, -3f), 0, 1, () => Pavilion(m, 4, 1.5f));
        m.At(V(-4f, 0, -6.5f), 0, 1, () => FlowerBed(m, 4f, 1.2f, Rapeseed, LeafLight));
        Path(m, [V(0, 0, -12.5f), V(0.2f, 0, -6), V(1, 0, 1.5f), V(0, 0, 3.5f)]);
        foreach (var (x, z) in new[] { (-10f, -4f), (10f, -5f), (-9.5f, 2.5f), (2f, -9f) }) Tree(m, V(x, 0, z), 1f);
        for (int i = 0; i < 5; i++) Rock(m, V(-7f + i * 3.2f, 0, 3.2f + (i % 2) * 0.6f), 0.5f);
    }

    // ---- 5: the white stupa, the long causeway with willows, the chess pavilion ----

    static void Yangzhou(ModelBuilder m)
    {
        m.At(V(0, 0, 0.5f), () => Pond(m, 8.5f, a => 8.5f + MathF.Cos(a * 2) * 1.4f, 14));
        m.At(V(6.5f, 0, 7.5f), 0, 1, () => Stupa(m, 7.5f));
        // The causeway runs across the lake; the arched bridge crosses its gap.
        m.Strip([V(-11, 0.04f, 4.5f), V(-5, 0.04f, 2.2f)], 1.4f, Paving, 0.15f);
        m.Strip([V(1.2f, 0.04f, -0.2f), V(6.5f, 0.04f, -2.5f), V(11, 0.04f, -3.5f)], 1.4f, Paving, 0.15f);
        m.At(V(-1.9f, 0, 1.0f), -22, 1, () => ArchBridge(m, 6.8f, 1.6f, 1.7f, White));
        foreach (var (x, z) in new[] { (-9.5f, 3.4f), (-7f, 2.9f), (4f, -1.8f), (8.5f, -2.6f) }) Willow(m, V(x, 0, z), 1f);
        // The chess pavilion stands on the near shore.
        m.At(V(-5.5f, 0, -7f), 0, 1, () =>
        {
            Pavilion(m, 4, 1.8f);
            m.Box(V(-0.5f, 0.35f, -0.5f), V(0.5f, 1.0f, 0.5f), Wood, Vector4.Lerp(Gold, Paving, 0.3f));
        });
        Path(m, [V(0, 0, -12.5f), V(-2.5f, 0, -9.5f), V(-5.5f, 0, -7.5f)]);
        foreach (var (x, z) in new[] { (-10f, -5f), (9.5f, -8f), (-8f, 9f), (1f, 10.5f) }) Tree(m, V(x, 0, z), 1f, Blossom);
        Tree(m, V(5f, 0, -9.5f), 0.9f);
    }

    // ---- 6: islands of yellow blossom in a net of water ----

    static void Taizhou(ModelBuilder m)
    {
        m.Disc(V(0, 0.02f, 1f), 10.5f, 40, Water);
        // Raised islands (the stacked fields) each covered in rapeseed or flowers.
        var islands = new (float X, float Z, float R, Vector4 Colour)[]
        {
            (-6f, 4.5f, 2.6f, Rapeseed), (0.5f, 6.5f, 2.3f, Rapeseed), (6.5f, 4f, 2.5f, Blossom), (-6.5f, -2.5f, 2.2f, Violet),
            (6f, -3f, 2.4f, Rapeseed), (0f, 1f, 2.0f, Rapeseed),
        };
        foreach (var (x, z, r, colour) in islands)
        {
            m.At(V(x, 0, z), () =>
            {
                m.Column(V(0, 0, 0), r, 0.4f, 10, Soil, r * 0.95f, GrassDark);
                for (int i = 0; i < 14; i++)
                {
                    float a = i * MathF.Tau / 14 + m.Noise.Range(0, 0.3f), rr = r * 0.75f * MathF.Sqrt(m.Noise.Next());
                    m.Blob(V(MathF.Cos(a) * rr, 0.6f, MathF.Sin(a) * rr), V(0.45f, 0.28f, 0.45f), colour, 0.3f, 0);
                }
            });
        }
        m.At(V(0, 0.4f, 1f), 0, 0.8f, () => Pavilion(m, 6, 1.4f));
        ZigzagBridge(m, [V(-2f, 0, -10f), V(-1f, 0, -6.5f), V(-2.5f, 0, -4.5f), V(-0.8f, 0, -1)]);
        m.At(V(3.3f, 0, 3.8f), 45, 0.7f, () => ArchBridge(m, 4f, 1.2f, 0.8f));
        m.At(V(4.5f, 0.03f, -6.8f), 70, 1, () => Boat(m, 2f));
        foreach (var (x, z) in new[] { (-11f, -6f), (11f, -6.5f), (-10.5f, 8.5f), (10.5f, 8f) }) Tree(m, V(x, 0, z), 1f);
    }

    // ---- 7: wetland, reeds and the cranes ----

    static void Yancheng(ModelBuilder m)
    {
        m.Disc(V(0, 0.02f, 3f), 9f, 36, Water, a => 9f + MathF.Sin(a * 4) * 1.2f);
        m.Disc(V(-2, 0.015f, 3f), 10.5f, 36, Vector4.Lerp(Sand, Grass, 0.5f), a => 10.2f + MathF.Cos(a * 3) * 0.8f);
        Reeds(m, V(-7f, 0, 5f), 2.5f, 40);
        Reeds(m, V(6.5f, 0, 8f), 2.2f, 34);
        Reeds(m, V(8f, 0, -2f), 1.8f, 24);
        Reeds(m, V(-8.5f, 0, -3.5f), 1.6f, 22);
        // A boardwalk out into the water with the cranes around its end.
        m.Strip([V(0, 0, -12.5f), V(0, 0, -6.5f), V(-2.5f, 0, -1.5f), V(-0.5f, 0, 3.5f)], 1.2f, Wood, 0.35f);
        foreach (var (x, z, yaw, s, tilt) in new[] { (1.5f, 3.8f, 200f, 1.7f, 0f), (2.8f, 2.2f, 150f, 1.6f, 0.5f), (0.2f, 5.8f, 240f, 1.3f, 0.1f), (-3.8f, 1.3f, 100f, 1.0f, 0.6f) })
            m.At(V(x, 0, z), yaw, s, () => Crane(m, 1f, tilt));
        // A deer statue on the shore.
        m.At(V(7.5f, 0, 0.5f), 220, 1, () =>
        {
            foreach (var (lx, lz) in new[] { (-0.2f, -0.4f), (0.2f, -0.4f), (-0.2f, 0.4f), (0.2f, 0.4f) }) m.Column(V(lx, 0, lz), 0.06f, 0.8f, 4, Wood);
            m.Blob(V(0, 1.0f, 0), V(0.35f, 0.32f, 0.65f), Vector4.Lerp(Wood, Gold, 0.4f), 0.05f);
            m.Column(V(0, 1.1f, -0.5f), 0.1f, 0.6f, 5, Vector4.Lerp(Wood, Gold, 0.4f));
            m.Blob(V(0, 1.75f, -0.62f), V(0.16f, 0.15f, 0.25f), Vector4.Lerp(Wood, Gold, 0.4f), 0.05f, 0);
            m.Column(V(-0.1f, 1.85f, -0.55f), 0.025f, 0.45f, 3, Ink);
            m.Column(V(0.1f, 1.85f, -0.55f), 0.025f, 0.45f, 3, Ink);
        });
        m.At(V(-6.5f, 0, -8f), 0, 1, () => Pavilion(m, 4, 1.5f, 2f, Vector4.Lerp(Reed, Wood, 0.5f)));
        foreach (var (x, z) in new[] { (10f, -6.5f), (-11f, 1f), (4.5f, -10f) }) Tree(m, V(x, 0, z), 0.9f);
    }
}
