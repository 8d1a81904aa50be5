/*
 * Turns the server's mini-game answers into data ready for play and keeps the latest in memory.
 * Each UpdateModel overload takes one kind of answer, stores it and, except for settings,
 * publishes a message without data; listeners then read through the getters. Settings should be
 * stored before questions and couplets arrive, because the time limit is copied into each played
 * item while its list is processed. A new content list replaces the old one whole, whereas
 * settings and leaderboards are merged by name.
 */
using System.Globalization;
using Brindo;

namespace ParkGuide;

/// <summary>Mini-game settings by name, the game content lists and the leaderboards by game.</summary>
public sealed class GameView : ViewModel
{
    /// <summary>The characters that end a line of a couplet.</summary>
    static readonly char[] PoemSeparators = ['，', '。', '？', '！', '：', '；', '、', '~', ',', '.', '?', '!', ':', ';'];

    static readonly string[] CookingNames = ["shizitou", "songshuguiyu", "wuxijiangpaigu", "yanshuiya", "yangzhouchaofan", "diguoji", "lajiaochaoxiaoyu"];
    /// <summary>
    /// The position is the flower's id: entry 7 becomes id "7" with category 1. Inserting or
    /// reordering entries therefore changes which id has which category.
    /// </summary>
    static readonly int[] FlowerCategories = [0, 1, 1, 0, 0, 0, 0, 1, 1];

    /// <summary>
    /// Ordinal keys are case-sensitive, so a lookup must spell the name exactly as the server does.
    /// </summary>
    readonly Dictionary<string, GameSettingInfo> mSettingDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameRankData> mGameRankDic = new(StringComparer.Ordinal);
    CookGameInfo[]? mCookInfos;
    DrinkGameInfo[]? mDrinkInfos;
    PoemGameInfo[]? mPoemInfos;
    SongGameInfo[]? mSongInfos;
    List<GameDrinkData>? mDrinkData;
    List<GamePoemData>? mPoemData;
    readonly List<GameCookData> mCookData = new();

    public void UpdateModel(GameSettingModel? model)
    {
        // Nothing is cleared first: a null or empty answer keeps the earlier settings.
        foreach (var setting in model?.data?.list ?? [])
        {
            if (string.IsNullOrEmpty(setting.name))
            {
                Logger.Error("skipped a game setting without a name");
                continue;
            }
            // A later setting with the same name replaces the earlier one.
            mSettingDic[setting.name] = setting;
        }
    }

    public int GetGameTime(string name)
    {
        // Only the missing name is logged here; the result is still 0 from Setting. GetLevel and
        // GetIntervalTime return that 0 without a log entry.
        if (!mSettingDic.ContainsKey(name)) Logger.Error("小游戏没配置时间！");
        return Setting(name);
    }

    public int GetLevel(string name) => Setting(name);

    public int GetIntervalTime(string name) => Setting(name);

