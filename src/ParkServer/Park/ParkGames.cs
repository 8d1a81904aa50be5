/*
 * Holds the mini-games' tables and turns them into the records that ParkCatalogue.Build collects.
 * Settings, drinks and poems are plain records, while recipes and songs also register files with
 * the ContentPlan, which returns their URLs and reports sizes through callbacks. Ids are derived
 * from a row's name, key or position, so editing a table can change the ids of existing records.
 */
using System.Globalization;
using ParkServer.Content;

namespace ParkServer.Park;

/// <summary>The mini-games' settings and content: recipes, wine questions, couplets, songs, leaderboard grades.</summary>
public static class ParkGames
{
    /// <summary>
    /// Base of the creation stamps; drinks and poems add the row index to it for Mtime, whereas
    /// recipes and songs use the content stamp.
    /// </summary>
    private const long Created = 1617235200;

    /// <summary>
    /// The keys ScoreLevels switches on and GameSetting.Type uses. Here poem, drink, sing and cook
    /// have no case of their own in ScoreLevels and take its default thresholds, as would an
    /// unknown key.
    /// </summary>
    public static readonly IReadOnlyList<string> GameKeys = ["poem", "drink", "sing", "cook", "gobang", "flower", "defend"];

    /// <summary>
    /// Index counts through the whole table, not per game, so poemTimeLength has 3 although it is
    /// the first poem setting. Ids come from the names, which must therefore be unique.
    /// </summary>
    public static List<GameSetting> Settings()
    {
        (string Name, string Value, string Type)[] values =
        [
            ("drinkTimeLength", "30", "drink"),
            ("drinkQuestionNumber", "5", "drink"),
            ("drinkTimeInterval", "5", "drink"),
            ("poemTimeLength", "30", "poem"),
            ("poemQuestionNumber", "5", "poem"),
            ("cookingTimeLength", "60", "cook"),
            ("gobangTimeLength", "600", "gobang"),
        ];
        return values.Select((v, i) => new GameSetting
        {
            Id = ServerIds.Of("setting-" + v.Name),
            Type = v.Type,
            Index = i,
            Name = v.Name,
            Value = v.Value,
        }).ToList();
    }

    /// <summary>The badge thresholds of each game's leaderboard, best grade first.</summary>
    public static int[] ScoreLevels(string game) => game switch
    {
        "gobang" => [3000, 2000, 1200],
        // Steady shooting through every wave scores about 3,100 to 3,600: the top badge sits within a good play's reach.
        "defend" => [3200, 2200, 1000],
        "flower" => [4000, 2500, 1000],
        _ => [4500, 3000, 1500],
    };

    /// <summary>
    /// The pot and the board need not hold the same ids. For shizitou, raw_205 and raw_206 are on
    /// the board but not in the pot, while raw_101 and raw_105 are in the pot but not on the board.
    /// </summary>
    public sealed record RecipeSpec(string Id, string Title, string Config, string Items);

    /// <summary>Recipes: "config" is the weighted pot (id:weight), "items" the board (id:name, with "name" the dish).</summary>
    public static readonly IReadOnlyList<RecipeSpec> RecipeSpecs =
    [
        new("shizitou", "蟹粉狮子头", "raw_201:3,raw_202:2,raw_203:1,raw_204:1,raw_101:1,raw_105:1",
            "name:蟹粉狮子头,raw_201:猪肉,raw_202:蟹粉,raw_203:荸荠,raw_204:青菜,raw_205:辣椒,raw_206:土豆"),
        new("songshuguiyu", "松鼠桂鱼", "raw_211:4,raw_212:1,raw_213:1,raw_103:1,raw_101:1",
            "name:松鼠桂鱼,raw_211:桂鱼,raw_212:番茄酱,raw_213:松子,raw_214:花生,raw_215:香菇,raw_216:豆腐"),
        new("wuxijiangpaigu", "冰糖酱排骨", "raw_221:4,raw_222:2,raw_223:1,raw_224:1,raw_105:1",
            "name:冰糖酱排骨,raw_221:排骨,raw_222:冰糖,raw_223:八角,raw_224:葱姜,raw_225:土豆,raw_226:芹菜"),
        new("yanshuiya", "桂花盐水鸭", "raw_231:4,raw_232:1,raw_233:1,raw_101:1,raw_101:1,raw_105:1",
            "name:桂花盐水鸭,raw_231:鸭子,raw_232:花椒,raw_233:葱姜,raw_234:辣椒,raw_235:土豆,raw_236:香菜"),
        new("yangzhouchaofan", "什锦蛋炒饭", "raw_241:3,raw_242:2,raw_243:1,raw_244:1,raw_245:1,raw_101:1",
            "name:什锦蛋炒饭,raw_241:米饭,raw_242:鸡蛋,raw_243:虾仁,raw_244:火腿,raw_245:青豆,raw_246:辣椒"),
        new("diguoji", "地锅鸡", "raw_251:4,raw_252:2,raw_253:1,raw_254:1,raw_105:1",
            "name:地锅鸡,raw_251:鸡块,raw_252:面饼,raw_253:土豆,raw_254:辣椒,raw_255:虾仁,raw_256:莲藕"),
        new("lajiaochaoxiaoyu", "辣椒炒小鱼", "raw_261:3,raw_262:2,raw_263:1,raw_101:1,raw_103:1",
            "name:辣椒炒小鱼,raw_261:小鱼,raw_262:辣椒,raw_263:蒜瓣,raw_264:鸡蛋,raw_265:白菜,raw_266:木耳"),
    ];

