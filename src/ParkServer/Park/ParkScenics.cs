using ParkServer.Content;

namespace ParkServer.Park;

/// <summary>The park's own record and every scenic record of the home page: spots, activities, gardens, portals.</summary>
public static class ParkScenics
{
    public const string PortalGrottoId = "5f2893ed4740b32e261b4754";
    public const string PortalExpoId = "5f2a67614740b342f36387b4";
    public const string PortalHallId = "5efa2c2a4740b34bd4027f03";

    private const long Created = 1617235200; // 2021-04-01

    public sealed record GardenSpec(int Marker, string Scene, string Place, string Name, int UnlockType, int Range, string Introduce);

    /// <summary>The seven city gardens in marker order; the marker number is also the game type.</summary>
    public static readonly IReadOnlyList<GardenSpec> Gardens =
    [
        new(1, "nanjingyuan", "g_nanjing", "南京园", 0, 200,
            "南京园以“金陵揽胜”为题，取六朝古都的城垣与秦淮河意象，叠石理水间再现“十里秦淮”的灯影桨声。园中设诗词长廊，游客可在亭下对句吟诗。"),
        new(2, "suqianyuan", "g_suqian", "宿迁园", 0, 200,
            "宿迁园以“酒都花海”为主题，酒坊、酒窖与花田错落相映。宿迁是中国白酒之都，园内设品酒小院，讲述洋河、双沟的酿酒故事。"),
        new(3, "suzhouyuan", "g_suzhou", "苏州园", 1, 150,
            "苏州园取拙政园、留园之精髓，粉墙黛瓦、曲廊花窗，一步一景。园中小戏台常有评弹与昆曲清唱，游客也可登台一展歌喉。"),
        new(4, "nantongyuan", "g_nantong", "南通园", 0, 250,
            "南通园以“江海之约”为题，融合江风海韵与近代实业文化，园内厨房展示江海小鲜与传统名菜的烹制技艺。"),
        new(5, "yangzhouyuan", "g_yangzhou", "扬州园", 1, 150,
            "扬州园借瘦西湖“二十四桥”之景，白塔、长堤、春柳相映成趣。园中棋亭临水，游客可在此对弈五子棋，感受“烟花三月”的闲适。"),
        new(6, "taizhouyuan", "g_taizhou", "泰州园", 0, 200,
            "泰州园以“凤城水韵”为题，水网纵横、花木繁盛，园中千垛菜花与四季花境交替绽放，考验游客的眼力与记忆。"),
        new(7, "yanchengyuan", "g_yancheng", "盐城园", 1, 300,
            "盐城园再现黄海湿地的滩涂与芦荡，丹顶鹤与麋鹿的雕塑点缀其间。园中设“护鹤”互动区，邀请游客守护鹤宝宝的成长。"),
    ];

    public static (ScenicRecord Park, List<ScenicRecord> Scenics) Build(ContentPlan plan, long contentStamp)
    {
        var park = BuildPark(plan);
        var scenics = new List<ScenicRecord>();
        scenics.AddRange(BuildSpots(plan));
        scenics.AddRange(BuildActivities(plan));
        scenics.AddRange(BuildGardens(plan, contentStamp));
        scenics.AddRange(BuildPortals(plan, contentStamp));
        for (var i = 0; i < scenics.Count; i++)
        {
            scenics[i].Seq = (i + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
            scenics[i].Pid = park.Id;
        }
        return (park, scenics);
    }

    private static ScenicRecord BuildPark(ContentPlan plan)
    {
        var id = ServerIds.Of("park");
        string[] boxTitles = ["园区概况", "矿坑新生", "城市展园", "湖光山色", "四季花事"];
        string[] boxTexts =
        [
            "园区占地约三百五十公顷，由废弃水泥厂与采石宕口修复而成，分为入口服务区、主展馆区、城市展园区、湖区与崖壁花园五大片区。",
            "昔日的采石宕口经生态修复，化身为层层跌落的矿坑花园，岩壁上的攀援植物与瀑布诉说着“工业遗存再生”的故事。",
            "十三座城市展园汇聚江苏各地园林精华，南京、宿迁、苏州、南通、扬州、泰州、盐城等园各具风貌，园中藏有趣味小游戏。",
            "中央湖区水面开阔，湖心桥连接东西两岸，春可赏柳，夏可观荷，秋有芦花，冬看候鸟。",
            "春樱、夏荷、秋菊、冬梅，园内四季花事不断，东区花谷更有大面积花海可供拍照打卡。",
        ];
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
        return new ScenicRecord
        {
            Id = id,
            Name = "园博园",
            Type = 0,
            ShowType = 0,
            Introduce = "园博园依山傍水，由百年水泥厂旧址与采石宕口修复而成，是一座集园林艺术、生态修复与工业遗产于一体的大型园林博览园。园内城市展园、主展馆、浮石地宫、矿坑花园与中央湖区相互串联，游客可通过AR导览探索园林、解锁成就、参与趣味小游戏。",
            Cover = plan.Cover("cover_park.png", "园博园"),
            Images = [plan.Cover("cover_park.png", "园博园")],
            ImageBoxes = boxes,
            Addr = "园博大道1号",
            Loc = ParkMap.Get("avenue_mid").Loc,
            Zone = [118.9955, 32.0300, 119.0210, 32.0500],
            Labels = ["园林", "生态修复", "工业遗产"],
            Ctime = Created,
            Mtime = Created,
        };
    }

    private static IEnumerable<ScenicRecord> BuildSpots(ContentPlan plan)
    {
        (string Place, string Name, int SubType, string Introduce, string? Facility)[] spots =
        [
            ("south_gate", "南门游客服务中心", 1, "提供咨询、寄存、轮椅与婴儿车租借服务，园区导览图与活动信息可在此领取。", "游客服务中心"),
            ("main_hall", "主展馆广场", 2, "主展馆由水泥厂的筒仓与厂房改造而成，馆前广场保留了当年的传送廊道。", "筒仓展厅"),
            ("lake_bridge", "湖心桥", 3, "横跨中央湖区的步行桥，桥上是观赏湖景与落日的最佳位置。", null),
            ("quarry_garden", "矿坑花园", 1, "采石宕口修复而成的下沉式花园，崖壁瀑布与层层花台错落。", "宕口瀑布"),
            ("cliff_walk", "崖壁栈道", 3, "沿崖壁悬挑的木栈道，可俯瞰矿坑花园与远处山林。", null),
            ("north_gate", "北门广场", 2, "北门入口广场，设有停车场与接驳车站。", null),
            ("flower_valley", "东区花谷", 3, "大面积花海与观景平台，四季轮换种植，是拍照打卡的热门地点。", null),
            ("expo_axis", "城市展园中轴", 1, "串联各城市展园的中轴步道，两侧立有各市园林的介绍牌。", "展园牌坊"),
        ];
        var index = 0;
        foreach (var (place, name, subType, introduce, facility) in spots)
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
            if (facility != null)
            {
                record.ArDataList =
                [
                    new ScenicArData
                    {
                        Id = ServerIds.Of("facility-" + place),
                        Name = facility,
                        Description = $"{facility}位于{name}，AR导览时对准建筑即可看到标识牌。",
                        Cover = plan.Cover($"cover_facility_{place}.png", facility),
                        Data =
                        [
                            new FacilityMeta
                            {
                                Map = new MapInfo { Id = ServerIds.Of("map-" + place), Name = facility + "稀疏地图" },
                                Props = [new MapProp { Id = ServerIds.Of("board-" + place), Position = [0f, 1.5f, 2f] }],
                            },
                        ],
                    },
                ];
            }
            yield return record;
        }
    }

