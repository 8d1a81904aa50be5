/*
 * Runs the verse game from the served list of verses to the final score. Init subscribes and then
 * asks for the verses; OnNotify filters and shuffles them, and BeginPlay builds the first one.
 * BuildCurrent lays out the cells and tiles, StartVerse lifts the touch mask and starts the clock,
 * and a tap on a tile comes back through CheckAnswer. Filling the last blank or running out of
 * time leads to MoveOn, with NextVerse and EndPlay as the two ways forward. li_answer and
 * li_item_show run in step, and currentAnswerIndex points into both.
 */
using System.Numerics;
using Brindo;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The poem fill-in in the dialog "ui_poem": a scroll unrolls with a couplet of which four characters are blank;
/// the visitor fills them in reading order from a pad of 18 tiles. Right blanks and speed score.
/// </summary>
public sealed class UIPoem : TimedQuiz, INotificationHandler<GamePoemDidUpdate>
{
    /// <summary>
    /// Two lines with two blanks each give four answers, so 14 fillers complete the pad.
    /// </summary>
    public const int TileCount = 18;
    /// <summary>
    /// The second blank is drawn from index 3 up to the line's length: four characters leave just
    /// index 3, and three would leave an empty range.
    /// </summary>
    public const int MinLineLength = 4;

    /// <summary>
    /// There are 25 entries, so even if four different answers are among them, 21 remain for the 14
    /// places to fill.
    /// </summary>
    public static readonly string[] Fillers =
    [
        "一", "二", "三", "四", "五", "六", "七", "八", "九", "十", "哈", "嘿", "啊", "哒", "喔", "呀", "哇", "啦", "呼", "咔", "吧", "风", "火", "雷", "电",
    ];

    public Transform? showLayout, chooseLayout;
    public Text? txt_current;
    public ScrollAnimation? anim;
    public GameObject? img_tween;

    public List<GamePoemData> datas = new();
    public int currentPoemIndex, currentAnswerIndex;
    public List<string> li_mix_all = new();
    public List<string> li_answer = new();
    /// <summary>
    /// A tile's index points into this list, so its order must not change once the tiles are
    /// spawned.
    /// </summary>
    public List<string> li_mix_choose = new();
    public List<UIPoemShowItem> li_item_show = new();
    public List<UIPoemChooseItem> li_item_choose = new();


    bool mSubscribed, mFinished;

    protected override string GameName => Config.GAME_POEM;

    public override void Init(Scenic? scenic)
    {
        Open(scenic);
        anim?.Init(ScrollAnimation.ScrollMode.UpToDown, _ => { });
        // Subscribing comes before the request below, so that a quick reply finds its listener;
        // Unsubscribe uses the result to know whether there is anything to undo.
        mSubscribed = ViewModelContext.Bus?.Subscribe<GamePoemDidUpdate>(this) ?? false;
        touchFrontMask?.SetActive(true);
        img_tween?.SetActive(false);
        HttpHelper.GetPoemGameInfo();
        li_mix_all = Fillers.ToList();
        currentPoemIndex = 0;
    }

    public void OnNotify(GamePoemDidUpdate message)
    {
        var games = GameContract.Games;
        var served = games?.GetGamePoemData();
        if (games == null || served == null) return;
        var playable = served.Where(Playable).ToList();
        // The playable count is passed, not the served one, because datas holds just these verses
        // and is indexed by currentPoemIndex.
        mLevel = PlayCount(games.GetLevel(Config.SETTING_POEM_NUMBER), playable.Count);
        datas = Tools.DisruptSort(playable);
        StartBlink();
        BeginPlay();
    }

    /// <summary>Each line needs a blank among its first three characters and one after them.</summary>
    static bool Playable(GamePoemData verse)
    {
        if (verse.content1.Length >= MinLineLength && verse.content2.Length >= MinLineLength) return true;
        Logger.Error("poem \"{0}，{1}\" has a line shorter than {2} characters: skipped", verse.content1, verse.content2, MinLineLength);
        return false;
    }

    void BeginPlay()
    {
        mFinished = false;
        // With nothing to play, datas may be empty, so the game ends before BuildCurrent indexes
        // it.
        if (mLevel == 0)
        {
            EndPlay();
            return;
        }
        BuildCurrent();
        StartVerse();
    }

    void BuildCurrent()
    {
        var v = datas[currentPoemIndex];
        if (txt_current != null) txt_current.Value = "第" + UIManager.NumberToChinese(currentPoemIndex + 1) + "题";
        LayoutItems.Clear(showLayout);
        LayoutItems.Clear(chooseLayout);
        li_answer.Clear();
        li_mix_choose.Clear();
        li_item_show.Clear();
        li_item_choose.Clear();
        AddLine(v.content1, v.mark1);
        AddLine(v.content2, v.mark2);
        if (showLayout?.GameObject.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.Constraint = GridConstraint.FixedColumnCount;
            // A first line of five characters needs six columns, the sixth for its mark, so that
            // the second line starts on a new row.
            grid.ConstraintCount = v.content1.Length + 1;
        }
        li_mix_choose = Tiles(li_answer, li_mix_all);
        for (int i = 0; i < li_mix_choose.Count; i++)
        {
            var tile = LayoutItems.Spawn<UIPoemChooseItem>(UIName.UI_Poem_Choose, chooseLayout);
            if (tile == null) continue;
            // The tile carries its place in li_mix_choose, not in li_item_choose, which falls
            // behind if a spawn gives null.
            tile.Init(li_mix_choose[i], i, CheckAnswer);
            tile.GameObject.Name = TileName(i);
            tile.Transform.LocalScale = Vector3.Zero;
            tile.Transform.TweenScale(1f, 0.5f);
            li_item_choose.Add(tile);
        }
        if (li_item_show.Count > 0) li_item_show[0].ShowCurrentSelect();
    }

