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
    static readonly ParkMapProjection sStandIn = new(1600, 1480, 118.9955, 119.0210, 32.0300, 32.0500);

    static ParkMapProjection? sProjection;
    static Sprite? sPicture;
    static bool sLoaded;
    static readonly object sLock = new();

    /// <summary>Garden places by marker number 1 to 7, [longitude, latitude].</summary>
    public static readonly double[][] Gardens =
    [
        [119.01820, 32.04380],
        [119.01950, 32.04520],
        [119.01680, 32.04620],
        [119.01500, 32.04400],
        [119.01400, 32.04680],
        [119.01880, 32.04700],
        [119.02050, 32.04300],
    ];

    /// <summary>Portal places by record id.</summary>
    public static readonly (string id, double[] loc)[] Portals =
    [
        ("5f2893ed4740b32e261b4754", [119.00421, 32.04762]),
        ("5f2a67614740b342f36387b4", [119.01521, 32.04182]),
        ("5efa2c2a4740b34bd4027f03", [119.00621, 32.03532]),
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
