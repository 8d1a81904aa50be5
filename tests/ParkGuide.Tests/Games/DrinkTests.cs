/*
 * Runs the drink quiz in a GameSession and checks its score, hints, time limit and ending. Open
 * puts the settings in place, starts the quiz and waits for its questions; the tests then answer
 * through CheckAnswer or the buttons and let game time pass. Each question is worth an equal share
 * of 5000, scaled by the seconds left, and a hint pays with seconds. After the last question the
 * quiz uploads its score, and the game-over screen opens a little later unless the quiz was closed
 * first.
 */
namespace ParkGuide.Tests.Games;

public sealed class DrinkTests
{
    static UIDrink Open(GameSession s, int number = 5, int seconds = 30, int interval = 5)
    {
        // The settings go in before the quiz is opened, so that it starts with them.
        s.Settings((Config.SETTING_DRINK_NUMBER, number), (Config.SETTING_DRINK_TIME, seconds), (Config.SETTING_DRINK_INTERVAL, interval));
        var game = s.Open<UIDrink>(UIName.UI_Drink);
        game.Init(s.Host);
        // The questions arrive some frames after Init, and Right and Wrong index into them, so no
        // test may go on before they are there.
        Assert.True(s.App.StepUntil(() => game.datas.Count > 0));
        return game;
    }

    static int Right(UIDrink game) => game.datas[game.currentQuestionIndex].rightIndex;

    /// <summary>
    /// Takes the next option and wraps from the last one to 0, so the result is in range and
    /// differs from the right one when there are at least two slots.
    /// </summary>
    static int Wrong(UIDrink game) => (Right(game) + 1) % DrinkResources.OptionSlots;

    [Theory]
    [InlineData(0f, 0, 1000, 30)]      // at once: 5000 ÷ 5
    [InlineData(15f, 0, 500, 15)]      // half the time gone: half of it
    [InlineData(0f, 1, 833, 25)]       // one further hint of 5 s: 25 ÷ 30 of it
    [InlineData(27f, 2, 0, 0)]         // hints past the time left: nothing, never less, and the time stops at 0
    public void A_right_answer_scores_by_the_time_left(float wait, int hints, int points, int left)
    {
        using var s = new GameSession();
        var game = Open(s);
        s.App.Run(wait);
        for (int h = 0; h < hints; h++) game.ClickHint();
        Assert.Equal(left, game.leftTime);
        Assert.True(game.incense!.incense!.SizeDelta.X >= 0);
        game.CheckAnswer(Right(game));
        // With 5 questions one is worth 1000: 1000 × 25 ÷ 30 = 833 after one hint, fractions
        // dropped. In the last row 3 s are left, and the first hint already takes them all.
        Assert.Equal(points, game.score);
        // An answer worth 0 points still counts as a right one.
        Assert.Equal("已答对一题", game.txt_currentRightNum!.Value);
    }

    [Fact]
    public void The_last_card_greys_the_button_and_a_further_taste_costs_nothing()
    {
        using var s = new GameSession();
        var game = Open(s);
        game.ClickHint();
        // Gives the card time to turn before the next one is asked for.
        s.App.Run(0.7f);
        game.ClickHint();
        s.App.Run(0.7f);
        Assert.Equal(Engine.Rendering.DrawMaterial.Grey, game.btn_hint!.GetComponent<Engine.UI.Image>()!.Material);
        Assert.All(game.li_hint, t => Assert.NotEqual(UIDrink.CardPrompt, t.Value));
        int left = game.leftTime;
        game.ClickHint();
        Assert.Equal(left, game.leftTime);
    }

    [Fact]
    public void A_full_quiz_uploads_opens_the_game_over_screen_and_plays_again_from_zero()
    {
        using var s = new GameSession();
        // More questions set than served: the play stops at what there is.
        var game = Open(s, number: 10);
        int served = game.datas.Count;
        Assert.Equal(served, game.mLevel);
        for (int q = 0; q < served; q++)
        {
            Assert.Equal("第" + UIManager.NumberToChinese(q + 1) + "题", game.txt_currentIndex!.Value);
            if (q == 1)
            {
                // A question left alone moves on when its time is gone, with nothing scored.
                s.App.Run(31.2f);
                // The 30 s have run out and the index has moved on, though the change of screen
                // still needs the time below.
                Assert.Equal(2, game.currentQuestionIndex);
                s.App.Run(2.1f);
                continue;
            }
            // Button names count from 1, the options from 0.
            s.App.UI.Tap("btn_choose_" + (Right(game) + 1));
            // A second answer during the pause must not advance the quiz again, or the question
            // number checked in the next round would be one too high.
            game.CheckAnswer(Wrong(game));
            // A second, a 2 s fade over the screen, the next question 1 s into it.
            s.App.Run(3.1f);
        }
        Assert.True(game.inFinish);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushGameResult));
        int score = game.score;
        Assert.InRange(score, 1, 5000);
        // A tap after the end changes nothing.
        game.CheckAnswer(0);
        Assert.Equal(score, game.score);
        Assert.True(s.App.StepUntil(() => s.Final != null, 2));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Final!.text_score!.Value);

        s.Final.OnAgainButtonClick();
        s.App.Step();
        Assert.Equal(0, game.score);
        Assert.Equal("", game.txt_currentRightNum!.Value);
        Assert.Equal("第一题", game.txt_currentIndex!.Value);
        Assert.False(game.inFinish);
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(5, 0)]
    public void No_questions_or_no_seconds_score_zero(int number, int seconds)
    {
        using var s = new GameSession();
        var game = Open(s, number, seconds);
        // With 0 seconds even the right answer earns 0. With 0 questions there is none to answer,
        // and the quiz ends by itself.
        if (number > 0) game.CheckAnswer(Right(game));
        Assert.Equal(0, game.score);
        if (number == 0) Assert.True(s.App.StepUntil(() => s.Final != null, 2));
    }

    [Fact]
    public void Closing_the_quiz_before_its_game_over_screen_opens_nothing()
    {
        using var s = new GameSession();
        var game = Open(s, number: 1);
        game.CheckAnswer(Right(game));
        s.App.Run(1.5f);
        // The quiz is over but its game-over screen is still to come; this gap is where the close
        // has to cancel it.
        Assert.True(game.inFinish);
        game.OnClose();
        s.App.Run(2f);
        Assert.Null(s.Final);
        // The variable still holds its reference, so this can only be true through the type's own
        // == operator, which treats a destroyed object as null. Assert.Null would see the
        // reference and fail.
        Assert.True(game == null);
    }
}