    /// <summary>
    /// Needs a plan that is still being built, as each recipe adds a cover and a bundle to it.
    /// </summary>
    public static List<CookRecipe> Recipes(ContentPlan plan, long contentStamp)
    {
        // Level cycles through 1, 2 and 3 by position, so the fourth recipe is level 1 again.
        // Mtime starts at contentStamp + 20; with seven recipes it ends at + 26, below the songs
        // at + 30.
        return RecipeSpecs.Select((dish, i) =>
        {
            var recipe = new CookRecipe
            {
                Id = ServerIds.Of("recipe-" + dish.Id),
                Title = dish.Title,
                Cover = plan.Cover($"cover_recipe_{dish.Id}.png", dish.Title),
                Level = 1 + i % 3,
                Ctime = Created,
                Mtime = contentStamp + 20 + i,
            };
            // The recipe must exist before this call, since the callback stores the size in it.
            // Config comes before Items in the arguments, and whoever builds the bundle can tell
            // them apart only by that order.
            recipe.AndroidUrl = plan.File(new ContentRequest($"recipe_{dish.Id}.bundle", ContentKind.RecipeBundle, dish.Title, [dish.Config, dish.Items]),
                size => recipe.AndroidSize = size);
            // The same bundle is offered to both platforms and as the general URL.
            recipe.IosUrl = recipe.AndroidUrl;
            recipe.Url = recipe.AndroidUrl;
            return recipe;
        }).ToList();
    }

    /// <summary>
    /// Answer counts from 0 within the row's own Options: the second question has 1, which is 沙棘果酒.
    /// Reordering a row's options means adjusting its Answer too.
    /// </summary>
    public static List<DrinkQuestion> Drinks()
    {
        (string Title, string[] Hints, string[] Options, int Answer)[] questions =
        [
            ("这款酒是用什么酿的？", ["草原上常见的一种谷物", "耐寒，长在高海拔的田里", "颗粒饱满，外壳容易脱落"], ["青稞酒", "高粱酒", "糯米酒", "荞麦酒"], 0),
            ("猜猜这是哪款酒？", ["果子熟在秋天的灌木上", "颜色金黄，味道很酸", "园区湖岸种满了它"], ["山楂酒", "沙棘果酒", "葡萄酒", "蓝莓酒"], 1),
            ("这款酒的名字是？", ["用牲畜的奶发酵而成", "度数很低，带一点酸", "常在节日里待客"], ["马奶酒", "米酒", "黄酒", "青梅酒"], 0),
            ("这是哪一种酒？", ["酿成后封在陶缸里陈放", "颜色像琥珀", "口感甜润醇厚"], ["白酒", "封缸黄酒", "啤酒", "果醋"], 1),
            ("猜猜这款酒？", ["果园里最早开花的树", "果子小而红，酸甜可口", "酿酒前要先去核"], ["海棠果酒", "苹果酒", "杏子酒", "梨酒"], 0),
            ("这是哪种时令酒？", ["秋日小酌", "用糯米与桂花酿成", "香气甜美、度数很低"], ["青梅酒", "桂花酒", "杨梅酒", "米酒"], 1),
        ];
        // Ids use the position from 0, "drink-0" onwards, so a question inserted in the middle
        // changes the ids of those after it.
        return questions.Select((q, i) => new DrinkQuestion
        {
            Id = ServerIds.Of("drink-" + i),
            Title = q.Title,
            Hints = q.Hints,
            Options = q.Options,
            Answer = q.Answer,
            Ctime = Created,
            Mtime = Created + i,
        }).ToList();
    }

