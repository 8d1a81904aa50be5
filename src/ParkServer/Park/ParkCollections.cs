using ParkServer.Content;

namespace ParkServer.Park;

/// <summary>The collection book (achievements, adventures) and the AR photo props.</summary>
public static class ParkCollections
{
    private const long Created = 1617235200;

    public const string AchievementAllGardens = "5fbb8f2bbf33df00060ce9a4";
    public const string AchievementShow = "5fbb8f7bbf33df00060ce9a6";
    public const string AchievementTopThree = "5fbb8f9abf33df00060ce9a7";
    public const string AchievementFirstPhoto = "5fbb8f54bf33df00060ce9a5";
    public const string AchievementWelcome = "5fbb8fb6bf33df00060ce9a8";

    /// <summary>The garden achievements by marker number 1 to 7.</summary>
    public static readonly IReadOnlyList<string> GardenAchievements =
    [
        "5f06faf14740b37899723668", "5fbb8ebbbf33df00060ce9a1", "5fbb8e70bf33df00060ce99f", "5f06fb304740b3789972366a",
        "5fbb8f14bf33df00060ce9a3", "5fbb8e99bf33df00060ce9a0", "5fbb8efabf33df00060ce9a2",
    ];

    public static List<Achievement> Achievements(ContentPlan plan)
    {
        (string Title, string Description)[] gardens =
        [
            ("金陵寻踪", "解锁南京园，领略六朝古都的园林气韵。"),
            ("酒都醉客", "解锁宿迁园，走进中国白酒之都。"),
            ("姑苏雅韵", "解锁苏州园，品味粉墙黛瓦间的江南雅致。"),
            ("江海之约", "解锁南通园，感受江风海韵。"),
            ("烟花三月", "解锁扬州园，漫步二十四桥明月夜。"),
            ("凤城水韵", "解锁泰州园，邂逅水乡花海。"),
            ("鹤乡追梦", "解锁盐城园，守护湿地的丹顶鹤。"),
        ];
        var list = new List<(string Id, string Title, string Description)>();
        for (var i = 0; i < gardens.Length; i++) list.Add((GardenAchievements[i], gardens[i].Title, gardens[i].Description));
        list.Add((AchievementAllGardens, "园林大师", "解锁全部七座城市展园。"));
        list.Add((AchievementShow, "园中观演", "在城市展园中观看一次园林演出。"));
        list.Add((AchievementTopThree, "名列前茅", "任意一款小游戏登上排行榜前三名。"));
        list.Add((AchievementFirstPhoto, "光影留念", "完成第一次AR拍照或录像。"));
        list.Add((AchievementWelcome, "初来乍到", "首次登录园博园导览。"));
        return list.Select((a, i) => new Achievement
        {
            Id = a.Id,
            Title = a.Title,
            Description = a.Description,
            Cover = plan.Cover($"cover_award_{a.Id}.png", a.Title),
            Url = "",
            Ctime = Created,
            Mtime = Created + i,
        }).ToList();
    }

    public static List<Adventure> Adventures(ContentPlan plan)
    {
        (string Place, string Title, string Description, int Range)[] adventures =
        [
            ("south_square", "初入园门", "在南入口广场找到园区的第一块导览石。", 60),
            ("main_hall", "筒仓回响", "走近主展馆的筒仓，聆听百年水泥厂的回声。", 80),
            ("quarry_garden", "宕口飞瀑", "在矿坑花园的瀑布前驻足片刻。", 80),
            ("lake_west", "柳岸闻莺", "沿湖滨西岸漫步，寻找柳树下的黄莺雕塑。", 60),
            ("lake_bridge", "湖心揽月", "登上湖心桥，看湖光山色尽收眼底。", 50),
            ("lake_east", "荷风四面", "在湖滨东岸的荷塘边拍下一朵荷花。", 60),
            ("flower_valley", "花谷寻香", "走进东区花谷，闻一闻四季花香。", 80),
            ("cliff_walk", "悬崖漫步", "走完崖壁栈道最惊险的一段。", 60),
            ("grotto_gate", "地宫探秘", "在浮石地宫入口发现神秘的发光石。", 60),
            ("north_mid", "北环骑行", "沿北环路找到园区的自行车驿站。", 60),
            ("expo_axis", "展园巡礼", "在城市展园中轴读完各市园林的介绍牌。", 80),
            ("north_gate", "满载而归", "从北门离园前，回望整座园区。", 60),
        ];
        return adventures.Select((a, i) => new Adventure
        {
            Id = ServerIds.Of("adventure-" + (i + 1)),
            Title = a.Title,
            Description = a.Description,
            Cover = plan.Cover($"cover_adventure_{i + 1:D2}.png", a.Title),
            Weights = i + 1,
            UnlockType = 0,
            UnlockAddr = ParkMap.Get(a.Place).Name,
            Loc = ParkMap.Near(a.Place, -12, 8),
            UnlockRange = a.Range,
            Ctime = Created,
            Mtime = Created + i,
        }).ToList();
    }

    public const string PlacedProp = "道具";

    public static List<PhotoProp> Props(ContentPlan plan, long contentStamp)
    {
        (string Key, string Name, string Type, string Place, int UnlockType, int Range, string Behaviour)[] props =
        [
            ("egrets", "白鹭群飞", PlacedProp, "lake_west", 0, 0, "flock"),
            ("koi", "锦鲤跃水", PlacedProp, "lake_bridge", 0, 0, ""),
            ("peacock", "孔雀开屏", PlacedProp, "flower_valley", 1, 150, ""),
            ("cranes", "仙鹤起舞", PlacedProp, "g_yancheng", 1, 100, "birds"),
            ("garland", "花环头饰", "头饰", "south_square", 0, 0, ""),
            ("opera_mask", "京剧脸谱", "面具", "main_hall", 0, 0, ""),
            ("scholar_hat", "状元帽", "头饰", "g_nanjing", 1, 120, ""),
        ];
        return props.Select((p, i) =>
        {
            var prop = new PhotoProp
            {
                Id = ServerIds.Of("prop-" + p.Key),
                Name = p.Name,
                Type = p.Type,
                Index = i + 1,
                Cover = plan.Cover($"cover_prop_{p.Key}.png", p.Name),
                Loc = ParkMap.Near(p.Place, 10, 10),
                UnlockType = p.UnlockType,
                UnlockRange = p.Range,
                Ctime = Created,
                Mtime = contentStamp + 40 + i,
            };
            prop.AndroidUrl = plan.File(new ContentRequest($"prop_{p.Key}.bundle", ContentKind.PropBundle, p.Name, [p.Type, p.Behaviour]),
                size => prop.AndroidSize = size);
            prop.IosUrl = prop.AndroidUrl;
            prop.Url = prop.AndroidUrl;
            return prop;
        }).ToList();
    }
}
