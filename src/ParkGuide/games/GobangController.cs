/*
 * Runs a round of the board game as a state machine stepped by Update. Init empties the board and
 * pops in the start seals, OnStartButtonClick schedules StartPlay, and from there Tap and
 * ComputerMove hand the turn to each other. Both call Put and then CheckWin, in that order,
 * because CheckWin reads the last cell that Put stored in lasti and lastj. A win state or the
 * burnt-out incense leads to EndGame, which reports the score and later opens the game-over
 * screen, whose answer goes to Init or Leave. The stones' colours live in the shared
 * GobangData.Map, their objects in mDic.
 */
using System.Globalization;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// Five-in-a-row against the computer in the dialog "ui_gobang": the visitor (black) picks a cell and taps it again
/// to place; the computer answers on the empty cell its line counts rate highest. The incense limits the game; a
/// win scores more the faster it comes.
/// </summary>
public sealed class GobangController : UIGeneric, IScenicGameScreen
{
    /// <summary>
    /// Ready waits for the start button; StartPlay enters Black, and the turns alternate until a
    /// winning line, a missing computer move or the burnt-out incense sets a win state. That state
    /// stays set after EndGame, and pause keeps Update from acting on it again.
    /// </summary>
    public enum State { Ready = 0, Black = 1, White = 2, BlackWin = 3, WhiteWin = 4 }

    public enum PutState { None = 0, Ready = 1, Go = 2 }

    public const int DefaultTotalTime = 1800;
    public const float ComputerSeconds = 0.39f;
    public const float ComputerClockPerMove = 2.5f;
    public const float TapGap = 0.2f;
    public const float FinalDelay = 2f;
    public const string ScreenObjectName = "ui_gobang(Clone)";

    // Board and stones
    public Transform? board;
    public Prefab? BlackChess, WhiteChess;
    public GameObject? Frame;
    /// <summary>
    /// Stones by "column,row", such as "7,7" for the centre, so that CheckWin can turn the cells of
    /// a winning line into stones to highlight.
    /// </summary>
    public Dictionary<string, GobangCell> mDic = new();
    public GobangCell? mBlackCell, mWhiteCell;
    public List<GobangCell> mWinCells = new();
    public int lasti, lastj;

    public readonly float interval = 48.8f;
    public readonly int width = 5, depth = 7;
    public bool firstIn = true;

    // Game
    public State state = State.Ready;
    public PutState mPutState = PutState.None;
    public int mPutReadyX, mPutReadyY;
    public bool pause, finish;
    public int mStep;
    public int mGameScore;
    /// <summary>
    /// Holds the moment the last seal popped in, not a duration. EndGame subtracts it from the
    /// current time, so waiting at the start button and pauses count towards the time that is
    /// scored.
    /// </summary>
    public long mUsedTime;
    public Scenic? mScenic;
    public readonly ScorePosComparer compare = new();

    // Clocks
    public int totalTime;
    public float blackCount, whiteCount, thinkCount;
    public float computerTime = ComputerSeconds;
    public float delayTime;
    public Text? BlackTime, WhiteTime;

    // Start
    public List<Image> startList = new();
    public int mStartIndex;
    public bool mGameReady;
    public GameObject? button_start, StartButton, StartButton1;

    // Shared widgets
    public IncenseTimer? incense;
    public Image? spark;
    Tween? mSparkTween;

    public void Init(Scenic? scenic)
    {
        mScenic = scenic;
        GameContract.PlayMusic(Config.SOUND_BGM_GAME);
        pause = true;
        finish = false;
        foreach (var img in startList) img.GameObject.SetActive(false);
        button_start?.SetActive(true);
        mStartIndex = 0;
        mGameReady = false;
        PopIn();
        ClearBoard();
        // Remember runs once, before the incense has burnt for the first time, so that Restore can
        // bring that state back for each replay.
        if (firstIn)
        {
            incense?.Remember();
            firstIn = false;
        }
        incense?.Restore();
    }

    void ClearBoard()
    {
        GobangData.ResetMap();
        if (board == null) return;
        foreach (var stone in board.Children.ToArray()) Destroy(stone.GameObject);
    }