    private static IEnumerable<ScenicRecord> BuildActivities(ContentPlan plan)
    {
        static long At(int month, int day, int hour, int minute) =>
            new DateTimeOffset(2021, month, day, hour, minute, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds();

        (string Key, string Name, string Place, int Status, long Start, long End, string Introduce)[] activities =
        [
            ("lights", "湖畔灯光秀", "lake_bridge", 1, At(4, 10, 19, 0), At(10, 31, 21, 30),
                "每晚七点起，中央湖区上演灯光与水幕表演，湖心桥为最佳观赏点。"),
            ("market", "非遗市集", "expo_axis", 1, At(4, 10, 9, 30), At(10, 31, 17, 0),
                "来自江苏各地的非遗手艺人汇聚展园中轴，现场展示剪纸、绒花、云锦等技艺。"),
            ("nature_class", "亲子自然课堂", "flower_valley", 1, At(5, 1, 14, 0), At(8, 31, 16, 0),
                "周末下午在东区花谷开设，带孩子认识植物、制作花草标本。"),
            ("lecture", "园艺大师讲堂", "main_hall", 0, At(4, 17, 10, 0), At(4, 17, 11, 30),
                "邀请园艺名家讲解传统园林的叠山理水之法，本期已结束。"),
            ("night_tour", "矿坑夜游", "quarry_garden", 0, At(7, 1, 19, 30), At(9, 30, 22, 0),
                "夏季限定的矿坑花园夜间游览，因设施维护暂停开放。"),
        ];
        var index = 0;
        foreach (var (key, name, place, status, start, end, introduce) in activities)
        {
            index++;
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
                Labels = ["城市展园"],
                Ctime = Created,
                Mtime = contentStamp + garden.Marker,
            };
            record.AndroidUrl = plan.File(new ContentRequest($"garden_{garden.Scene}.bundle", ContentKind.GardenBundle, garden.Name, [garden.Scene]),
                size => record.AndroidSize = size);
            record.IosUrl = record.AndroidUrl;
            yield return record;
        }
    }

    private static IEnumerable<ScenicRecord> BuildPortals(ContentPlan plan, long contentStamp)
    {
        (string Id, string Suffix, string Name, string Place, string Introduce)[] portals =
        [
            (PortalGrottoId, "afanda", "浮石地宫", "grotto_gate",
                "穿过传送门进入地下溶洞般的浮石地宫，悬浮的巨石与发光植物营造出奇幻的地下世界。"),
            (PortalExpoId, "lc", "城市展园", "expo_gate",
                "穿过传送门俯瞰城市展园全景，各市园林的代表建筑在云端一一展开。"),
            (PortalHallId, "shuinichang", "主展馆", "main_hall",
                "穿过传送门回到百年水泥厂的生产年代，看筒仓、窑炉如何变身为今日的主展馆。"),
        ];
        var index = 0;
        foreach (var (id, suffix, name, place, introduce) in portals)
        {
            index++;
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
                        Id = ServerIds.Of("video-" + suffix),
                        Title = name + "导览短片",
                        Description = "传送门内循环播放的导览短片。",
                        Type = 1,
                        Cover = plan.Cover($"cover_video_{suffix}.png", name + "导览短片"),
                        Url = "",
                        Ctime = Created,
                        Mtime = Created,
                    },
                ],
                Labels = ["AR传送门"],
                Ctime = Created,
                Mtime = contentStamp + 10 + index,
            };
            record.AndroidUrl = plan.File(new ContentRequest($"portal_{suffix}.bundle", ContentKind.PortalBundle, name, [suffix]),
                size => record.AndroidSize = size);
            record.IosUrl = record.AndroidUrl;
            yield return record;
        }
    }
}