    /// <summary>The setting as a whole number; 0 when it is missing or not a number.</summary>
    int Setting(string name)
    {
        if (!mSettingDic.TryGetValue(name, out var setting)) return 0;
        // Only digits with an optional leading sign pass: "-5" gives -5, while "1.5", " 5", null
        // or a number beyond int fall through to the log and 0.
        if (int.TryParse(setting.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        Logger.Error("game setting {0} is not a whole number: {1}", name, setting.value);
        return 0;
    }

    public void UpdateModel(CookGameModel? model)
    {
        // An answer without a list sets this to null, and the message still goes out, so listeners
        // must handle null.
        mCookInfos = model?.data?.list;
        Publish<GameCookDidUpdate>();
    }

    public void UpdateModel(DrinkGameModel? model)
    {
        mDrinkInfos = model?.data?.list;
        // Built anew on each answer, so questions from an earlier list don't linger.
        mDrinkData = new List<GameDrinkData>();
        foreach (var question in mDrinkInfos ?? [])
        {
            mDrinkData.Add(new GameDrinkData
            {
                id = question.id,
                title = question.title,
                hints = question.hints?.ToArray(),
                answers = question.options,
                rightIndex = question.answer,
                totalTime = GetGameTime("drinkTimeLength"),
            });
        }
        Publish<GameDrinkDidUpdate>();
        Logger.Info("DrinkGameModel: " + Json.ToJson(mDrinkInfos));
    }

    public void UpdateModel(PoemGameModel? model)
    {
        mPoemInfos = model?.data?.list;
        mPoemData = new List<GamePoemData>();
        foreach (var poem in mPoemInfos ?? [])
        {
            // A couplet that can't be split is skipped and logged, so the played list may be
            // shorter than the received one.
            var data = SplitCouplet(poem.content);
            if (data == null)
            {
                Logger.Error("skipped poem {0}: not two lines: {1}", poem.id, poem.content);
                continue;
            }
            data.totalTime = GetGameTime("poemTimeLength");
            mPoemData.Add(data);
        }
        Publish<GamePoemDidUpdate>();
        Logger.Info("PoemGameModel: " + Json.ToJson(mPoemInfos));
    }

    /// <summary>The two lines of a couplet and its marks, or null when the text does not hold two lines.</summary>
    public static GamePoemData? SplitCouplet(string? content)
    {
        if (string.IsNullOrEmpty(content)) return null;
        // Empty pieces are kept on purpose of the index below: pieces[0].Length is then exactly
        // the position of the first separator. "ab，cd。" splits into "ab", "cd" and "", giving
        // mark1 = content[2] = "，" and mark2 = "。". Pieces after the second are ignored, and mark2
        // is the last character of the whole text.
        var pieces = content.Split(PoemSeparators);
        if (pieces.Length < 2 || pieces[0].Length == 0 || pieces[1].Length == 0) return null;
        return new GamePoemData
        {
            content1 = pieces[0],
            content2 = pieces[1],
            mark1 = content[pieces[0].Length].ToString(),
            mark2 = content[^1].ToString(),
        };
    }

    public void UpdateModel(SongGameModel? model)
    {
        mSongInfos = model?.data?.list;
        Publish<GameSongDidUpdate>();
        Logger.Info("SongGameModel: " + Json.ToJson(mSongInfos));
    }

    /// <summary>Stores the leaderboard under the game it was asked for.</summary>
    public void UpdateModel(string gameName, GameRankModel? model)
    {
        // An answer without data leaves the game's earlier leaderboard in place and publishes
        // nothing.
        if (model?.data == null)
        {
            Logger.Error("GameRankModel without data for {0}: nothing stored", gameName);
            return;
        }
        mGameRankDic[gameName] = model.data;
        Publish<GameRankDidUpdate>();
    }

    /// <summary>
    /// Null stands both for no answer yet and for an empty list. The array is new on each call, but
    /// its items are the stored objects.
    /// </summary>
    public GameDrinkData[]? GetGameDrinkData() => mDrinkData is { Count: > 0 } ? mDrinkData.ToArray() : null;

    public GamePoemData[]? GetGamePoemData() => mPoemData is { Count: > 0 } ? mPoemData.ToArray() : null;

    public CookGameInfo? GetGameCookInfo() => PickOne(mCookInfos);

    public SongGameInfo? GetSongGameInfo() => PickOne(mSongInfos);

    public CookGameInfo[]? GetCookGameInfos() => mCookInfos;

    public SongGameInfo[]? GetSongGameInfos() => mSongInfos;

    public GameRankData? GetGameRankData(string game_name) => mGameRankDic.TryGetValue(game_name, out var data) ? data : null;

    public string GetCookingName() => CookingNames[Tools.GetRandomInt(0, CookingNames.Length)];

    public List<FlowerItem> GetFlowerItems() => FlowerTable();

    /// <summary>The fixed flower table of the memory game: ids "0" to "8" with their categories.</summary>
    public static List<FlowerItem> FlowerTable()
        => FlowerCategories.Select((category, i) => new FlowerItem(i.ToString(CultureInfo.InvariantCulture), category)).ToList();

    public List<GameCookData> GetCookData() => mCookData;

    static T? PickOne<T>(T[]? items) where T : class
        => items == null || items.Length == 0 ? null : items[Tools.GetRandomInt(0, items.Length)];
}