    void PopIn()
    {
        // A seal starts the next one when its tween completes: three seals of 0.2 s make the start
        // button usable after about 0.6 s. An empty list is ready at once.
        if (mStartIndex >= startList.Count)
        {
            mGameReady = true;
            mUsedTime = Timestamp.Now;
            return;
        }
        var img = startList[mStartIndex];
        img.Transform.LocalScale = new Vector3(1.5f);
        img.GameObject.SetActive(true);
        img.Transform.TweenScale(1f, 0.2f).OnComplete(() =>
        {
            if (this == null) return;
            mStartIndex++;
            PopIn();
        });
    }

    public void OnStartButtonClick()
    {
        if (!mGameReady) return;
        // Hiding the button keeps a second click from scheduling StartPlay again during the half
        // second.
        button_start?.SetActive(false);
        Invoke(nameof(StartPlay), 0.5f, StartPlay);
    }

    void StartPlay()
    {
        mPutState = PutState.None;
        // The old stones are destroyed below, so the references go too; otherwise the first Put
        // would deselect a stone of the previous round.
        mBlackCell = mWhiteCell = null;
        mWinCells = new List<GobangCell>();
        mDic = new Dictionary<string, GobangCell>();
        pause = false;
        ClearBoard();
        computerTime = ComputerSeconds;
        int setting = GameContract.Games?.GetGameTime(Config.SETTING_GOBANG_TIME) ?? 0;
        totalTime = setting > 0 ? setting : DefaultTotalTime;
        blackCount = whiteCount = thinkCount = 0;
        ShowClocks();
        Frame?.SetActive(false);
        state = State.Black;
        StartButton?.SetActive(false);
        StartButton1?.SetActive(false);
        incense?.Start(totalTime, OnIncenseBurntOut);
        mSparkTween = SparkBlink.Start(spark, mSparkTween);
        var game = Game.Current;
        // Tapping the screen centre preselects cell (7, 7): mPutState goes from None to Ready and
        // the frame appears there, so a single tap on the centre places the first stone. This
        // relies on the cleared board and the None set above.
        Tap(new Vector2(game.ScreenWidth / 2, game.ScreenHeight / 2));
    }

