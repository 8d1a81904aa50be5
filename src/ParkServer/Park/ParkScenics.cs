/*
 * Turns the park's hand-written tables into scenic records and requests their covers, bundles and
 * films from the content plan. Build is the entry point: it makes the park record, then spots,
 * activities, gardens and portals, and last gives the joined list its running numbers and parent
 * id. Positions come from ParkMap by place key, and a spot also gets an AR facility when
 * ParkFronts knows its place. Bundle sizes reach the records through callbacks handed to the plan.
 * ParkGuides relies on the record names and portal ids set here.
 */
using ParkServer.Content;

namespace ParkServer.Park;

/// <summary>The park's own record and every scenic record of the home page: spots, activities, gardens, portals.</summary>
public static class ParkScenics
{
    /// <summary>
    /// Written out rather than taken from ServerIds, the portal ids can be used by ParkGuides
    /// without the built records. The portal record and its preset comments both read the constant,
    /// so they stay in step.
    /// </summary>
    public const string PortalGrottoId = "5f2893ed4740b32e261b4754";
    public const string PortalExpoId = "5f2a67614740b342f36387b4";
    public const string PortalHallId = "5efa2c2a4740b34bd4027f03";

    private const long Created = 1617235200; // 2021-04-01

    /// <summary>The park's name as every text gives it.</summary>
    public const string ParkName = "Selvara园";

    /// <summary>
    /// Marker fills Index, GameType and UnlockMarkerId and is added to Mtime, so it must be unique.
    /// Scene keys the id and the cover and bundle file names; Place is a key of ParkMap.Places.
    /// </summary>
    public sealed record GardenSpec(int Marker, string Scene, string Place, string Name, int UnlockType, int Range, string Introduce);

    /// <summary>The seven themed gardens in marker order; the marker number is also the game type.</summary>
    public static readonly IReadOnlyList<GardenSpec> Gardens =
    [
        new(1, "nanjingyuan", "g_yanchi", "砚池园", 0, 200,
            "砚池园以一方墨色水池为心，池边卧着一块刻满诗句的青石，风过时水面像研开的墨。园中设诗笺长廊，游客可在廊下续写半句诗。"),
        new(2, "suqianyuan", "g_niangxiang", "酿香园", 0, 200,
            "酿香园是一座草原上的小酒坊，陶缸排在土墙下，空气里是青稞与野果的香气。园内设品酒小院，请游客闻香识酒。"),
        new(3, "suzhouyuan", "g_qingyin", "清音园", 1, 150,
            "清音园依着一道缓坡修成半圆的石阶看台，风铃挂满廊檐，坡底一方小戏台。游客可在此登台，和着草原的风唱上一曲。"),
        new(4, "nantongyuan", "g_chuiyan", "炊烟园", 0, 250,
            "炊烟园围着一口老灶台布置，菜畦、晒架与柴垛错落其间。园内厨房请游客按菜谱备料，做一道热气腾腾的家常菜。"),
        new(5, "yangzhouyuan", "g_qiping", "棋枰园", 1, 150,
            "棋枰园把一块平整的草坪划成纵横棋盘，黑白卵石作子，四角各有一座小棋亭。游客可在亭中与园主对弈五子棋。"),
        new(6, "taizhouyuan", "g_qianfang", "千芳园", 0, 200,
            "千芳园是层层叠叠的花境，百余种野花按花期轮番开放，蜂蝶穿行其间。园中花廊考验游客的眼力与记忆。"),
        new(7, "yanchengyuan", "g_wangyan", "望雁园", 1, 300,
            "望雁园临着一片浅水湿地，每到春秋，雁阵在这里落脚歇息。园中设“守雁”互动区，邀请游客守护湿地里的雁巢。"),
    ];

