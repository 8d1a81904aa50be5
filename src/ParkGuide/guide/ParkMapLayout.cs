using System.Numerics;

namespace ParkGuide;

/// <summary>
/// Where the gardens and portals stand on the drawn park map: their GCJ-02 places and the map's projection, north
/// up, in the map's layout units with the origin at its centre.
/// </summary>
public static class ParkMapLayout
{
    /// <summary>The park's bounds: west, south, east, north.</summary>
    public static readonly double[] Zone = [118.9955, 32.0300, 119.0210, 32.0500];

    public static readonly Vector2 MapSize = new(1600, 1480);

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

    /// <summary>Map position of a place, relative to the map's centre, y up.</summary>
    public static Vector2 ToMap(double lng, double lat)
    {
        double u = (lng - Zone[0]) / (Zone[2] - Zone[0]);
        double v = (lat - Zone[1]) / (Zone[3] - Zone[1]);
        return new Vector2((float)((u - 0.5) * MapSize.X), (float)((v - 0.5) * MapSize.Y));
    }
}
