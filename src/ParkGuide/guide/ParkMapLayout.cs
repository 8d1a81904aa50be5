using System.Numerics;
using Brindo;
using Engine;
using Engine.Audio;
using Engine.Bundles;

namespace ParkGuide;

/// <summary>
/// The drawn park map and where the gardens and portals stand on it: the built-in picture with its projection, or a
/// plain painted stand-in when the picture is missing, and the places of the map's fixed slots (GCJ-02).
/// </summary>
public static class ParkMapLayout
{
    /// <summary>The stand-in's bounds (west, east, south, north) and its size in layout units.</summary>
    static readonly ParkMapProjection sStandIn = new(1600, 1330, 112.8285, 112.8625, 41.8490, 41.8700);

    static ParkMapProjection? sProjection;
    static Sprite? sPicture;
    static bool sLoaded;
    static readonly object sLock = new();

    /// <summary>The stand-in map's garden places by marker number 1 to 7, [longitude, latitude].</summary>
    static readonly double[][] StandInGardens =
    [
        [112.85195, 41.86365],
        [112.85762, 41.86276],
        [112.85171, 41.86617],
        [112.85847, 41.86536],
        [112.85219, 41.86877],
        [112.85774, 41.86842],
        [112.86088, 41.86365],
    ];

    /// <summary>The stand-in map's portal places by record id.</summary>
    static readonly (string id, double[] loc)[] StandInPortals =
    [
        ("5f2893ed4740b32e261b4754", [112.83941, 41.86671]),
        ("5f2a67614740b342f36387b4", [112.85147, 41.86150]),
        ("5efa2c2a4740b34bd4027f03", [112.83892, 41.85368]),
    ];

    /// <summary>The map's projection; one picture pixel is one layout unit.</summary>
    public static ParkMapProjection Projection
    {
        get
        {
            Load();
            return sProjection!;
        }
    }

    public static Vector2 MapSize => new(Projection.Width, Projection.Height);

    /// <summary>Map position of a place, relative to the map's centre, y up.</summary>
    public static Vector2 ToMap(double lng, double lat) => Projection.ToCentred(lng, lat);

    /// <summary>
    /// The garden slots, slot i for marker number i + 1, as map positions from the centre (y up); a marker number the
    /// map lists no place for leaves its slot empty (null).
    /// </summary>
    public static List<Vector2?> GardenSlots()
    {
        var p = Projection;
        var slots = new List<Vector2?>();
        if (p.Gardens.Count == 0)
        {
            foreach (var g in StandInGardens) slots.Add(p.ToCentred(g[0], g[1]));
            return slots;
        }
        foreach (var g in p.Gardens)
        {
            if (g.Marker < 1) continue;
            while (slots.Count < g.Marker) slots.Add(null);
            slots[g.Marker - 1] = p.PixelToCentred(g.Pixel);
        }
        return slots;
    }

    /// <summary>The portal slots by portal id, as map positions from the centre (y up).</summary>
    public static List<(string id, Vector2 at)> PortalSlots()
    {
        var p = Projection;
        if (p.Portals.Count == 0) return StandInPortals.Select(x => (x.id, p.ToCentred(x.loc[0], x.loc[1]))).ToList();
        return p.Portals.Select(x => (x.Id, p.PixelToCentred(x.Pixel))).ToList();
    }

    /// <summary>Garden plots to paint on the stand-in map, [longitude, latitude].</summary>
    internal static IEnumerable<double[]> StandInPlots => StandInGardens;

    /// <summary>Decodes the map picture on a worker, so the head-up display finds it ready instead of waiting for it.</summary>
    public static void PreloadInBackground() => Task.Run(Load);

    /// <summary>The picture of the map, decoded once per process (it is large and never changes).</summary>
    public static Sprite Picture()
    {
        Load();
        return sPicture ??= GuideArt.ParkMap(sStandIn);
    }

    static void Load()
    {
        lock (sLock)
        {
            if (sLoaded) return;
            sLoaded = true;
            var projection = ParkMapProjection.LoadBuiltIn();
            var folder = AudioResources.FindAssetsFolder("Sprite");
            var path = folder == null ? null : Path.Combine(folder, ParkMapProjection.SpriteName + ".png");
            Texture2D? texture = null;
            if (projection != null && path != null && File.Exists(path))
            {
                texture = PictureDecoder.Decode(File.ReadAllBytes(path), Path.GetFileName(path), out var error);
                if (texture == null) Logger.Error("[ParkMap] " + path + ": " + error);
                else if (texture.Width != projection.Width || texture.Height != projection.Height)
                {
                    Logger.Error("[ParkMap] the picture's size does not match its bounds file: stand-in map used");
                    texture = null;
                }
            }
            if (texture == null || projection == null)
            {
                sProjection = sStandIn;
                return;
            }
            sProjection = projection;
            sPicture = Sprite.Create(texture, ParkMapProjection.SpriteName);
        }
    }
}
