using System.Numerics;
using Engine;
using Engine.Device;
using ParkMarkers;
using ParkServer.Park;

namespace ParkGuide.Desktop;

/// <summary>
/// The 3D park the simulated phone's camera sees, laid out from the park's own walkway map: paved walkways between
/// the places, squares, the lake, lawns with a pavilion and trees at each garden, the exhibition hall and the gates, the buildings whose painted fronts the sparse maps recognise,
/// and trees along the walks.
/// </summary>
public static class ParkWorldLayout
{
    static readonly Color Plaster = Color.FromBytes(0xF1, 0xE9, 0xDA);
    static readonly Color Lacquer = Color.FromBytes(0xB5, 0x45, 0x2F);
    static readonly Color Tiles = Color.FromBytes(0x4A, 0x52, 0x5A);
    static readonly Color Timber = Color.FromBytes(0x8A, 0x5A, 0x3A);
    static readonly Color Stone = Color.FromBytes(0x9E, 0x9A, 0x92);

    public static SimParkLayout Build()
    {
        var origin = Wgs(ParkMap.Get("south_gate"));
        var layout = new SimParkLayout { Origin = origin };
        var at = ParkMap.Places.ToDictionary(p => p.Key, p => Metres(origin, p));

        var lakeWest = at["lake_west"];
        var lakeEast = at["lake_east"];
        var lakeCenter = (lakeWest + lakeEast) / 2 + new Vector2(0, 70);
        layout.Areas.Add(new(SimParkLayout.AreaKind.Water, lakeCenter, new Vector2(Vector2.Distance(lakeWest, lakeEast) * 0.42f, 60)));
        layout.Areas.Add(new(SimParkLayout.AreaKind.Lawn, at["star_meadow"], new Vector2(70, 55)));
        layout.Areas.Add(new(SimParkLayout.AreaKind.Lawn, at["orchard"], new Vector2(55, 45)));
        foreach (var square in new[] { "welcome_square", "garden_court", "garden_north", "garden_gate" })
            layout.Areas.Add(new(SimParkLayout.AreaKind.Plaza, at[square], new Vector2(24, 24)));

        foreach (var w in ParkMap.Walkways)
            layout.Walkways.Add(new(at[w.From], at[w.To], w.Name.Contains("大道") ? 9 : 5));

        foreach (var place in ParkMap.Places)
        {
            var p = at[place.Key];
            if (place.Key.StartsWith("g_", StringComparison.Ordinal))
            {
                layout.Areas.Add(new(SimParkLayout.AreaKind.Lawn, p, new Vector2(32, 28)));
                layout.Buildings.Add(new(p + new Vector2(0, 14), new Vector3(9, 4.5f, 7), Angle(place.Key), Lacquer, Tiles));
                Ring(layout, p, 22, 7, 5.5f, place.Key.Sum(c => c));
            }
            else if (place.Key.EndsWith("_gate", StringComparison.Ordinal))
            {
                layout.Buildings.Add(new(p + new Vector2(12, 0), new Vector3(6, 5, 4), 0, Plaster, Tiles));
                layout.Buildings.Add(new(p - new Vector2(12, 0), new Vector3(6, 5, 4), 0, Plaster, Tiles));
            }
        }
        foreach (var front in ParkFronts.All) AddFront(layout, front, at[front.Place]);
        layout.Buildings.Add(new(at["windmill_ridge"] + new Vector2(15, 10), new Vector3(4, 9, 4), 0, Timber, Lacquer));
        Ring(layout, at["orchard"], 30, 14, 4.5f, 7);
        AlongWalks(layout);
        ClearBeforeFronts(layout);
        foreach (var garden in ParkScenics.Gardens) Poster(layout, garden.Marker, at[garden.Place]);
        return layout;
    }

