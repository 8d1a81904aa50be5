/*
 * Tests a five-in-a-row game, first its rules on hand-built boards, then the whole screen played
 * by taps. Screen tests go through OpenGame, which ends on Black's turn, and Pixel, which turns a
 * cell into a tap position. The stones of the running game live in the static GobangData.Map, so a
 * test can set up a position by writing to it, once the game has started. Two clocks matter:
 * App.Run moves game time for turns, incense and delays, while GameSession.Shift moves the Unix
 * clock that a win is scored by.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Games;

public sealed class GobangTests
{
    /// <summary>
    /// Cells not listed stay 0, and a cell listed twice takes the later colour. A stone outside the
    /// board throws.
    /// </summary>
    static int[,] Board(params (int i, int j, int colour)[] stones)
    {
        var map = new int[GobangData.Size, GobangData.Size];
        foreach (var (i, j, c) in stones) map[i, j] = c;
        return map;
    }

    /// <summary>
    /// Stone k stands at (i + k·di, j + k·dj): from (10, 4) in direction (1, -1), five stones end
    /// at (14, 0). Nothing is clipped, so the caller must keep the run on the board.
    /// </summary>
    static (int, int, int)[] Run(int i, int j, int di, int dj, int count, int colour)
        => Enumerable.Range(0, count).Select(k => (i + k * di, j + k * dj, colour)).ToArray();

    [Theory]
    [InlineData(0, 0, 1, 0)]    // along the first index, bottom edge
    [InlineData(14, 10, 0, 1)]  // along the second, right edge, up to the top corner
    [InlineData(10, 10, 1, 1)]  // diagonal into the corner
    [InlineData(10, 4, 1, -1)]  // anti-diagonal onto the bottom edge
    public void Five_at_the_edges_win_in_every_direction(int i, int j, int di, int dj)
    {
        var stones = Run(i, j, di, dj, 5, GobangData.White);
        var map = Board(stones);
        // Any of the five may have been the last one placed, so each must find the same line. Both
        // sides are sorted because the order of the cells is not part of the rule.
        foreach (var (x, y, _) in stones)
        {
            var line = GobangRules.WinLine(map, x, y);
            Assert.NotNull(line);
            Assert.Equal(stones.Select(s => (s.Item1, s.Item2)).OrderBy(c => c), line!.OrderBy(c => c));
        }
        // Without its end stone the run is four long and no longer wins.
        map[i, j] = GobangData.Empty;
        Assert.Null(GobangRules.WinLine(map, i + di, j + dj));
    }

    [Fact]
    public void Six_in_a_row_completed_in_the_middle_wins_with_all_six()
    {
        var map = Board(Run(2, 5, 1, 0, 6, GobangData.Black));
        // The stones cover 2 to 7 on the first index. Asked from 4, the line has to gather two
        // stones on one side and three on the other.
        Assert.Equal(6, GobangRules.WinLine(map, 4, 5)!.Count);
    }

    [Fact]
    public void After_the_first_stone_the_computer_answers_next_to_it()
    {
        var map = Board((7, 7, GobangData.Black));
        Assert.Equal(15, GobangRules.CellValue(map, 8, 8));
        Assert.Equal(8, GobangRules.CellValue(map, 0, 0));
        // Only eight cells touch the stone, so twenty good answers in a row also show that
        // ComputerMove proposes a cell without occupying it.
        for (int k = 0; k < 20; k++)
        {
            var move = GobangRules.ComputerMove(map)!.Value;
            Assert.Equal(15, move.score);
            Assert.True(Math.Abs(move.posi - 7) <= 1 && Math.Abs(move.posj - 7) <= 1);
        }
    }

    [Fact]
    public void The_computer_blocks_an_open_four_and_takes_a_win_before_blocking()
    {
        var black = Run(3, 7, 1, 0, 4, GobangData.Black);
        var move = GobangRules.ComputerMove(Board(black))!.Value;
        Assert.Contains((move.posi, move.posj), new[] { (2, 7), (7, 7) });

        // Black threatens at (2, 7) and (7, 7), White can finish at (4, 1) or (4, 6). The two sets
        // share no cell, so the answer tells winning from blocking.
        var both = Board([.. black, .. Run(4, 2, 0, 1, 4, GobangData.White)]);
        move = GobangRules.ComputerMove(both)!.Value;
        Assert.Contains((move.posi, move.posj), new[] { (4, 1), (4, 6) });
    }

    [Fact]
    public void A_full_board_leaves_the_computer_no_move()
    {
        var map = new int[GobangData.Size, GobangData.Size];
        // Colours alternate along the second index and change after every two cells along the
        // first. The board is full, yet no line holds more than two equal stones, so a missing
        // move is not due to a win.
        for (int i = 0; i < GobangData.Size; i++) for (int j = 0; j < GobangData.Size; j++) map[i, j] = 1 + (i / 2 + j) % 2;
        Assert.Null(GobangRules.ComputerMove(map));
    }

    /// <summary>
    /// The values fit 1000 + 100000 ÷ seconds with at least one second counted: 100 s gives 1000 +
    /// 1000, 50 s gives 1000 + 2000, and 0 s is taken as 1.
    /// </summary>
    [Theory]
    [InlineData(100, 2000)]
    [InlineData(50, 3000)]
    [InlineData(0, 101000)]   // a clock stepped back still counts one second
    public void A_win_scores_more_the_faster_it_comes(long seconds, int score)
        => Assert.Equal(score, GobangController.WinScore(seconds));

    /// <summary>
    /// Settings such as the incense time are sent before this call. On return play has already run
    /// for 0.8 s, which short incense times must allow for.
    /// </summary>
    static GobangController OpenGame(GameSession s)
    {
        var game = s.Open<GobangController>(UIName.UI_Gobang);
        game.Init(s.Host);
        s.App.Run(1f);
        Assert.True(game.mGameReady);
        s.App.UI.Tap("button_start");
        // Half a second to the first turn, then the pause between accepted taps.
        s.App.Run(0.8f);
        Assert.Equal(GobangController.State.Black, game.state);
        return game;
    }

    /// <summary>
    /// The centre cell (7, 7) lies at (375, 667) and cells are 48.8 apart, so (0, 14) is at about
    /// (33.4, 1008.6).
    /// </summary>
    static Vector2 Pixel(int i, int j) => new(375 + 48.8f * (i - 7), 667 + 48.8f * (j - 7));

    /// <summary>
    /// Half a cell is 24.4. An offset of exactly 24.4 still belongs to cell 7, while 24.5 is
    /// already in cell 8 and -24.5 in cell 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 7, 7)]
    [InlineData(24.4f, 24.4f, 7, 7)]
    [InlineData(24.5f, 0f, 8, 7)]
    [InlineData(0f, 24.5f, 7, 8)]
    [InlineData(-24.3f, -24.3f, 7, 7)]
    [InlineData(-24.5f, 0f, 6, 7)]
    [InlineData(-48.8f * 7, 48.8f * 7, 0, 14)]
    public void A_tap_belongs_to_the_cell_whose_upper_and_right_edges_it_reaches(float dx, float dy, int column, int row)
    {
        using var s = new GameSession();
        var game = s.Open<GobangController>(UIName.UI_Gobang);
        Assert.Equal((column, row), game.CellAt(new Vector2(375 + dx, 667 + dy)));
    }

    [Fact]
    public void The_centre_is_picked_at_the_start_and_a_stone_goes_down_on_the_second_tap_of_a_cell()
    {
        using var s = new GameSession();
        var game = OpenGame(s);
        Assert.True(game.Frame!.ActiveSelf);
        s.App.UI.Tap(Pixel(7, 7));
        Assert.Equal(GobangData.Black, GobangData.Map[7, 7]);
        Assert.Equal(GobangController.State.White, game.state);
        // Half a second covers the computer's reply; the further 0.3 s lets the pause between
        // accepted taps pass.
        s.App.Run(0.5f);
        Assert.Equal(GobangController.State.Black, game.state);
        s.App.Run(0.3f);
        // One tap picks, a tap elsewhere moves the pick, a second tap on it places.
        s.App.UI.Tap(Pixel(2, 2));
        s.App.Run(0.3f);
        s.App.UI.Tap(Pixel(3, 3));
        Assert.Equal(GobangData.Empty, GobangData.Map[2, 2]);
        Assert.Equal(GobangData.Empty, GobangData.Map[3, 3]);
        s.App.Run(0.3f);
        s.App.UI.Tap(Pixel(3, 3));
        Assert.Equal(GobangData.Black, GobangData.Map[3, 3]);
    }

    /// <summary>Four black stones stand above the centre, so the first tap on the picked centre makes five.</summary>
    static void FourAboveTheCentre(GobangController game)
    {
        // Writing to the map uses up no turn, so it is still Black's move afterwards.
        for (int j = 3; j < 7; j++) GobangData.Map[7, j] = GobangData.Black;
    }

    [Fact]
    public void A_win_is_uploaded_highlighted_and_the_game_over_screen_opens_two_seconds_later()
    {
        using var s = new GameSession();
        var game = OpenGame(s);
        FourAboveTheCentre(game);
        // Moved before the winning tap, as the score comes from the Unix seconds since the start:
        // 100 s gives 2000. Running the app would not change it.
        s.Shift = 100;
        s.App.UI.Tap(Pixel(7, 7));
        s.App.Step();
        Assert.True(game.finish);
        Assert.Equal(2000, game.mGameScore);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushGameResult));
        Assert.Equal(1, s.Uploads(Config.GAME_GOBANG));
        Assert.Contains(game.mWinCells, c => c.highlight!.ActiveSelf);
        // 1.8 s stays short of the two-second delay and the next 0.3 s crosses it.
        s.App.Run(1.8f);
        Assert.Null(s.Final);
        s.App.Run(0.3f);
        Assert.Equal("2000", s.Final!.text_score!.Value);

        s.Final.OnAgainButtonClick();
        s.App.Run(0.5f);
        Assert.Null(s.Final);
        Assert.Equal(GobangController.State.Ready, game.state);
        Assert.Equal(GobangData.Empty, GobangData.Map[7, 3]);
    }

    [Fact]
    public void Resigning_during_the_pause_before_the_game_over_screen_opens_nothing_later()
    {
        using var s = new GameSession();
        var game = OpenGame(s);
        FourAboveTheCentre(game);
        s.App.UI.Tap(Pixel(7, 7));
        // The resign lands just before the 2 s mark, so the screen is still closing when the game-over would open.
        s.App.Run(1.5f);
        game.OnCloseGobang();
        s.App.Run(0.3f);
        s.App.UI.Tap("btn_right");
        s.App.Run(3f);
        Assert.True(game == null, "the resigned game's screen is gone");
        Assert.Null(s.Final);
        Assert.DoesNotContain(s.Hud.Screens, x => x is GobangController);
    }

    [Fact]
    public void The_incense_burning_out_in_the_frame_of_a_winning_stone_leaves_the_win()
    {
        using var s = new GameSession();
        s.Settings((Config.SETTING_GOBANG_TIME, 2));
        var game = OpenGame(s);
        FourAboveTheCentre(game);
        var burn = game.incense!.mIncenseTweener!;
        // The stone goes down in the very frame in which the incense ends.
        while (burn.Duration - burn.Elapsed > AppHarness.Frame * 1.5f) s.App.Step();
        s.App.UI.Tap(Pixel(7, 7));
        Assert.True(burn.IsDone);
        Assert.True(game.mGameScore > 0, "the win stands");
        Assert.Equal(GobangController.State.BlackWin, game.state);
    }

    [Fact]
    public void The_incense_burning_out_on_the_visitors_turn_loses_with_no_points()
    {
        using var s = new GameSession();
        s.Settings((Config.SETTING_GOBANG_TIME, 1));
        var game = OpenGame(s);
        // Together with the 0.8 s in OpenGame this passes the one-second incense while Black has
        // not moved.
        s.App.Run(1.2f);
        Assert.True(game.finish);
        Assert.Equal(GobangController.State.WhiteWin, game.state);
        Assert.Equal(0, game.mGameScore);
        s.App.Run(2.1f);
        Assert.Equal("0", s.Final!.text_score!.Value);
    }

    /// <summary>The computer answers the same board the same way, so this line of play (the end-to-end script's) wins.</summary>
    public static readonly (int i, int j)[] WinningLine = [(7, 7), (5, 5), (4, 5), (7, 6), (2, 6), (7, 5), (7, 4), (7, 8)];

    /// <summary>
    /// The eight moves rely on the computer's replies, so a change to its cell values can break the
    /// line. The check after each tap then shows the first move that failed. The winning five are
    /// (7, 4) to (7, 8).
    /// </summary>
    [Fact]
    public void A_scripted_line_of_play_beats_the_computer_through_real_taps()
    {
        using var s = new GameSession();
        var game = OpenGame(s);
        foreach (var (i, j) in WinningLine)
        {
            // The centre is already picked at the start, so only the other cells need a picking
            // tap first.
            if ((i, j) != (7, 7))
            {
                s.App.UI.Tap(Pixel(i, j));
                s.App.Run(0.3f);
            }
            s.App.UI.Tap(Pixel(i, j));
            Assert.Equal(GobangData.Black, GobangData.Map[i, j]);
            s.App.Run(0.8f);
        }
        Assert.True(game.finish);
        Assert.True(game.mGameScore > 0);
        Assert.Equal(5, game.mWinCells.Count);
    }

    /// <summary>
    /// Texts are minutes, seconds and hundredths. On reaching totalTime the text is zero, not
    /// 10:00.00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00.00")]
    [InlineData(65.5f, "01:05.50")]
    [InlineData(599.99f, "09:59.99")]
    [InlineData(600, "00:00.00")]
    public void Clock_texts_stop_at_the_game_time(float seconds, string text)
    {
        using var s = new GameSession();
        var game = s.Open<GobangController>(UIName.UI_Gobang);
        game.totalTime = 600;
        Assert.Equal(text, game.GetTime(seconds));
    }
}