    /// <summary>
    /// contentStamp is the base of Mtime for gardens and portals, the records that carry bundles.
    /// The park, spots and activities count from Created instead, so a new stamp leaves them
    /// unchanged.
    /// </summary>
    public static (ScenicRecord Park, List<ScenicRecord> Scenics) Build(ContentPlan plan, long contentStamp)
    {
        var park = BuildPark(plan);
        var scenics = new List<ScenicRecord>();
        // The four group builders are iterators: nothing in them runs until AddRange reads them to
        // the end. Their requests therefore reach the plan group by group, in list order.
        scenics.AddRange(BuildSpots(plan));
        scenics.AddRange(BuildActivities(plan));
        scenics.AddRange(BuildGardens(plan, contentStamp));
        scenics.AddRange(BuildPortals(plan, contentStamp));
        for (var i = 0; i < scenics.Count; i++)
        {
            // Numbers run on across the groups: spots 001 to 008, activities 009 to 013, gardens
            // 014 to 020, portals 021 to 023. A new spot moves the numbers of all that follow. The
            // padding keeps text order equal to number order up to 999.
            scenics[i].Seq = (i + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
            // The park is the parent and is not in the list, so its own Pid and Seq stay empty.
            scenics[i].Pid = park.Id;
        }
        return (park, scenics);
    }

    private static ScenicRecord BuildPark(ContentPlan plan)
    {
        var id = ServerIds.Of("park");
        // Titles and texts pair up by position. A title without a text would throw at boxTexts[i],
        // and a spare text would be ignored.
        string[] boxTitles = ["园区概况", "青篱湖", "七园", "风车岗", "四季草原"];
        string[] boxTexts =
        [
            "Selvara园坐落在一片开阔的高原草场上，占地约三百公顷，分为入口服务区、主展馆区、青篱湖区、风车岗与七园五大片区。",
            "青篱湖是园区的中心，湖岸种满柳与沙棘，白石桥横跨湖面，连接主展馆与七园两岸。",
            "七座主题园各有一门小游戏：砚池园续诗、酿香园识酒、清音园唱歌、炊烟园做菜、棋枰园对弈、千芳园寻花、望雁园守雁。",
            "园区西北的缓坡上立着一排白色风车，云脊步道沿坡脊蜿蜒，登高可望见整片草原。",
            "春看野花，夏观星空，秋赏金色草浪，冬有雪原与雾凇，园内四季各有风景。",
        ];
        // Cover files count from 1 and id keys from 0: the first box has "imagebox-0" and
        // cover_intro_1.png. ToArray runs the projection here, so these covers are requested
        // before the park's own.
        var boxes = boxTitles.Select((title, i) => new ImageBox
        {
            Id = ServerIds.Of("imagebox-" + i),
            Title = title,
            Description = boxTexts[i],
            Type = 1,
            Cover = plan.Cover($"cover_intro_{i + 1}.png", title),
            SubscenicId = "",
            Ctime = Created,
            Mtime = Created + i,
        }).ToArray();
        // ShowType 0 is shared with the spots, so Type 0 is what marks the park. Zone runs west,
        // south, east, north in degrees and encloses every place of ParkMap; a place added outside
        // it needs a wider zone.
        return new ScenicRecord
        {
            Id = id,
            Name = ParkName,
            Type = 0,
            ShowType = 0,
            Introduce = "Selvara园是一座建在高原草场上的主题园，以青篱湖为心，风车岗、果林坡、星空草甸与七座主题园环湖分布。游客可通过AR导览探索园区、解锁成就、参与趣味小游戏。",
            Cover = plan.Cover("cover_park.png", ParkName),
            Images = [plan.Cover("cover_park.png", ParkName)],
            ImageBoxes = boxes,
            Addr = "星河大道1号",
            Loc = ParkMap.Get("avenue_mid").Loc,
            Zone = [112.8285, 41.8490, 112.8625, 41.8700],
            Labels = ["主题园", "草原", "星空"],
            Ctime = Created,
            Mtime = Created,
        };
    }

    /// <summary>
    /// The place key makes the id and the cover name as well as the position, so a place can hold
    /// only one spot; a second would repeat both. ParkGuides finds spots by Name.
    /// </summary>
    private static IEnumerable<ScenicRecord> BuildSpots(ContentPlan plan)
    {
        (string Place, string Name, int SubType, string Introduce)[] spots =
        [
            ("south_gate", "南门游客服务中心", 1, "提供咨询、寄存、轮椅与婴儿车租借服务，园区导览图与活动信息可在此领取。"),
            ("main_hall", "主展馆广场", 2, "主展馆的木构穹顶像一顶展开的毡帐，馆前广场铺着七色石板，通往七座主题园。"),
            ("stone_bridge", "白石桥", 3, "横跨青篱湖的白石拱桥，桥上是观赏湖景与落日的最佳位置。"),
            ("orchard", "果林坡", 1, "朝阳的缓坡上种着沙果、海棠与山杏，坡顶的老果仓改作了果酱作坊。"),
            ("ridge_walk", "云脊步道", 3, "沿风车岗坡脊铺设的木栈道，可俯瞰青篱湖与远处的草原。"),
            ("north_gate", "北门广场", 2, "北门入口广场，设有停车场与接驳车站。"),
            ("star_meadow", "星空草甸", 3, "远离灯光的一片草甸，夜里银河清晰可见，白天野花遍地，是拍照打卡的热门地点。"),
            ("garden_court", "七园中庭", 1, "七座主题园环绕的圆形中庭，中央立着刻有七园名字的石柱。"),
        ];
        var index = 0;
        foreach (var (place, name, subType, introduce) in spots)
        {
            index++;
            var id = ServerIds.Of("spot-" + place);
            var record = new ScenicRecord
            {
                Id = id,
                Index = index,
                Type = 1,
                ShowType = 0,
                ShowSubType = subType,
                Name = name,
                Introduce = introduce,
                Cover = plan.Cover($"cover_spot_{place}.png", name),
                Loc = ParkMap.Get(place).Loc,
                UnlockRange = 100,
                Labels = ["景点"],
                Ctime = Created,
                Mtime = Created + index,
            };
            // Spots whose place has no front keep the empty ArDataList.
            if (ParkFronts.ByPlace(place) is { } front)
            {
                var facility = front.Facility;
                // The cover is requested as a front cover for this place rather than through
                // plan.Cover. Its size callback does nothing, since the facility has no field for
                // a size.
                record.ArDataList =
                [
                    new ScenicArData
                    {
                        Id = ServerIds.Of("facility-" + place),
                        Name = facility,
                        Description = $"{facility}位于{name}，开放时间 9:00 - 17:30。AR导览时对准建筑即可看到标识牌，点击标识牌可查看介绍。",
                        Cover = plan.File(ContentRequest.FrontCover($"cover_facility_{place}.png", place), _ => { }),
                        Data =
                        [
                            new FacilityMeta
                            {
                                Map = new MapInfo { Id = front.MapId, Name = front.MapName },
                                Props = [new MapProp { Id = ServerIds.Of("board-" + place), Position = front.Board }],
                            },
                        ],
                    },
                ];
            }
            yield return record;
        }
    }

    /// <summary>
    /// Status is 0 for the two activities whose text says they have ended or are suspended, and 1
    /// for the other three. The text and the number are set by hand, so change them together.
    /// </summary>
    private static IEnumerable<ScenicRecord> BuildActivities(ContentPlan plan)
    {
        // Reads the time as UTC+8 whatever the machine's own zone. At(4, 10, 19, 0) is 11:00 UTC
        // and gives 1618052400.
        static long At(int month, int day, int hour, int minute) =>
            new DateTimeOffset(2021, month, day, hour, minute, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds();

        (string Key, string Name, string Place, int Status, long Start, long End, string Introduce)[] activities =
        [
            ("lights", "湖畔灯光秀", "stone_bridge", 1, At(4, 10, 19, 0), At(10, 31, 21, 30),
                "每晚七点起，青篱湖上演灯光与水幕表演，白石桥为最佳观赏点。"),
            ("market", "草原手作市集", "garden_court", 1, At(4, 10, 9, 30), At(10, 31, 17, 0),
                "手艺人汇聚七园中庭，现场展示毡艺、木雕、草编与扎染。"),
            ("nature_class", "亲子自然课堂", "star_meadow", 1, At(5, 1, 14, 0), At(8, 31, 16, 0),
                "周末下午在星空草甸开设，带孩子认识草原植物、制作花草标本。"),
            ("lecture", "园艺讲堂", "main_hall", 0, At(4, 17, 10, 0), At(4, 17, 11, 30),
                "园艺师讲解高原花境的配植与养护，本期已结束。"),
            ("night_tour", "风车岗观星夜", "windmill_ridge", 0, At(7, 1, 19, 30), At(9, 30, 22, 0),
                "夏季限定的风车岗夜间观星活动，因设施维护暂停开放。"),
        ];
        var index = 0;
        foreach (var (key, name, place, status, start, end, introduce) in activities)
        {
            index++;
            // OpeningHour spans the whole run, not one day: the light show goes from 19:00 on its
            // first day to 21:30 on its last. The 15 m east and 10 m north keep an activity off
            // the spot at the same place, as at the bridge.
            yield return new ScenicRecord
            {
                Id = ServerIds.Of("activity-" + key),
                Index = index,
                Type = 2,
                ShowType = 1,
                Name = name,
                Introduce = introduce,
                Cover = plan.Cover($"cover_activity_{key}.png", name),
                Addr = ParkMap.Get(place).Name,
                Loc = ParkMap.Near(place, 15, 10),
                OpeningHour = [start, end],
                Status = status,
                Labels = ["活动"],
                Ctime = Created,
                Mtime = Created + index,
            };
        }
    }

    private static IEnumerable<ScenicRecord> BuildGardens(ContentPlan plan, long contentStamp)
    {
        foreach (var garden in Gardens)
        {
            // Declared inside the loop, so each size callback below captures its own garden's
            // record.
            var record = new ScenicRecord
            {
                Id = ServerIds.Of("garden-" + garden.Scene),
                Index = garden.Marker,
                Type = 3,
                GameType = garden.Marker,
                ShowType = 2,
                UnlockType = garden.UnlockType,
                UnlockMarkerId = garden.Marker,
                UnlockRange = garden.Range,
                Name = garden.Name,
                Introduce = garden.Introduce,
                Cover = plan.Cover($"cover_{garden.Scene}.png", garden.Name),
                Loc = ParkMap.Get(garden.Place).Loc,
                Labels = ["主题园"],
                Ctime = Created,
                Mtime = contentStamp + garden.Marker,
            };
            // The address comes back from File, but the size comes through the callback, which
            // writes into the record. The record must therefore exist first, and this cannot move
            // into the initializer above.
            record.AndroidUrl = plan.File(new ContentRequest($"garden_{garden.Scene}.bundle", ContentKind.GardenBundle, garden.Name, [garden.Scene]),
                size => record.AndroidSize = size);
            // Both platforms get the same bundle from one request.
            record.IosUrl = record.AndroidUrl;
            yield return record;
        }
    }

    /// <summary>
    /// The check runs on the first read and its answer is kept while the process lives. The warning
    /// is thus logged once, not per portal, and an ffmpeg installed later counts only after a
    /// restart.
    /// </summary>
    private static readonly Lazy<bool> FilmsCanBeMade = new(() =>
    {
        bool available = Engine.Media.FfmpegClipEncoder.IsAvailable();
        if (!available) Engine.Log.Warning("[content] no ffmpeg on this machine: the portals list no video");
        return available;
    });

    /// <summary>The portal's film, painted and encoded here; empty when this machine cannot encode it.</summary>
    private static string FilmUrl(ContentPlan plan, string suffix, string name) => FilmsCanBeMade.Value
        ? plan.File(new ContentRequest($"video_{suffix}.mp4", ContentKind.PortalFilm, name + "导览短片", [suffix]), _ => { })
        : "";

    /// <summary>
    /// Suffix names the portal's cover, film and bundle files and the scene passed to the plan,
    /// while the id is fixed. ParkGuides finds portals by Name.
    /// </summary>
    private static IEnumerable<ScenicRecord> BuildPortals(ContentPlan plan, long contentStamp)
    {
        (string Id, string Suffix, string Name, string Place, string Introduce)[] portals =
        [
            (PortalGrottoId, "afanda", "浮石地宫", "grotto_gate",
                "穿过传送门进入风车岗下的浮石地宫，悬浮的巨石与发光的苔藓营造出奇幻的地下世界。"),
            (PortalExpoId, "lc", "城市展园", "garden_gate",
                "穿过传送门飞上云端，七座主题园像七颗棋子一样散落在青篱湖畔。"),
            (PortalHallId, "shuinichang", "主展馆", "main_hall",
                "穿过传送门走进穹顶之下，看一顶毡帐如何一层层长成今天的主展馆。"),
        ];
        var index = 0;
        foreach (var (id, suffix, name, place, introduce) in portals)
        {
            index++;
            // Mtime adds 11 to 13 to contentStamp where gardens add 1 to 7, so the two groups do
            // not meet while markers stay at 10 or below. The offset of 20 m east and 20 m south
            // separates the hall portal from the spot at main_hall and from the lecture north-east
            // of it.
            var record = new ScenicRecord
            {
                Id = id,
                Index = index,
                Type = 4,
                ShowType = 3,
                UnlockType = 0,
                UnlockRange = 200,
                Name = name,
                Introduce = introduce,
                Cover = plan.Cover($"cover_portal_{suffix}.png", name),
                Loc = ParkMap.Near(place, 20, -20),
                Videolist =
                [
                    new VideoEntry
                    {
                        // Readers must allow for an empty Url: without ffmpeg FilmUrl returns one,
                        // while the entry keeps its title and cover.
                        Id = ServerIds.Of("video-" + suffix),
                        Title = name + "导览短片",
                        Description = "传送门内循环播放的导览短片。",
                        Type = 1,
                        Cover = plan.Cover($"cover_video_{suffix}.png", name + "导览短片"),
                        Url = FilmUrl(plan, suffix, name),
                        Ctime = Created,
                        Mtime = Created,
                    },
                ],
                Labels = ["AR传送门"],
                Ctime = Created,
                Mtime = contentStamp + 10 + index,
            };
            // As with the gardens, the callback needs the finished record. The covers and the film
            // have been requested by now, so the bundle comes last for each portal.
            record.AndroidUrl = plan.File(new ContentRequest($"portal_{suffix}.bundle", ContentKind.PortalBundle, name, [suffix]),
                size => record.AndroidSize = size);
            record.IosUrl = record.AndroidUrl;
            yield return record;
        }
    }
}
