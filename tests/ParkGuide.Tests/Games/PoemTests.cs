/*
 * Tests a game in which the visitor fills the blanks of verses from a pad of character tiles. Open
 * starts a play with a chosen number of verses and seconds, and Fill taps a right or wrong tile
 * for the next blank, so four calls finish a verse. After that the game needs about two seconds of
 * game time before the next verse can be filled. Tile selection is also checked on its own,
 * without a session.
 */
namespace ParkGuide.Tests.Games;

public sealed class PoemTests
{
    static UIPoem Open(GameSession s, int number = 5, int seconds = 30)
    {
        // Sent before Init, so that the play starts with these values.
        s.Settings((Config.SETTING_POEM_NUMBER, number), (Config.SETTING_POEM_TIME, seconds));
        var game = s.Open<UIPoem>(UIName.UI_Poem);
        game.Init(s.Host);
        // The answers appear once the verses have loaded; before that Fill has nothing to look up.
        Assert.True(s.App.StepUntil(() => game.li_answer.Count > 0));
        Assert.False(game.touchFrontMask!.ActiveSelf);
        return game;
    }

    /// <summary>Taps a tile still unused: the one with the next blank's character, or one without it.</summary>
    static void Fill(UIPoem game, bool right)
    {
        // Tapping a tile moves currentAnswerIndex on, so repeated calls fill the blanks in order.
        var answer = game.li_answer[game.currentAnswerIndex];
        int i = Enumerable.Range(0, game.li_mix_choose.Count)
            .First(k => game.li_item_choose[k].cb != null && (game.li_mix_choose[k] == answer) == right);
        game.li_item_choose[i].OnClickChoose();
    }

    [Fact]
    public void Every_verse_has_one_blank_among_the_first_three_characters_of_each_line_and_one_after()
    {
        using var s = new GameSession();
        var game = Open(s, number: 10);
        for (int v = 0; v < game.mLevel; v++)
        {
            var verse = game.datas[game.currentPoemIndex];
            var cells = game.showLayout!.Children.Select(c => c.GameObject.GetComponent<UIPoemShowItem>()!).ToList();
            // Each line is followed by one extra cell: two lines of seven make 16 cells, and the
            // second line starts at cell 8.
            Assert.Equal(verse.content1.Length + verse.content2.Length + 2, cells.Count);
            foreach (var (start, line) in new[] { (0, verse.content1), (verse.content1.Length + 1, verse.content2) })
            {
                var blanks = Enumerable.Range(0, line.Length).Where(i => cells[start + i].img_brown!.GameObject.ActiveSelf).ToList();
                Assert.Equal(2, blanks.Count);
                Assert.InRange(blanks[0], 0, 2);
                Assert.InRange(blanks[1], 3, line.Length - 1);
            }
            Assert.Equal(4, game.li_answer.Count);
            Assert.Equal(UIPoem.TileCount, game.li_item_choose.Count);
            for (int b = 0; b < 4; b++) Fill(game, right: true);
            s.App.Run(2.1f);
        }
    }

    [Theory]
    [InlineData("明月江南")]
    [InlineData("三月江南")]   // an answer that is also a filler is there once
    [InlineData("江月江南")]   // the same answer twice is there twice
    public void The_pad_holds_the_answers_and_fillers_up_to_eighteen(string blanks)
    {
        var answers = blanks.Select(c => c.ToString()).ToArray();
        var tiles = UIPoem.Tiles(answers.ToList(), UIPoem.Fillers.ToList());
        Assert.Equal(UIPoem.TileCount, tiles.Count);
        // A character appears as often as it is an answer, and a plain filler once. With 江 blanked
        // twice there are two such tiles, and 三 as both answer and filler stays single.
        foreach (var group in tiles.GroupBy(t => t)) Assert.Equal(Math.Max(1, answers.Count(a => a == group.Key)), group.Count());
    }

    /// <summary>
    /// A verse is worth 1000: up to 750 for the blanks and 250 for the time left. With 15 of 30 s
    /// gone, 750 + 125 = 875.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, 1000)]      // 5000 ÷ 5: all right at once
    [InlineData(0, 0f, 250)]       // all wrong at once: the time quarter only
    [InlineData(4, 15f, 875)]      // all right with half the time gone
    public void A_verse_scores_three_quarters_for_its_blanks_and_a_quarter_for_the_time(int right, float wait, int points)
    {
        using var s = new GameSession();
        var game = Open(s);
        s.App.Run(wait);
        // Sets the elapsed time to exactly the wait, whatever opening and stepping took.
        game.currentStartTime = Engine.Time.TimeSinceStart - wait;
        for (int b = 0; b < 4; b++) Fill(game, right: b < right);
        Assert.Equal(points, game.score);
        Assert.True(game.touchFrontMask!.ActiveSelf);
    }

    [Fact]
    public void A_verse_whose_time_runs_out_half_filled_scores_nothing_and_the_play_goes_on()
    {
        using var s = new GameSession();
        var game = Open(s);
        Fill(game, right: true);
        Fill(game, right: true);
        // Just past the 30 s limit. Two right blanks earn nothing, as points come only with a
        // completed verse.
        s.App.Run(31.1f);
        Assert.Equal(0, game.score);
        Assert.Equal(1, game.currentPoemIndex);
        s.App.Run(1.1f);
        Assert.Equal("第二题", game.txt_current!.Value);
    }

    [Fact]
    public void Lines_too_short_for_the_blanks_are_skipped_with_a_log_line()
    {
        using var s = new GameSession();
        var game = Open(s);
        // Capturing must begin before the update that writes the line.
        using var log = Engine.Log.Capture();
        s.Hud.View<GameView>().UpdateModel(Json.FromJson<PoemGameModel>(
            "{\"code\":0,\"data\":{\"list\":[{\"id\":\"a\",\"content\":\"白日依，山尽。\"},{\"id\":\"b\",\"content\":\"春风又绿江南岸，明月何时照我还。\"}]}}"));
        Assert.True(log.Contains("shorter than 4"));
        // Verse a has only three characters before its comma, too few for one blank among the
        // first three and another after them. One verse remains, although five were asked for.
        Assert.Equal(1, game.mLevel);
        Assert.Equal("春风又绿江南岸", game.datas[0].content1);
    }

    [Fact]
    public void A_finished_poem_play_uploads_opens_the_game_over_screen_and_again_starts_from_zero()
    {
        using var s = new GameSession();
        var game = Open(s, number: 2);
        for (int v = 0; v < 2; v++)
        {
            for (int b = 0; b < 4; b++) Fill(game, right: true);
            s.App.Run(2.1f);
        }
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushGameResult));
        Assert.Equal(1, s.Uploads(Config.GAME_POEM));
        Assert.True(s.App.StepUntil(() => s.Final != null, 2));
        Assert.True(game.touchFrontMask!.ActiveSelf);
        // A tap while the play is over scores nothing.
        int score = game.score;
        // Called directly, because the mask already keeps taps away from the tiles.
        game.CheckAnswer(0);
        Assert.Equal(score, game.score);
        s.Final!.OnAgainButtonClick();
        s.App.Step();
        Assert.Equal(0, game.score);
        Assert.Equal("第一题", game.txt_current!.Value);
        Assert.False(game.touchFrontMask.ActiveSelf);
    }
}
