using System.Numerics;
using System.Text.Json;
using Brindo;
using Engine.Audio;

namespace ParkGuide;

/// <summary>
/// Where a place lies on the painted park map: GCJ-02 [longitude, latitude] (the server's positions) to pixels of the
/// picture "Sprite/park_map". The picture is north-up with one scale both ways, so the mapping is linear; its bounds
/// are written beside the picture by the tool that paints it.
/// </summary>
public sealed class ParkMapProjection
{
    public const string SpriteName = "park_map";
    public const string BoundsFileName = "park_map.json";

    public int Width { get; }
    public int Height { get; }
    public double West { get; }
    public double East { get; }
    public double South { get; }
    public double North { get; }

    /// <summary>The gardens' slots in marker order; empty when the bounds file lists none.</summary>
    public IReadOnlyList<ParkMapSlot> Gardens { get; private init; } = [];

    /// <summary>The portals' slots, each named by the portal's id.</summary>
    public IReadOnlyList<ParkMapSlot> Portals { get; private init; } = [];

    public ParkMapProjection(int width, int height, double west, double east, double south, double north)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the picture has no size");
        if (!(east > west) || !(north > south) || !double.IsFinite(east - west) || !double.IsFinite(north - south))
            throw new ArgumentException("the bounds enclose no area");
        (Width, Height, West, East, South, North) = (width, height, west, east, south, north);
    }

    /// <summary>The projection in the bounds file's text; null (and a log line) when the text is not a usable one.</summary>
    public static ParkMapProjection? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement;
            return new ParkMapProjection(r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(),
                r.GetProperty("west").GetDouble(), r.GetProperty("east").GetDouble(),
                r.GetProperty("south").GetDouble(), r.GetProperty("north").GetDouble())
            {
                Gardens = ReadSlots(r, "gardens").OrderBy(g => g.Marker).ToList(),
                Portals = ReadSlots(r, "portals"),
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            Logger.Error("[ParkMap] unusable map bounds: " + e.Message);
            return null;
        }
    }

    static List<ParkMapSlot> ReadSlots(JsonElement root, string name)
    {
        var list = new List<ParkMapSlot>();
        if (!root.TryGetProperty(name, out var slots) || slots.ValueKind != JsonValueKind.Array) return list;
        foreach (var slot in slots.EnumerateArray())
        {
            list.Add(new ParkMapSlot(slot.GetProperty("id").GetString() ?? "", slot.TryGetProperty("marker", out var m) ? m.GetInt32() : 0,
                slot.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "",
                new Vector2(slot.GetProperty("x").GetSingle(), slot.GetProperty("y").GetSingle())));
        }
        return list;
    }

    /// <summary>The projection of the built-in map, from assets/Sprite; null (and a log line) when it is missing or broken.</summary>
    public static ParkMapProjection? LoadBuiltIn()
    {
        var folder = AudioResources.FindAssetsFolder("Sprite");
        var path = folder == null ? null : Path.Combine(folder, BoundsFileName);
        if (path == null || !File.Exists(path))
        {
            Logger.Error("[ParkMap] assets/Sprite/" + BoundsFileName + " not found beside the program");
            return null;
        }
        return Parse(File.ReadAllText(path));
    }

    /// <summary>Picture pixels of a position: x to the right from the left edge, y down from the top row.</summary>
    public Vector2 ToPixel(double lng, double lat)
        => new((float)((lng - West) / (East - West) * Width), (float)((North - lat) / (North - South) * Height));

    /// <summary>Picture pixels of a server <c>loc</c> ([longitude, latitude]); null when it has no position.</summary>
    public Vector2? ToPixel(double[]? loc) => loc is { Length: >= 2 } ? ToPixel(loc[0], loc[1]) : null;

    /// <summary>
    /// The offset from the picture's centre with y up, in picture pixels: the anchored position of a marker placed
    /// at the middle of a map image drawn at its own size.
    /// </summary>
    public Vector2 ToCentred(double lng, double lat) => PixelToCentred(ToPixel(lng, lat));

    /// <summary>A picture pixel as an offset from the picture's centre with y up.</summary>
    public Vector2 PixelToCentred(Vector2 pixel) => new(pixel.X - Width / 2f, Height / 2f - pixel.Y);

    public bool Contains(double lng, double lat) => lng >= West && lng <= East && lat >= South && lat <= North;
}