    /// <summary>The building of a sparse map, its painted front turned to the spot it belongs to.</summary>
    static void AddFront(SimParkLayout layout, ParkFronts.Front front, Vector2 place)
    {
        var center = place + new Vector2(front.East, front.North);
        var outward = Vector2.Normalize(place - center);
        float yaw = MathF.Atan2(-outward.X, -outward.Y) / MathUtil.Deg2Rad;
        var (walls, roof) = front.Style switch
        {
            BuildingFronts.FrontStyle.Timber => (Timber, Tiles),
            BuildingFronts.FrontStyle.Stone => (Stone, Stone),
            _ => (Plaster, Tiles),
        };
        layout.Buildings.Add(new(center, new Vector3(front.Width, front.Height, front.Depth), yaw, walls, roof));
        var foot = center + outward * (front.Depth / 2);
        layout.Fronts.Add(new(front.MapId, new Vector3(foot.X, 0, foot.Y), yaw, new Vector2(front.FrontWidth, front.FrontHeight),
            front.Picture, ParkFronts.PictureWidth, front.PictureHeight));
    }

    /// <summary>No tree stands in the open ground before a painted front, where visitors look at it, nor inside its building.</summary>
    static void ClearBeforeFronts(SimParkLayout layout)
    {
        const float Depth = 24, Behind = 14, Margin = 3;
        layout.Trees.RemoveAll(tree => layout.Fronts.Any(front =>
        {
            var pose = front.MapPose;
            var local = Vector3.Transform(new Vector3(tree.At.X, 0, tree.At.Y) - pose.Position, Quaternion.Inverse(pose.Rotation));
            return MathF.Abs(local.X) < front.Size.X / 2 + Margin && local.Z < Behind && local.Z > -Depth;
        }));
    }

    public const float PosterWidth = 0.2f;
    public const float PosterHeight = 1.3f;
    const float PosterAside = 3.5f;

    /// <summary>
    /// A garden's printed marker on its stand, a few steps beside the end of the walkway that reaches the garden,
    /// its face turned to the walkway.
    /// </summary>
    static void Poster(SimParkLayout layout, int marker, Vector2 garden)
    {
        var walk = layout.Walkways.Where(w => w.From == garden || w.To == garden)
            .Select(w => Vector2.Normalize((w.From == garden ? w.To : w.From) - garden)).DefaultIfEmpty(new Vector2(0, -1)).First();
        var aside = new Vector2(-walk.Y, walk.X);
        var at = garden + aside * PosterAside;
        // Facing back across the walkway: the direction from the poster to the walkway, as a compass heading.
        float facing = MathF.Atan2(-aside.X, -aside.Y) * 180 / MathF.PI;
        var picture = new Texture2D(MarkerPicture.Size, MarkerPicture.Size, MarkerPicture.Rgba(marker), "marker_" + marker);
        layout.Posters.Add(new(marker.ToString(System.Globalization.CultureInfo.InvariantCulture), at, facing, PosterWidth, PosterHeight, picture));
    }

    /// <summary>Trees on both sides of every walkway, every 16 m, a little irregular.</summary>
    static void AlongWalks(SimParkLayout layout)
    {
        var random = new Random(11);
        foreach (var w in layout.Walkways)
        {
            var dir = w.To - w.From;
            float length = dir.Length();
            if (length < 20) continue;
            var unit = dir / length;
            var side = new Vector2(-unit.Y, unit.X);
            for (float s = 10; s < length - 10; s += 16)
            {
                foreach (int sign in new[] { -1, 1 })
                {
                    var p = w.From + unit * (s + (float)random.NextDouble() * 4) + side * sign * (w.Width / 2 + 3 + (float)random.NextDouble() * 2);
                    layout.Trees.Add(new(p, 5 + (float)random.NextDouble() * 3));
                }
            }
        }
    }

    static void Ring(SimParkLayout layout, Vector2 center, float radius, int count, float height, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + (float)random.NextDouble() * 0.4f;
            layout.Trees.Add(new(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, height + (float)random.NextDouble() * 2));
        }
    }

    static float Angle(string key) => (key.Length * 37) % 90 - 45;

    static GeoPoint Wgs(ParkMap.Place p)
    {
        var wgs = LocationManager.GcjToWgs(p.Lat, p.Lng);
        return new GeoPoint(wgs.Latitude, wgs.Longitude);
    }

    static Vector2 Metres(GeoPoint origin, ParkMap.Place p)
    {
        var (east, north) = SimLocationService.MetresBetween(origin, Wgs(p));
        return new Vector2((float)east, (float)north);
    }
}
