/*
 * Builds the achievement, adventure and photo prop records from tables written in the code,
 * registering their pictures and bundles with the given ContentPlan on the way.
 * ParkCatalogue.Build calls each builder with the same plan. Row order matters in all three: it
 * sets the modification stamps, and for adventures the ids and cover names too.
 */
using ParkServer.Content;

namespace ParkServer.Park;

/// <summary>The collection book (achievements, adventures) and the AR photo props.</summary>
public static class ParkCollections
{
    /// <summary>
    /// Base of the stamps: achievements and adventures add their row index to it for Mtime, while
    /// props take Mtime from the content stamp instead.
    /// </summary>
    private const long Created = 1617235200;

    /// <summary>
    /// These ids are literals and also form the cover names, cover_award_{id}.png, so changing one
    /// changes the name of its picture as well.
    /// </summary>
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

    /// <summary>
    /// The garden rows pair with GardenAchievements by position, so both must keep the marker order
    /// and the same length: the first row, 墨池留韵, takes the id of marker 1. A row without an id
    /// would throw when the loop reaches it.
    /// </summary>
    public static List<Achievement> Achievements(ContentPlan plan)
    {
        (string Title, string Description)[] gardens =
        [
            ("墨池留韵", "解锁砚池园，在青石前续上半句诗。"),
            ("醉里寻香", "解锁酿香园，闻一闻草原野果酿的香。"),
            ("清音绕梁", "解锁清音园，在风铃声里唱一曲。"),
            ("人间烟火", "解锁炊烟园，看灶台升起第一缕炊烟。"),
            ("落子无悔", "解锁棋枰园，在草坪棋盘上落下一子。"),
            ("花影迷踪", "解锁千芳园，在花境里认出每一种花。"),
            ("雁阵长歌", "解锁望雁园，守护湿地里的雁巢。"),
        ];
        var list = new List<(string Id, string Title, string Description)>();
        for (var i = 0; i < gardens.Length; i++) list.Add((GardenAchievements[i], gardens[i].Title, gardens[i].Description));
        list.Add((AchievementAllGardens, "园林大师", "解锁全部七座主题园。"));
        list.Add((AchievementShow, "园中观演", "在主题园中观看一次演出。"));
        list.Add((AchievementTopThree, "名列前茅", "任意一款小游戏登上排行榜前三名。"));
        list.Add((AchievementFirstPhoto, "光影留念", "完成第一次AR拍照或录像。"));
        list.Add((AchievementWelcome, "初来乍到", "首次登录" + ParkScenics.ParkName + "导览。"));
        // Gardens fill indexes 0 to 6 and the general achievements follow, so 园林大师 at index 7 gets
        // Mtime Created + 7. ToList runs the query once; left lazy, each enumeration would call
        // plan.Cover again and make new records.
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

    /// <summary>
    /// Place must be a key that ParkMap knows, as it supplies both the address name and the
    /// location.
    /// </summary>
    public static List<Adventure> Adventures(ContentPlan plan)
    {
        (string Place, string Title, string Description, int Range)[] adventures =
        [
            ("welcome_square", "初入园门", "在迎客广场找到园区的第一块导览石。", 60),
            ("main_hall", "穹顶之下", "走进主展馆，抬头看一看木构穹顶。", 80),
            ("orchard", "果香满坡", "在果林坡的老果仓前尝一口果酱。", 80),
            ("lake_west", "柳岸听风", "沿青篱湖西岸漫步，寻找柳树下的石鸭。", 60),
            ("stone_bridge", "白石揽月", "登上白石桥，看湖光草色尽收眼底。", 50),
            ("lake_east", "沙棘湖岸", "在青篱湖东岸拍下一串金黄的沙棘果。", 60),
            ("star_meadow", "草甸寻星", "走进星空草甸，找到夜里最亮的那颗星。", 80),
            ("ridge_walk", "云上漫步", "走完云脊步道最高的一段。", 60),
            ("grotto_gate", "地宫探秘", "在浮石地宫入口发现神秘的发光石。", 60),
            ("north_mid", "北环骑行", "沿北环路找到园区的自行车驿站。", 60),
            ("garden_court", "七园巡礼", "在七园中庭读完石柱上的七个园名。", 80),
            ("north_gate", "满载而归", "从北门离园前，回望整座园区。", 60),
        ];
        // Id, cover and weight come from the row's position, counted from 1: the first row uses
        // "adventure-1", cover_adventure_01.png and weight 1. Inserting a row in the middle
        // therefore shifts these for the rows after it; append instead to keep existing ids.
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

    /// <summary>
    /// The Type of the first four props; the others are 头饰 or 面具. It also goes into the bundle
    /// request.
    /// </summary>
    public const string PlacedProp = "道具";

    /// <summary>
    /// Rows with UnlockType 0 have range 0, those with 1 have a range of 100 to 150. Key feeds the
    /// id, the cover name and the bundle name, so it must be unique and should not change once in
    /// use.
    /// </summary>
    public static List<PhotoProp> Props(ContentPlan plan, long contentStamp)
    {
        (string Key, string Name, string Type, string Place, int UnlockType, int Range, string Behaviour)[] props =
        [
            ("egrets", "白鹭群飞", PlacedProp, "lake_west", 0, 0, "flock"),
            ("koi", "锦鲤跃水", PlacedProp, "stone_bridge", 0, 0, ""),
            ("peacock", "孔雀开屏", PlacedProp, "star_meadow", 1, 150, ""),
            ("cranes", "仙鹤起舞", PlacedProp, "g_wangyan", 1, 100, "birds"),
            ("garland", "花环头饰", "头饰", "welcome_square", 0, 0, ""),
            ("opera_mask", "京剧脸谱", "面具", "main_hall", 0, 0, ""),
            ("scholar_hat", "状元帽", "头饰", "g_yanchi", 1, 120, ""),
        ];
        return props.Select((p, i) =>
        {
            // Created before the bundle is registered, because the size callback writes to this
            // very object. Mtime runs from contentStamp + 40 to + 46, above the recipes at + 20
            // and the songs at + 30, and moves up when the stamp is raised.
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
            // Type and Behaviour are passed by position, and Behaviour may be empty. The returned
            // URL is stored at once, while the size arrives through the callback.
            prop.AndroidUrl = plan.File(new ContentRequest($"prop_{p.Key}.bundle", ContentKind.PropBundle, p.Name, [p.Type, p.Behaviour]),
                size => prop.AndroidSize = size);
            // One bundle serves both platforms, so all three URLs are the same.
            prop.IosUrl = prop.AndroidUrl;
            prop.Url = prop.AndroidUrl;
            return prop;
        }).ToList();
    }
}
