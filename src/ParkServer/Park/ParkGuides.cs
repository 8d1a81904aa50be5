/*
 * Builds the park's fixed guide content in memory: help entries, recommended routes and preset
 * portal comments. Each method writes its content as a table of tuples and projects it, in table
 * order, into new records, so a row's position sets its change stamp and, for help and routes, its
 * index. Routes depends on records built earlier: it needs the finished scenic list, because it
 * finds each stop there by name, and the content plan for its covers. CommentPresets takes only
 * the portal ids from ParkScenics.
 */
using ParkServer.Content;

namespace ParkServer.Park;

/// <summary>The help page, the recommended routes and the portal comment presets.</summary>
public static class ParkGuides
{
    /// <summary>
    /// Unix seconds, the same value as in ParkScenics. Rows add their position to it, so a later
    /// row carries a later Mtime.
    /// </summary>
    private const long Created = 1617235200;

    public static List<HelpEntry> Help()
    {
        (string Question, string Answer)[] entries =
        [
            ("如何解锁主题园？", "走到主题园附近（地图上的范围内）点击园子的标记即可解锁；部分主题园需要使用扫码功能，扫描园门旁的标识进行解锁。"),
            ("为什么定位不准确？", "请在户外开阔处使用，并在手机设置中为本应用开启定位权限与高精度定位。"),
            ("AR功能无法使用怎么办？", "AR功能需要手机支持AR并授予相机权限；若提示设备不支持，可使用地图导览与小游戏等其他功能。"),
            ("游客模式有哪些限制？", "游客模式可浏览地图与园区介绍，但无法解锁主题园、获得成就或使用AR拍照，登录后即可体验全部功能。"),
            ("下载资源需要多久？", "首次进入需下载园区资源，建议在无线网络下进行；下载中断后再次进入会从断点继续。"),
            ("如何查看我的成就？", "点击首页的“秘鉴”按钮，即可查看已解锁与未解锁的成就和奇遇。"),
            ("AR拍照的照片保存在哪里？", "照片与视频保存在手机相册中，也可以直接分享给好友。"),
            ("园区开放时间是几点？", "园区每日9:00开放，17:30停止入园；夜间活动以活动页面公布的时间为准。"),
        ];
        // The id key counts from 0 and Index from 1: the third question has key "help-2", Index 3
        // and Mtime Created + 2. A question inserted higher up shifts the keys of those below it,
        // so append new ones to keep each id with its question.
        return entries.Select((e, i) => new HelpEntry
        {
            Id = ServerIds.Of("help-" + i),
            Index = i + 1,
            Question = e.Question,
            Answer = e.Answer,
            Ctime = Created,
            Mtime = Created + i,
        }).ToList();
    }

    public static List<RoutePlan> Routes(ContentPlan plan, IReadOnlyList<ScenicRecord> scenics)
    {
        RouteStop Stop(int index, string scenicName, string introduce)
        {
            // Exact match on the name: "主展馆" finds the portal, "主展馆广场" the spot. First throws when
            // nothing matches, so renaming a record in ParkScenics without changing its stops here
            // makes Routes fail.
            var scenic = scenics.First(s => s.Name == scenicName);
            // Type takes the record's ShowType, not its Type: the light show gives 1 here although
            // its Type is 2.
            return new RouteStop { Name = scenic.Name, Introduce = introduce, Index = index, Type = scenic.ShowType, ScenicId = scenic.Id };
        }

        // Days count from 0 while stops count from 1. Minutes and metres are written by hand, not
        // worked out from the stops, so they need a look when stops change.
        RouteVariant Day(int index, string name, int minutes, int metres, params RouteStop[] stops) =>
            new() { Index = index, Name = name, Duration = minutes, Length = metres, Plans = stops };

        // The stop lookups run while this list is built, so an unknown name fails before a route
        // cover is requested from the plan.
        var routes = new List<(string Key, string Name, string Abbr, string Description, string[] Labels, RouteVariant[] Days)>
        {
            ("classic", "一日精华游", "精华景点一日游遍", "从南门入园，依次游览主展馆、白石桥与七座主题园，适合初次到访的游客。", ["经典", "一日"],
            [
                Day(0, "第一天", 300, 4200,
                    Stop(1, "南门游客服务中心", "领取导览图，开启AR导览。"),
                    Stop(2, "主展馆", "走进木构穹顶下的主展馆。"),
                    Stop(3, "白石桥", "在白石桥上欣赏湖景。"),
                    Stop(4, "砚池园", "在砚池园的诗笺长廊续写半句诗。"),
                    Stop(5, "清音园", "在清音园的小戏台唱上一曲。")),
            ]),
            ("deep", "两日深度游", "草原与主题园深度体验", "第一天登风车岗、探浮石地宫，第二天走遍七座主题园，完成全部成就。", ["深度", "两日"],
            [
                Day(0, "第一天", 360, 5200,
                    Stop(1, "主展馆广场", "从主展馆出发。"),
                    Stop(2, "果林坡", "在老果仓尝一口果酱。"),
                    Stop(3, "云脊步道", "沿云脊步道俯瞰青篱湖。"),
                    Stop(4, "浮石地宫", "穿越传送门进入浮石地宫。")),
                Day(1, "第二天", 420, 4800,
                    Stop(1, "七园中庭", "从中庭走进七座主题园。"),
                    Stop(2, "酿香园", "品酒小院猜酒名。"),
                    Stop(3, "炊烟园", "在炊烟园学做一道家常菜。"),
                    Stop(4, "棋枰园", "棋亭对弈五子棋。"),
                    Stop(5, "千芳园", "花境中寻找花朵。"),
                    Stop(6, "望雁园", "守护湿地里的雁巢。")),
            ]),
            ("family", "亲子三日游", "寓教于乐的亲子路线", "三天慢游园区，参加自然课堂与灯光秀，适合带孩子的家庭。", ["亲子", "三日"],
            [
                Day(0, "第一天", 240, 3000,
                    Stop(1, "南门游客服务中心", "租借婴儿车。"),
                    Stop(2, "星空草甸", "参加亲子自然课堂。")),
                Day(1, "第二天", 240, 3200,
                    Stop(1, "白石桥", "湖边喂鱼看锦鲤。"),
                    Stop(2, "湖畔灯光秀", "晚上观看灯光秀。")),
                Day(2, "第三天", 300, 3600,
                    Stop(1, "城市展园", "穿越传送门从云端俯瞰七园。"),
                    Stop(2, "望雁园", "和孩子一起守护雁巢。"),
                    Stop(3, "北门广场", "从北门离园。")),
            ]),
        };
        // The id and cover follow the route's key, so reordering rows does not move an id to
        // another route. Seq and Index both follow the position, starting at 1.
        return routes.Select((r, i) => new RoutePlan
        {
            Id = ServerIds.Of("route-" + r.Key),
            Seq = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Name = r.Name,
            Cover = plan.Cover($"cover_route_{r.Key}.png", r.Name),
            Abbr = r.Abbr,
            Description = r.Description,
            Index = i + 1,
            PlanSets = r.Days,
            Labels = r.Labels,
            Ctime = Created,
            Mtime = Created + i,
        }).ToList();
    }

