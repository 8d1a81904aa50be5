namespace ParkServer.Park;

/// <summary>
/// The park's walkway network: named junctions and places at GCJ-02 positions ([longitude, latitude]) and the
/// walkways between them. Everything the park lists stands on or next to one of these places.
/// </summary>
public static class ParkMap
{
    public sealed record Place(string Key, string Name, double Lng, double Lat)
    {
        public double[] Loc => [Lng, Lat];
    }

    public sealed record Walkway(string From, string To, string Name);

    public static readonly IReadOnlyList<Place> Places =
    [
        new("south_gate", "南门", 119.00750, 32.03050),
        new("south_square", "南入口广场", 119.00800, 32.03300),
        new("main_hall", "主展馆", 119.00600, 32.03550),
        new("avenue_mid", "园博大道中段", 119.01000, 32.03650),
        new("lake_west", "湖滨西岸", 119.00350, 32.03900),
        new("lake_bridge", "湖心桥", 119.00850, 32.04000),
        new("lake_east", "湖滨东岸", 119.01350, 32.03950),
        new("expo_gate", "城市展园入口", 119.01500, 32.04200),
        new("north_west", "北环路西段", 119.00100, 32.04300),
        new("north_mid", "北环路中段", 119.00700, 32.04450),
        new("north_east", "北环路东段", 119.01200, 32.04550),
        new("cliff_walk", "崖壁栈道", 118.99850, 32.04650),
        new("grotto_gate", "浮石地宫入口", 119.00400, 32.04780),
        new("north_gate", "北门", 119.00950, 32.04950),
        new("east_gate", "东门", 119.01900, 32.04000),
        new("flower_valley", "东区花谷", 119.01700, 32.03650),
        new("quarry_garden", "矿坑花园", 119.00000, 32.03600),
        new("west_gate", "西门", 118.99600, 32.03900),
        new("expo_axis", "城市展园中轴", 119.01750, 32.04450),
        new("expo_north", "城市展园北广场", 119.01600, 32.04750),
        new("g_nanjing", "南京园", 119.01820, 32.04380),
        new("g_suqian", "宿迁园", 119.01950, 32.04520),
        new("g_suzhou", "苏州园", 119.01680, 32.04620),
        new("g_nantong", "南通园", 119.01500, 32.04400),
        new("g_yangzhou", "扬州园", 119.01400, 32.04680),
        new("g_taizhou", "泰州园", 119.01880, 32.04700),
        new("g_yancheng", "盐城园", 119.02050, 32.04300),
    ];

    public static readonly IReadOnlyList<Walkway> Walkways =
    [
        new("south_gate", "south_square", "南入口大道"),
        new("south_square", "main_hall", "展馆前广场"),
        new("south_square", "avenue_mid", "园博大道"),
        new("main_hall", "quarry_garden", "矿坑步道"),
        new("quarry_garden", "west_gate", "西入口步道"),
        new("quarry_garden", "lake_west", "湖滨步道"),
        new("lake_west", "lake_bridge", "湖滨步道"),
        new("lake_bridge", "lake_east", "湖心桥"),
        new("avenue_mid", "lake_bridge", "园博大道"),
        new("avenue_mid", "lake_east", "园博大道"),
        new("lake_east", "flower_valley", "花谷小径"),
        new("flower_valley", "east_gate", "东入口步道"),
        new("lake_east", "expo_gate", "城市展园步道"),
        new("expo_gate", "expo_axis", "展园中轴"),
        new("expo_axis", "expo_north", "展园中轴"),
        new("lake_west", "north_west", "西环路"),
        new("north_west", "north_mid", "北环路"),
        new("north_mid", "north_east", "北环路"),
        new("north_east", "expo_gate", "北环路"),
        new("north_west", "cliff_walk", "崖壁栈道"),
        new("cliff_walk", "grotto_gate", "崖壁栈道"),
        new("grotto_gate", "north_mid", "地宫步道"),
        new("north_mid", "north_gate", "北入口大道"),
        new("north_gate", "expo_north", "北环路"),
        new("east_gate", "expo_axis", "东环路"),
        new("lake_bridge", "north_mid", "中央步道"),
        new("expo_axis", "g_nanjing", "南京园园路"),
        new("expo_axis", "g_suqian", "宿迁园园路"),
        new("expo_north", "g_suzhou", "苏州园园路"),
        new("expo_gate", "g_nantong", "南通园园路"),
        new("expo_north", "g_yangzhou", "扬州园园路"),
        new("expo_north", "g_taizhou", "泰州园园路"),
        new("expo_axis", "g_yancheng", "盐城园园路"),
        new("east_gate", "g_yancheng", "盐城园园路"),
    ];

    public static Place Get(string key) => Places.First(p => p.Key == key);

    /// <summary>A position a few metres off a place, so that records standing side by side do not coincide.</summary>
    public static double[] Near(string key, double eastMetres, double northMetres)
    {
        var place = Get(key);
        var lat = place.Lat + northMetres / 111320.0;
        var lng = place.Lng + eastMetres / (111320.0 * Math.Cos(place.Lat * Math.PI / 180));
        return [Math.Round(lng, 6), Math.Round(lat, 6)];
    }
}