    /// <summary>
    /// Each entry is one string with both lines, a full-width comma between them and a full stop at
    /// the end; the type is worked out from its length, so the punctuation must be kept.
    /// </summary>
    public static List<PoemCouplet> Poems()
    {
        string[] couplets =
        [
            "离离原上草，一岁一枯荣。",
            "野火烧不尽，春风吹又生。",
            "两个黄鹂鸣翠柳，一行白鹭上青天。",
            "千里莺啼绿映红，水村山郭酒旗风。",
            "停车坐爱枫林晚，霜叶红于二月花。",
            "小荷才露尖尖角，早有蜻蜓立上头。",
            "春眠不觉晓，处处闻啼鸟。",
            "明月松间照，清泉石上流。",
            "独在异乡为异客，每逢佳节倍思亲。",
            "大漠孤烟直，长河落日圆。",
        ];
        // Two lines of five characters with two punctuation marks make 12, two lines of seven make
        // 16, so the limit of 14 separates 五言 from 七言.
        return couplets.Select((c, i) => new PoemCouplet
        {
            Id = ServerIds.Of("poem-" + i),
            Content = c,
            Type = c.Length > 14 ? "七言" : "五言",
            Ctime = Created,
            Mtime = Created + i,
        }).ToList();
    }

    /// <summary>
    /// Each song yields two files from the same tune and length, one with all layers and one with
    /// the accompaniment alone, each with its own URL and size.
    /// </summary>
    public static List<Song> Songs(ContentPlan plan, long contentStamp)
    {
        (string Key, string Title, string Description, string Lyrics, int Seconds, int[] Tune)[] songs =
        [
            ("molihua", "茉莉花", "民歌，清新婉转，传唱海内外。",
                "好一朵美丽的茉莉花\n好一朵美丽的茉莉花\n芬芳美丽满枝桠\n又香又白人人夸\n让我来将你摘下\n送给别人家\n茉莉花呀茉莉花", 12, [16, 16, 18, 21, 24, 24, 21, 18]),
            ("bagenluchaihua", "拔根芦柴花", "民歌，节奏明快，描绘田间劳作的欢乐。",
                "叫我唱歌我就唱\n叫我拔根芦柴花\n清早起来什么镜子照\n梳一个油头什么花儿香", 10, [18, 21, 24, 21, 18, 16]),
            ("zizhudiao", "紫竹调", "小调，曲调优美，常以丝竹伴奏。",
                "一根紫竹直苗苗\n送给宝宝做管箫\n箫儿对准口\n口儿对准箫\n箫中吹出时新调", 10, [21, 24, 27, 24, 21, 18, 16, 18]),
        ];
        // ToList makes this run once per song. A lazy result would register the files again on
        // each enumeration, and the sizes would land in objects other than those the catalogue
        // holds.
        return songs.Select((s, i) =>
        {
            var song = new Song
            {
                Id = ServerIds.Of("song-" + s.Key),
                Title = s.Title,
                Description = s.Description,
                Lyrics = s.Lyrics,
                Ctime = Created,
                Mtime = contentStamp + 30 + i,
            };
            // Written with the invariant culture, like the tune's numbers, so the request's
            // arguments are the same on every machine.
            var seconds = s.Seconds.ToString(CultureInfo.InvariantCulture);
            // The full recording is the sung line over the accompaniment; the accompaniment alone is what the visitor sings to.
            string[] Parts(SongTrack.Layers layers) => [seconds, layers.ToString(), .. s.Tune.Select(l => l.ToString(CultureInfo.InvariantCulture))];
            // The arguments are the seconds, the layer name and then the tune: for molihua "12",
            // "Full", "16", "16", "18" and so on, ten in all. The layer name is the only
            // difference between the two lists.
            var tune = Parts(SongTrack.Layers.Full);
            var backing = Parts(SongTrack.Layers.Accompaniment);
            // Each callback fills the size that belongs to its URL: UrlSize for the full song,
            // MusicSize for the accompaniment. The file names differ by "_accompany", which keeps
            // the two requests apart.
            song.Url = plan.File(new ContentRequest($"song_{s.Key}.mp3", ContentKind.Song, s.Title, tune), size => song.UrlSize = size);
            song.MusicUrl = plan.File(new ContentRequest($"song_{s.Key}_accompany.mp3", ContentKind.Song, s.Title + "（伴奏）", backing),
                size => song.MusicSize = size);
            return song;
        }).ToList();
    }
}
