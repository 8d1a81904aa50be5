/*
 * Checks the cooking game from its bare arithmetic up to whole plays. The first two tests call the
 * scoring and the recipe text parsing directly; the others open the game in a CookSession, pick by
 * id or tap the screen, and let game time run before they read the game's state. Picks add to the
 * right weight or to the wrong count, btn_go turns these into a score with its upload, and the
 * grade and the game-over screen follow. Running out of time and having no playable recipe both
 * lead to a dialog and upload nothing.
 */
using System.Globalization;

namespace ParkGuide.Tests.Games;

public sealed class CookTests
{
    [Theory]
    [InlineData(10f, 10f, 0f, 5000, 3)]   // the whole recipe
    [InlineData(5f, 10f, 0f, 2500, 1)]    // half of it is still a failure
    [InlineData(5.002f, 10f, 0f, 2501, 2)]
    [InlineData(10f, 10f, 2f, 4000, 2)]   // two wrong picks with everything right
    [InlineData(1f, 10f, 9f, 0, 1)]       // many wrong picks never go below 0
    [InlineData(0f, 10f, 0f, 0, 1)]       // nothing in the pot
    [InlineData(3f, 0f, 0f, 0, 1)]        // a recipe without weight scores 0, not NaN
    public void Scores_and_grades_follow_the_weight_picked_right_less_the_wrong_picks(float right, float total, float wrong, int score, int grade)
    {
        // The rows fit 5000 × right ÷ total less 500 for each wrong pick, held at 0: 10 of 10 with
        // two wrong gives 5000 − 1000 = 4000. The middle grade begins just above half marks, so
        // 2500 gets 1 and 2501 gets 2.
        Assert.Equal(score, UICook.Score(right, total, wrong));
        Assert.Equal(grade, UICook.Grade(score));
    }

