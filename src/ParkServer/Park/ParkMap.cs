/*
 * Holds the park's places and walkways as two fixed tables joined by string keys, and turns a key
 * into a position. Get finds a place by key, its Loc gives the exact point, and Near starts from
 * the same lookup and shifts the point by metres. ParkScenics positions its records through these
 * methods, so moving a place here moves the records set on it. Keys are not checked when the
 * tables load: a wrong one shows only when it is looked up.
 */
namespace ParkServer.Park;

/// <summary>
/// The park's walkway network: named junctions and places at GCJ-02 positions ([longitude, latitude]) and the
/// walkways between them. Everything the park lists stands on or next to one of these places.
/// </summary>
public static class ParkMap
{
    /// <summary>
    /// Walkways and scenic records refer to Key; activities copy Name into their address.
    /// </summary>
    public sealed record Place(string Key, string Name, double Lng, double Lat)
    {
        /// <summary>
        /// Builds a new array on each read, so a caller that alters it leaves the place as it was.
        /// </summary>
        public double[] Loc => [Lng, Lat];
    }

    /// <summary>
    /// From and To are keys of Places. Name belongs to the path, not the segment: 湖滨步道 covers three
    /// walkways.
    /// </summary>
    public sealed record Walkway(string From, string To, string Name);

    /// <summary>
    /// Keys must stay unique, since Get returns the first match and a second row with the same key
    /// would never be found.
    /// </summary>
    public static readonly IReadOnlyList<Place> Places =
    [
        new("south_gate", "南门", 112.84327, 41.85000),
        new("welcome_square", "迎客广场", 112.84351, 41.85234),
        new("main_hall", "主展馆", 112.83868, 41.85386),
        new("avenue_mid", "星河大道中段", 112.84664, 41.85503),
        new("orchard", "果林坡", 112.83362, 41.85647),
        new("west_gate", "西门", 112.83000, 41.85880),
        new("lake_west", "青篱湖西岸", 112.84146, 41.85835),
        new("stone_bridge", "白石桥", 112.84713, 41.85907),
        new("lake_east", "青篱湖东岸", 112.85268, 41.85952),
        new("star_meadow", "星空草甸", 112.85593, 41.85467),
        new("east_gate", "东门", 112.86039, 41.85737),
        new("windmill_ridge", "风车岗", 112.83314, 41.86195),
        new("ridge_walk", "云脊步道", 112.83458, 41.86473),
        new("grotto_gate", "浮石地宫入口", 112.83917, 41.86689),
        new("north_west", "北环路西段", 112.83748, 41.86276),
        new("north_mid", "北环路中段", 112.84423, 41.86473),
        new("north_gate", "北门", 112.84496, 41.86904),
        new("garden_gate", "七园入口", 112.85123, 41.86168),
        new("garden_court", "七园中庭", 112.85509, 41.86437),
        new("garden_north", "七园北广场", 112.85485, 41.86734),
        new("g_yanchi", "砚池园", 112.85195, 41.86365),
        new("g_niangxiang", "酿香园", 112.85762, 41.86276),
        new("g_qingyin", "清音园", 112.85171, 41.86617),
        new("g_chuiyan", "炊烟园", 112.85847, 41.86536),
        new("g_qiping", "棋枰园", 112.85219, 41.86877),
        new("g_qianfang", "千芳园", 112.85774, 41.86842),
        new("g_wangyan", "望雁园", 112.86088, 41.86365),
    ];

    /// <summary>
    /// Each link is listed once, in one direction, so code that walks both ways has to read a row
    /// from either end. 望雁园 is the only garden with two links, to the court and to the east gate.
    /// </summary>
    public static readonly IReadOnlyList<Walkway> Walkways =
    [
        new("south_gate", "welcome_square", "南入口大道"),
        new("welcome_square", "main_hall", "展馆前广场"),
        new("welcome_square", "avenue_mid", "星河大道"),
        new("main_hall", "orchard", "果林小径"),
        new("orchard", "west_gate", "西入口步道"),
        new("orchard", "lake_west", "果林小径"),
        new("main_hall", "lake_west", "湖滨步道"),
        new("lake_west", "stone_bridge", "湖滨步道"),
        new("stone_bridge", "lake_east", "白石桥"),
        new("avenue_mid", "stone_bridge", "星河大道"),
        new("avenue_mid", "star_meadow", "草甸小径"),
        new("star_meadow", "east_gate", "东入口步道"),
        new("lake_east", "east_gate", "湖滨步道"),
        new("lake_east", "garden_gate", "七园步道"),
        new("garden_gate", "garden_court", "七园中轴"),
        new("garden_court", "garden_north", "七园中轴"),
        new("west_gate", "windmill_ridge", "风车岗步道"),
        new("windmill_ridge", "ridge_walk", "云脊步道"),
        new("ridge_walk", "grotto_gate", "云脊步道"),
        new("windmill_ridge", "north_west", "北环路"),
        new("lake_west", "north_west", "西环路"),
        new("north_west", "north_mid", "北环路"),
        new("north_mid", "garden_gate", "北环路"),
        new("grotto_gate", "north_mid", "地宫步道"),
        new("north_mid", "north_gate", "北入口大道"),
        new("north_gate", "garden_north", "北环路"),
        new("stone_bridge", "north_mid", "中央步道"),
        new("garden_gate", "g_yanchi", "砚池园园路"),
        new("garden_court", "g_niangxiang", "酿香园园路"),
        new("garden_court", "g_qingyin", "清音园园路"),
        new("garden_court", "g_chuiyan", "炊烟园园路"),
        new("garden_north", "g_qiping", "棋枰园园路"),
        new("garden_north", "g_qianfang", "千芳园园路"),
        new("garden_court", "g_wangyan", "望雁园园路"),
        new("east_gate", "g_wangyan", "望雁园园路"),
    ];

    /// <summary>
    /// Scans in list order and throws InvalidOperationException for an unknown key; it does not
    /// return null.
    /// </summary>
    public static Place Get(string key) => Places.First(p => p.Key == key);

    /// <summary>A position a few metres off a place, so that records standing side by side do not coincide.</summary>
    public static double[] Near(string key, double eastMetres, double northMetres)
    {
        var place = Get(key);
        // One degree of latitude is about 111,320 m, so 10 m north adds about 0.00009 degrees.
        var lat = place.Lat + northMetres / 111320.0;
        // A degree of longitude shrinks with the cosine of the latitude, here to about 82,900 m,
        // and Math.Cos takes radians. Near("stone_bridge", 15, 10) turns 112.84713, 41.85907 into
        // 112.847311, 41.859160.
        var lng = place.Lng + eastMetres / (111320.0 * Math.Cos(place.Lat * Math.PI / 180));
        // Six decimals keep the point to about a tenth of a metre.
        return [Math.Round(lng, 6), Math.Round(lat, 6)];
    }
}