    /// <summary>The burnt-out incense loses the game, but only on a live turn: a win placed in this frame stands.</summary>
    void OnIncenseBurntOut()
    {
        if (finish || state is not (State.Black or State.White)) return;
        state = State.WhiteWin;
        EndGame();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        delayTime += dt;
        if (!pause && state is State.Black or State.White && Frame != null)
        {
            Frame.Transform.Rotate(new Vector3(0, 0, -30f * dt));
        }
        if (pause)
        {
            incense?.Pause();
            return;
        }
        switch (state)
        {
            case State.Black:
                incense?.Play();
                blackCount += dt;
                if (BlackTime != null) BlackTime.Value = GetTime(blackCount);
                var input = Game.Current.Input;
                // Tap sets delayTime back to zero, so a touch within 0.2 s of the last one is
                // ignored and a quick double contact cannot pick and place at once.
                if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began && delayTime > TapGap) Tap(input.GetTouch(0).Position);
                break;
            case State.White:
                whiteCount += dt;
                thinkCount += dt;
                if (thinkCount >= computerTime)
                {
                    thinkCount = 0;
                    ComputerMove();
                }
                if (WhiteTime != null) WhiteTime.Value = GetTime(whiteCount);
                break;
            case State.BlackWin:
            case State.WhiteWin:
                EndGame();
                break;
        }
    }

    void ComputerMove()
    {
        var move = GobangRules.ComputerMove(GobangData.Map);
        // Having no move counts as a win for the visitor; mWinCells is empty then, so no stones
        // light up.
        if (move == null)
        {
            state = State.BlackWin;
            return;
        }
        Put(GobangData.White, move.Value.posi, move.Value.posj);
        // The computer answers after about 0.39 s, and its clock is charged 2.5 s on top, so a
        // move shows as about 2.9 s. The clocks are for display; the time limit is the incense.
        whiteCount += ComputerClockPerMove;
        state = CheckWin() ? State.WhiteWin : State.Black;
    }

    /// <summary>A tap at a window position (pixels, y up): picks a cell, or places on the picked one.</summary>
    public void Tap(Vector2 p)
    {
        delayTime = 0;
        // A tap off the board or on a stone moves mPutState on but leaves the pick alone. After a
        // stone on (8, 7) the pick still names that cell, which is now occupied and cannot be
        // confirmed, so a tap on the free cell (9, 7) picks it even if mPutState already says Go.
        mPutState = mPutState switch { PutState.None => PutState.Ready, _ => PutState.Go };
        Logger.Info("mPutState: " + mPutState);
        var (column, row) = CellAt(p);
        if (column < 0 || row < 0 || column >= GobangData.Size || row >= GobangData.Size) return;
        if (GobangData.Map[column, row] != GobangData.Empty) return;
        if (Frame != null)
        {
            Frame.SetActive(true);
            Frame.RectTransform!.AnchoredPosition = CellPosition(column, row);
        }
        if (mPutState == PutState.Ready)
        {
            (mPutReadyX, mPutReadyY) = (column, row);
            return;
        }
        if (column == mPutReadyX && row == mPutReadyY)
        {
            mPutState = PutState.None;
            Put(GobangData.Black, column, row);
            mStep++;
            state = CheckWin() ? State.BlackWin : State.White;
            return;
        }
        (mPutReadyX, mPutReadyY) = (column, row);
        mPutState = PutState.Ready;
    }

    /// <summary>
    /// The cell under a window position: a cell takes the canvas offsets above its lower edge up to and including
    /// its upper edge, measured from the middle of the screen.
    /// </summary>
    public (int column, int row) CellAt(Vector2 p)
    {
        float s = UIManager.Instance?.GetCanvasScale() ?? 1f;
        var game = Game.Current;
        // Offsets run from the screen centre in canvas units. At scale 1 an offset of 30 gives
        // ceil((30 - 24.4 - 0.001) / 48.8) + 7 = 8, and -30 gives 6. Points beyond the board give
        // numbers outside 0 to 14, which the caller must reject.
        int w = game.ScreenWidth / 2, h = game.ScreenHeight / 2;
        return (Index((p.X - w) / s), Index((p.Y - h) / s));
    }

    /// <summary>Float positions carry a little noise: an offset within a thousandth of the upper edge still counts as on it.</summary>
    int Index(float offset) => (int)MathF.Ceiling((offset - interval / 2 - EdgeTolerance) / interval) + 7;

    /// <summary>
    /// An offset of 24.4005, a hair past the edge at 24.4, gives ceil(-0.0005 / 48.8) + 7 = 7 and
    /// so stays in the centre cell.
    /// </summary>
    const float EdgeTolerance = 1e-3f;

    public Vector2 CellPosition(int i, int j) => new(interval * (i - 7), interval * (j - 7));

    public static string CellKey(int i, int j) => i.ToString(CultureInfo.InvariantCulture) + "," + j.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The caller must see to it that the cell is free, since Put overwrites it. The map is written
    /// before the template check, so the rules know the move even when no stone can be drawn.
    /// </summary>
    void Put(int colour, int i, int j)
    {
        GameContract.PlayEffect(Config.SOUND_GOBANG);
        (lasti, lastj) = (i, j);
        GobangData.Map[i, j] = colour;
        Frame?.SetActive(false);
        var template = colour == GobangData.Black ? BlackChess : WhiteChess;
        if (template == null || board == null) return;
        var stone = template.Instantiate(board);
        stone.RectTransform!.AnchoredPosition = CellPosition(i, j);
        var cell = stone.GetComponent<GobangCell>();
        if (cell == null) return;
        mDic[CellKey(i, j)] = cell;
        if (colour == GobangData.Black)
        {
            mBlackCell?.Select(false);
            mBlackCell = cell;
        }
        else
        {
            mWhiteCell?.Select(false);
            mWhiteCell = cell;
        }
        cell.Select(true);
    }

    /// <summary>The win test of the last stone; the stones of the winning line are kept for their highlight.</summary>
    bool CheckWin()
    {
        var line = GobangRules.WinLine(GobangData.Map, lasti, lastj);
        if (line == null) return false;
        foreach (var (i, j) in line)
        {
            if (mDic.TryGetValue(CellKey(i, j), out var cell)) mWinCells.Add(cell);
        }
        return true;
    }

    public bool CheckWin(int i, int j, int[,] map) => GobangRules.WinLine(map, i, j) != null;

    public int GetScore(int x, int m) => m switch
    {
        -1 => GobangRules.Weight(x - 1, GobangData.Black),
        1 => GobangRules.Weight(x - 1, GobangData.White),
        _ => 0,
    };

    /// <summary>A win scores ceil(1000 × (100 ÷ t + 1)) for t seconds since the pop-in (at least 1); a loss 0.</summary>
    public static int WinScore(long seconds)
    {
        // 100 s gives 2000 and 300 s gives ceil(1333.3) = 1334. The floor of 1 s prevents a
        // division by zero and caps the score at 101000.
        double t = Math.Max(1, seconds);
        return (int)Math.Ceiling(1000 * (100 / t + 1));
    }

    void EndGame()
    {
        // The pause keeps Update from entering here again next frame; finish tells the incense
        // callback and the resign dialog that the round is over.
        pause = true;
        finish = true;
        long t = Math.Max(1, Timestamp.Now - mUsedTime);
        mGameScore = state == State.BlackWin ? WinScore(t) : 0;
        mStep = 0;
        Logger.Info("gobang result: " + t.ToString(CultureInfo.InvariantCulture) + " -> " + mGameScore.ToString(CultureInfo.InvariantCulture));
        HttpHelper.PushGameResult(Config.GAME_GOBANG, mGameScore);
        incense?.Pause();
        foreach (var cell in mWinCells) cell?.HighLight();
        Invoke(nameof(ShowFinal), FinalDelay, ShowFinal);
    }

    /// <summary>The game-over screen opens only over a game screen that is still open (not resigned or closing).</summary>
    void ShowFinal()
    {
        if (!GameContract.IsOpen(this)) return;
        GameContract.OpenFinal(Config.GAME_GOBANG, mGameScore, again =>
        {
            if (this == null) return;
            if (again)
            {
                // Init sets the pause, which is lifted right after it; in state Ready, Update then
                // has no turn to run until StartPlay.
                Init(mScenic);
                pause = false;
                state = State.Ready;
                return;
            }
            Leave();
        });
    }

    void Leave()
    {
        UIManager.Instance?.CloseDialog(ScreenObjectName);
        GameContract.SwingCamera(true);
    }

    /// <summary>Clock text: minutes, seconds and hundredths; "00:00.00" once the game time is reached.</summary>
    public string GetTime(float n)
    {
        if (n >= totalTime) return "00:00.00";
        int whole = (int)n;
        // 65.25 s reads "01:05.25": 65 / 60 is 1, padded because the time is below 600 s, then 65
        // % 60 is 5 and 6525 % 100 is 25.
        string minutes = (whole / 60).ToString(CultureInfo.InvariantCulture);
        if (whole <= 599) minutes = "0" + minutes;
        return minutes + ":" + Two(whole % 60) + "." + Two((int)(n * 100) % 100);
    }

    static string Two(int v) => (v < 10 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);

    void ShowClocks()
    {
        if (BlackTime != null) BlackTime.Value = GetTime(blackCount);
        if (WhiteTime != null) WhiteTime.Value = GetTime(whiteCount);
    }

    /// <summary>The close button asks whether to resign; resigning closes the game without a score.</summary>
    public void OnCloseGobang()
    {
        // Play stands still while the question is open. Going back lifts the pause only in an
        // unfinished round; in a finished one Update would run EndGame again and push the result
        // twice.
        pause = true;
        UIManager.Instance?.OpenHintDialog("提示", "是否认输？", () =>
        {
            if (this != null && !finish) pause = false;
        }, "再想想", () =>
        {
            if (this == null) return;
            Leave();
        }, "认输了", null);
    }

    /// <summary>Clears the board data only.</summary>
    public void OnClickReset() => GobangData.ResetMap();

    /// <summary>The computer opens on the centre cell and the visitor plays on.</summary>
    public void OnClickStart1()
    {
        Put(GobangData.White, 7, 7);
        state = State.Black;
        pause = false;
    }

    protected override void OnDestroy()
    {
        // Ends what was started for the screen, the blinking, the incense and the music, before
        // the scenic model is opened again.
        mSparkTween?.Kill();
        incense?.Stop();
        GameContract.PauseMusic(Config.SOUND_BGM_GAME);
        if (mScenic != null) mScenic.OpenModel();
        base.OnDestroy();
    }
}