    /// <summary>
    /// CommentPresets spells these labels again in its own arrays, so a change here has to be made
    /// there too.
    /// </summary>
    public static readonly IReadOnlyList<string> TimeTypes = ["上午", "下午", "晚上"];
    /// <summary>
    /// The Mood of a preset is one of these, typed by hand in each row below.
    /// </summary>
    public static readonly IReadOnlyList<string> Moods = ["情绪", "科普", "吐槽"];

    public static List<CommentPreset> CommentPresets()
    {
        // Stands in for rows whose Portals is null. Rows that speak of one portal name it, so a
        // fact about the grotto is not tied to the hall.
        string[] allPortals = [ParkScenics.PortalGrottoId, ParkScenics.PortalExpoId, ParkScenics.PortalHallId];
        string[] morning = ["上午"], afternoon = ["下午"], evening = ["晚上"], allDay = ["上午", "下午", "晚上"];
        (string Content, string[] Times, string Mood, string[]? Portals)[] presets =
        [
            ("早上好，空气真清新！", morning, "情绪", null),
            ("一大早就来打卡啦", morning, "情绪", null),
            ("阳光正好，心情超棒", afternoon, "情绪", null),
            ("下午茶时间，歇歇脚", afternoon, "情绪", null),
            ("夜色太美了", evening, "情绪", null),
            ("灯光一亮，仿佛穿越了", evening, "情绪", null),
            ("太震撼了！", allDay, "情绪", null),
            ("想和家人再来一次", allDay, "情绪", null),
            ("地宫就在风车岗的下面", allDay, "科普", [ParkScenics.PortalGrottoId]),
            ("浮石其实是火山岩的一种", allDay, "科普", [ParkScenics.PortalGrottoId]),
            ("七座园子各有一门小游戏", allDay, "科普", [ParkScenics.PortalExpoId]),
            ("园林讲究移步换景", morning, "科普", [ParkScenics.PortalExpoId]),
            ("穹顶是用榫卯搭起来的", allDay, "科普", [ParkScenics.PortalHallId]),
            ("毡帐的天窗叫作陶脑", afternoon, "科普", [ParkScenics.PortalHallId]),
            ("清晨的露水养育了苔藓", morning, "科普", null),
            ("夜晚能看到萤火虫吗？", evening, "科普", null),
            ("人好多，排队好久", allDay, "吐槽", null),
            ("走了两万步，腿要断了", afternoon, "吐槽", null),
            ("太阳好晒，记得带伞", afternoon, "吐槽", null),
            ("早起的我困死了", morning, "吐槽", null),
            ("晚上有点冷，多穿点", evening, "吐槽", null),
            ("手机快没电了", allDay, "吐槽", null),
        ];
        // Only null widens to the three portals; an empty array would pass through ?? and tie the
        // comment to none. Id keys follow the position, as in Help, so new rows belong at the end.
        return presets.Select((p, i) => new CommentPreset
        {
            Id = ServerIds.Of("comment-" + i),
            Content = p.Content,
            TimeTypes = p.Times,
            PortalIds = p.Portals ?? allPortals,
            Mood = p.Mood,
            Ctime = Created,
            Mtime = Created + i,
        }).ToList();
    }
}
