/*
 * Checks how the game-over screen and the leaderboard turn a ranking message into a badge, a
 * top-three grant and rows. The rule tests call static methods on hand-built boards and need no
 * running app. The two screen tests run inside a HudSession and wait until a result has reached
 * the server before opening a screen, because the ranking they then show depends on it.
 */
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.Games;

public sealed class GameFinalTests
{
    static GameRankItem Row(int value) => new() { name = "13800001111", value = value };

    /// <summary>
    /// Each score level holds a single row, since the badge looks at the first entry. Ranked rows
    /// fall by 100 from 1000, so three rows are 1000, 900 and 800.
    /// </summary>
    static GameRankData Board(int[] levels, int rows = 0, int userRank = -1, int userScore = 0) => new()
    {
        score_levels = levels.Select(v => new[] { Row(v) }).ToArray(),
        rank_list = Enumerable.Range(0, rows).Select(i => Row(1000 - i * 100)).ToArray(),
        user_rank = userRank,
        user_score = userScore,
    };

    /// <summary>
    /// The badge is one more than the number of levels the score misses: 2999 misses 3000 but
    /// reaches 2000, giving 2. An equal score reaches its level.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 1)]
    [InlineData(new[] { 300 }, 300, 1)]
    [InlineData(new[] { 300 }, 299, 2)]
    [InlineData(new[] { 3000, 2000, 1200 }, 2999, 2)]
    [InlineData(new[] { 3000, 2000, 1200 }, 1200, 3)]
    [InlineData(new[] { 3000, 2000, 1200 }, 1199, 4)]
    public void The_badge_follows_the_first_entry_of_each_score_level(int[] levels, int score, int badge)
        => Assert.Equal(badge, UIGameFinal.BadgeLevel(score, Board(levels)));

    [Fact]
    public void Missing_score_levels_count_as_zero()
        => Assert.Equal(1, UIGameFinal.BadgeLevel(0, new GameRankData { score_levels = null }));

    /// <summary>
    /// The rank counts from zero, so 2 is third and -1 leaves the decision to the score. With three
    /// rows the stored score is held against 800, not the score of 10 just played.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 5000, false)]     // a score of 0 never counts
    [InlineData(10, 2, -1, 0, true)]       // two rows: any positive score
    [InlineData(10, 3, -1, 800, true)]     // the stored score reaches the third row
    [InlineData(10, 3, -1, 799, false)]
    [InlineData(10, 5, 2, 0, true)]        // ranked third
    [InlineData(10, 5, 3, 0, false)]
    public void Top_three_by_the_stored_rank_or_score(int score, int rows, int userRank, int userScore, bool top)
        => Assert.Equal(top, UIGameFinal.IsTopRank(score, Board([], rows, userRank, userScore)));

    /// <summary>
    /// Three leading and four trailing digits stay around four fixed stars, so seven characters is
    /// the shortest number that gets masked.
    /// </summary>
    [Theory]
    [InlineData("13912345678", "139****5678")]
    [InlineData("1234567", "123****4567")]
    [InlineData("123456", "123456")]
    [InlineData("", "")]
    public void Numbers_are_masked_only_when_long_enough(string mobile, string shown)
        => Assert.Equal(shown, UIGameRank.MaskMobile(mobile));

    static int Grants(HudSession s)
        => s.Server.Log.ForPath(ProtocolDefine.PushAchievementResult).Count(e => e.Body.Contains(Config.ACHIEVEMENT_RANK_TOP_THREE, StringComparison.Ordinal));

    [Fact]
    public void The_game_over_screen_shows_the_badge_grants_the_top_three_once_and_answers_once()
    {
        using var s = new HudSession();
        s.FetchAchievements();
        HttpHelper.PushGameResult(Config.GAME_GOBANG, 9000);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushGameResult));
        var answers = new List<bool>();
        var final = GameContract.OpenFinal(Config.GAME_GOBANG, 9000, answers.Add)!;
        Assert.Equal("9000", final.text_score!.Value);
        Assert.False(final.image_evaluation!.GameObject.ActiveSelf);
        Assert.True(s.App.StepUntil(() => final.image_evaluation.GameObject.ActiveSelf));
        Assert.Equal("common_level_1", final.image_evaluation.Sprite!.Name);
        // A second leaderboard message (another screen asking) grants nothing more.
        HttpHelper.GetGameRank(HudSession.Mobile, Config.GAME_GOBANG, 5);
        // The screen's own request is the first of the two.
        Assert.True(s.App.WaitForRequests(ProtocolDefine.GetGameRank, 2));
        // The condition never holds, so the whole time passes and a wrong second grant could still
        // reach the log.
        s.App.StepUntil(() => false, 0.5);
        Assert.Equal(1, Grants(s));

        // The achievement's popup lies over the screen until it is taken.
        foreach (var popup in s.Screens.OfType<UIAchievementPopup>()) popup.OnHide();
        s.App.Run(0.8f);
        s.App.UI.Tap("btn_again");
        s.App.UI.Tap("btn_again");
        Assert.Equal([true], answers);
        s.App.Run(0.5f);
        // The variable still holds its reference; a destroyed engine object compares equal to
        // null.
        Assert.True(final == null, "the answer closes the game-over screen");
    }

    [Fact]
    public void The_leaderboard_fills_its_rows_once_per_message_and_shows_the_own_line_masked()
    {
        using var s = new HudSession();
        HttpHelper.PushGameResult(Config.GAME_DRINK, 4321);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushGameResult));
        var rank = s.App.Screens.OpenDialog<UIGameRank>(UIName.UI_Game_Rank)!;
        rank.Init(Config.GAME_DRINK);
        Assert.True(s.App.StepUntil(() => rank.groupMy!.ActiveSelf));
        Assert.Equal(UIGameRank.MAX_SIZE, rank.grid!.Children.Count);
        HttpHelper.GetGameRank(HudSession.Mobile, Config.GAME_DRINK, UIGameRank.MAX_SIZE);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.GetGameRank, 2));
        s.App.StepUntil(() => false, 0.3);
        // An unchanged count after the second message shows that rows are not appended to the
        // earlier ones.
        Assert.Equal(UIGameRank.MAX_SIZE, rank.grid.Children.Count);
        Assert.Equal("139****5678", rank.myName!.Value);
        Assert.Equal("4321分", rank.myScore!.Value);
        Assert.False(rank.groupEmpty!.ActiveSelf);
        var first = rank.grid.Children[0].GameObject.GetComponent<UIGameRankItem>()!;
        Assert.Equal("1", first.text_rank!.Value);
        Assert.EndsWith("分", first.text_score!.Value);
    }
}