    /// <summary>Each tile by its place on the pad, so a tap can name it.</summary>
    public static string TileName(int index) => "tile_" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One line: a blank among its first three characters, one among the rest, then its closing mark.</summary>
    void AddLine(string line, string mark)
    {
        // In a seven-character line, a is 0 to 2 and b is 3 to 6, since the upper bound is
        // exclusive; the two ranges can't meet, so there are two separate blanks.
        int a = Tools.GetRandomInt(0, 3);
        int b = Tools.GetRandomInt(3, line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            var cell = LayoutItems.Spawn<UIPoemShowItem>(UIName.UI_Poem_Show, showLayout);
            if (cell == null) continue;
            var ch = line[i].ToString();
            if (i == a || i == b)
            {
                cell.Init("");
                cell.ShowBlank();
                li_item_show.Add(cell);
                // A cell that failed to spawn never gets here, so answers and blank cells stay
                // paired by index.
                li_answer.Add(ch);
            }
            else cell.Init(ch);
        }
        LayoutItems.Spawn<UIPoemShowItem>(UIName.UI_Poem_Show, showLayout)?.Init(mark);
    }

    /// <summary>
    /// The pad: the answers (repeats kept), then fillers not yet on the pad in random order up to 18, all placed in
    /// random order.
    /// </summary>
    public static List<string> Tiles(List<string> answers, List<string> fillers)
    {
        // The copy leaves the caller's li_answer in reading order, which CheckAnswer depends on.
        var tiles = new List<string>(answers);
        // ToList completes the Contains test before the loop adds to tiles, and Distinct keeps one
        // filler from taking two places.
        foreach (var filler in Tools.DisruptSort(fillers.Distinct().Where(f => !tiles.Contains(f)).ToList()))
        {
            if (tiles.Count >= TileCount) break;
            tiles.Add(filler);
        }
        return RandomSortList(tiles);
    }

    /// <summary>A new list built by inserting each element, in order, at a uniformly random position of the list so far.</summary>
    public static List<T> RandomSortList<T>(List<T> list)
    {
        var result = new List<T>(list.Count);
        // The exclusive bound Count + 1 makes the end a valid place: a list of three offers
        // positions 0 to 3.
        foreach (var item in list) result.Insert(Tools.GetRandomInt(0, result.Count + 1), item);
        return result;
    }

    void StartVerse()
    {
        touchFrontMask?.SetActive(false);
        StartClock(datas[currentPoemIndex].totalTime);
    }

    public void CheckAnswer(int index)
    {
        if (mFinished || currentAnswerIndex >= li_answer.Count || currentAnswerIndex >= li_item_show.Count) return;
        var cell = li_item_show[currentAnswerIndex];
        // An index outside the pad becomes an empty string, which matches no one-character answer
        // and so counts as wrong.
        var ch = index >= 0 && index < li_mix_choose.Count ? li_mix_choose[index] : "";
        // Characters are compared, not tiles, so either of two equal tiles fills the blank.
        if (ch == li_answer[currentAnswerIndex])
        {
            cell.ShowRightState(ch);
            GameContract.PlayEffect(Config.SOUND_POEM_RIGHT);
        }
        else
        {
            cell.ShowWrongState(ch);
            GameContract.PlayEffect(Config.SOUND_POEM_WRONG);
        }
        currentAnswerIndex++;
        if (currentAnswerIndex < li_item_show.Count)
        {
            li_item_show[currentAnswerIndex].ShowCurrentSelect();
            return;
        }
        StopClock();
        int right = li_item_show.Count(c => c.IsRight);
        int total = datas[currentPoemIndex].totalTime;
        // Right blanks weigh three quarters and time one quarter: three right of four give 3 ×
        // 0.25 × 0.75 = 0.5625 before the time part.
        score += Points(right * 0.25 * 0.75 + TimeShare(total) * 0.25, total);
        MoveOn();
    }

    /// <summary>
    /// This path bypasses the scoring in CheckAnswer, so blanks already filled right add no points
    /// here.
    /// </summary>
    protected override void OnTimeUp() => MoveOn();

    void MoveOn()
    {
        // The next verse has new lists, so the blank index must be back at 0 before its first tap.
        currentAnswerIndex = 0;
        currentPoemIndex++;
        touchFrontMask?.SetActive(true);
        MoveOnTo(currentPoemIndex, NextVerse, EndPlay);
    }

    void NextVerse()
    {
        BuildCurrent();
        StartVerse();
    }

    void EndPlay()
    {
        mFinished = true;
        touchFrontMask?.SetActive(true);
        incense?.Pause();
        Finish();
    }

    protected override void PlayAgain()
    {
        currentPoemIndex = 0;
        currentAnswerIndex = 0;
        score = 0;
        // datas keeps the playable verses beyond mLevel too, so a replay can draw different ones.
        datas = Tools.DisruptSort(datas);
        BeginPlay();
    }

    protected override void AfterCountDown() => StartVerse();

    protected override void Unsubscribe()
    {
        if (mSubscribed) ViewModelContext.Bus?.Unsubscribe<GamePoemDidUpdate>(this);
    }
}