    [Fact]
    public void Recipe_texts_are_read_in_the_invariant_culture_and_malformed_entries_are_skipped()
    {
        var old = CultureInfo.CurrentCulture;
        // German writes the decimal sign as a comma and groups digits with a point, so a parse in
        // the current culture would read 2.5 as 25 and miss the total below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var config = new Dictionary<string, CookItem>();
            float total = CookRecipeText.ReadConfig("raw_1:2.5,raw_2:x,raw_1:2.5,broken,raw_3:1,raw_4:1:2,", config);
            // raw_1 is listed twice and its weight goes in twice: 2.5 + 2.5 + 1 = 6. The bad
            // number, the entry without a colon, the one with two colons and the empty one after
            // the last comma add nothing.
            Assert.Equal(6f, total);
            Assert.Equal([("raw_1", 2.5f, 2), ("raw_3", 1f, 1)], config.Select(e => (e.Key, e.Value.weight, e.Value.count)));
            var names = new Dictionary<string, string>();
            var board = new List<string>();
            CookRecipeText.ReadItems("name:鱼,raw_1:甲,raw_2:乙,raw_1:丙", names, board);
            // The board keeps raw_1 in both its places, in the order of the text, and leaves out
            // the name entry. The dictionary has one value for a key, so the later 丙 replaces 甲.
            Assert.Equal(["raw_1", "raw_2", "raw_1"], board);
            Assert.Equal(("鱼", "丙"), (names["name"], names["raw_1"]));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Cooking_exactly_the_recipe_scores_full_marks_uploads_and_ignores_picks_while_the_dish_shows()
    {
        using var c = new CookSession("蟹粉狮子头");
        var cook = c.Start();
        Assert.Equal("蟹粉狮子头", cook.frontName!.Value);
        Assert.True(c.App.StepUntil(() => cook.chooseLayout!.ChildCount == 6));
        Assert.Equal("59", cook.txt_time!.Value);
        foreach (var id in c.RecipePicks()) c.Pick(id);
        Assert.Equal(4, cook.showLayout!.ChildCount);
        Assert.Equal("x1", cook.li_twl_num[0].Value);
        c.App.UI.Tap("btn_go");
        Assert.True(c.App.WaitForRequests(ProtocolDefine.PushGameResult));
        Assert.Equal(5000, cook.mScore);
        Assert.True(cook.lid!.GameObject.ActiveSelf);

        // A tap where a tile lies, while the lid is on, picks nothing.
        var tile = cook.chooseLayout!.GetChild(0).GameObject;
        c.App.UI.Tap(c.App.UI.ScreenCenterOf(tile));
        c.App.Run(2.1f);
        Assert.Equal(6, cook.mSelectCount);
        Assert.True(cook.resultGroup!.ActiveSelf);
        // Grade 3 for 5000 lights the third mark alone, at index 2.
        Assert.Equal([false, false, true], cook.appraiseArr.Select(m => m.ActiveSelf));
        Assert.NotNull(cook.result!.Sprite);
        c.App.UI.Tap(c.App.UI.ScreenCenterOf(tile));
        Assert.Equal(5000, cook.mScore);

        c.App.UI.Tap("btn_result");
        c.App.Step();
        var final = c.Game.Final!;
        Assert.Equal((Config.GAME_COOK, 5000), (final.mGameName, final.mCurrentScore));
        // The upload already went out after btn_go, so moving on to the game-over screen must not
        // send a second one.
        Assert.Equal(1, c.Game.Uploads(Config.GAME_COOK));
    }

    [Fact]
    public void A_seasoning_listed_twice_is_right_twice_wrong_the_third_time_and_refused_the_fourth()
    {
        using var c = new CookSession("桂花盐水鸭");
        var cook = c.Start();
        for (int k = 0; k < 3; k++) c.Pick("raw_101");
        // Each right portion weighs 1, so two make 2. The third goes to the wrong count instead,
        // yet still shows in the x3 of the label.
        Assert.Equal((2f, 1f, "x3"), (cook.mRightTotal, cook.mWrongCount, cook.li_twl_num[0].Value));
        Assert.NotNull(cook.animation_clip);
        c.Pick("raw_101");
        Assert.Equal(3, cook.mSelectCount);
        Assert.True(cook.hintText!.ActiveSelf);
        c.App.Run(1.1f);
        Assert.False(cook.hintText.ActiveSelf);

        // An ingredient counts once; a second tap on its greyed tile does nothing.
        Assert.True(c.App.StepUntil(() => cook.chooseLayout!.ChildCount == 6));
        c.Pick("raw_231");
        c.Pick("raw_231");
        // Three seasonings and one ingredient make 4 picks, and raw_231 brings a weight of 4: 2 +
        // 4 = 6.
        Assert.Equal((4, 6f), (cook.mSelectCount, cook.mRightTotal));
        Assert.Equal(Engine.Rendering.DrawMaterial.Grey, cook.chooseLayout!.Find("raw_231")!.GetComponent<UICookRaw>()!.img!.Material);

        // Ten picks fill the pot: the eleventh is refused with the dialog.
        foreach (var id in new[] { "raw_102", "raw_102", "raw_103", "raw_104", "raw_105", "raw_232" }) c.Pick(id);
        Assert.Equal(10, cook.mSelectCount);
        c.Pick("raw_233");
        Assert.Equal(10, cook.mSelectCount);
        Assert.Equal(UICook.FullText, c.Dialog!.text_content!.Value);
    }

    [Fact]
    public void When_the_time_is_up_the_dialog_leads_to_a_zero_on_the_game_over_screen_without_an_upload()
    {
        using var c = new CookSession("地锅鸡", seconds: 5);
        var cook = c.Start();
        Assert.Equal("4", cook.txt_time!.Value);
        c.Pick("raw_105");
        // This run and the next bracket the limit of 5 s: no dialog after 4.9 s, the dialog by 5.1
        // s.
        c.App.Run(4.9f);
        Assert.Null(c.Dialog);
        c.App.Run(0.2f);
        var dialog = c.Dialog!;
        Assert.Equal((UICook.HintTitle, UICook.TimeUpText, UICook.HintButton), (dialog.text_title!.Value, dialog.text_content!.Value, dialog.text_button_desc!.Value));
        dialog.OnOkButtonClick();
        c.App.Step();
        Assert.Equal(0, c.Game.Final!.mCurrentScore);
        // The condition is never true, so this just plays 0.3 s and gives a late upload the chance
        // to show.
        c.App.StepUntil(() => false, 0.3);
        Assert.Equal(0, c.Game.Uploads(Config.GAME_COOK));

        // Again: a fresh dish with an empty pot.
        c.Game.Final!.mCB!(true);
        c.App.Run(0.6f);
        Assert.Equal((0, 0f), (cook.mSelectCount, cook.mWrongCount));
        Assert.True(cook.btn_make!.GameObject.ActiveSelf);
    }

    public static TheoryData<string> Unplayable => new() { "empty list", "missing bundle", "weightless" };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_recipe_that_cannot_be_played_is_told_and_the_game_leaves_to_the_garden(string what)
    {
        using var c = new CookSession();
        // The recipe must be served before Open, because the dialog is expected as soon as Open
        // returns.
        switch (what)
        {
            case "empty list": CookSession.Serve(); break;
            case "missing bundle": CookSession.Serve(new CookGameInfo { id = "6500000000000000000000ff", title = "无" }); break;
            // Both weights are 0, so the total is 0 and no pick could earn a mark.
            default: CookSession.Serve(CookSession.Bundle("6500000000000000000000fe", "raw_1:0,raw_2:0", "name:空,raw_1:甲,raw_2:乙")); break;
        }
        var cook = c.Open();
        var dialog = c.Dialog!;
        Assert.Equal((UICook.HintTitle, UICook.NoRecipeText, UICook.HintButton), (dialog.text_title!.Value, dialog.text_content!.Value, dialog.text_button_desc!.Value));
        Assert.False(cook.btn_make!.GameObject.ActiveSelf);
        dialog.OnOkButtonClick();
        c.App.Run(0.5f);
        Assert.DoesNotContain(c.App.Screens.Stack, s => s is UICook);
        Assert.Equal(0, c.Game.Uploads(Config.GAME_COOK));
    }
}
