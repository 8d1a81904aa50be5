/*
 * Drives the collection book through real screens: the cover, the achievement and adventure lists
 * behind it, and the detail cards laid over a list. Member signs in and waits for the data,
 * OpenCover puts the cover on top, and Cards reads whatever list is on top at that moment, so a
 * test has to open a list before it calls Cards. The last test needs no session and feeds text
 * straight to a detail card built from its prefab.
 */
using Engine;
using Engine.Rendering;

namespace ParkGuide.Tests.Guide;

public sealed class CollectionBookTests
{
    /// <summary>A member with the book lists fetched; the first sign-in's welcome achievement is collected.</summary>
    static HudSession Member()
    {
        var s = new HudSession();
        s.FetchAchievements();
        // The lists arrive over later frames, hence the waits; each is asserted so that a fetch
        // that never lands fails here and not in a later count.
        HttpHelper.GetAdventureInfo();
        Assert.True(s.App.StepUntil(() => s.View<AdventureView>().GetAdventureItems().Count > 0));
        // The cover's "1/12" relies on this status, so no test may start before it is set.
        Assert.True(s.App.StepUntil(() => s.View<AchievementView>().GetAchievementItem(Config.ACHIEVEMENT_WELCOME)!.status));
        return s;
    }

    static UISecret OpenCover(HudSession s)
    {
        // Two steps let the cover come up before the top of the stack is read. IsType wants
        // exactly UISecret.
        s.Hud.OnSecretButtonClick();
        s.App.Step(2);
        return Assert.IsType<UISecret>(s.Screens.Last());
    }

    /// <summary>
    /// Searches the top screen only, inactive objects included, and drops components that compare
    /// equal to null.
    /// </summary>
    static List<T> Cards<T>(HudSession s) where T : Component
        => s.Screens.Last().GetComponentsInChildren<T>(true).Where(c => c != null).ToList();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Each_book_shows_a_card_per_entry_in_order_with_its_count_and_the_locked_ones_greyed(bool achievements, int collected)
    {
        // One flow serves both books. Only the first carries an unlocked entry, which is why the
        // collected count is 1 for achievements and 0 for adventures.
        using var s = Member();
        var cover = OpenCover(s);
        Assert.True(cover.cg!.GameObject.ActiveSelf, "the hint shows at first");
        Assert.Equal(achievements ? "已收集 1/12" : "已收集 0/12", (achievements ? cover.text_achievement_count : cover.text_adventure_count)!.Value);

        if (achievements) cover.OnAchievementButtonClick();
        else cover.OnAdventureButtonClick();
        s.App.Run(0.6f);
        Assert.False(cover.group!.ActiveSelf, "the cover's entries hide under the list");
        var titles = achievements
            ? s.View<AchievementView>().GetAchievementItems().Select(i => i.title).ToList()
            : s.View<AdventureView>().GetAdventureItems().Select(i => i.title).ToList();
        var cards = achievements
            ? Cards<UIAchievementItem>(s).Select(c => (c.title!.Value, c.ShowsUnlocked, c.mIndex, c.mTotal)).ToList()
            : Cards<UIAdventureItem>(s).Select(c => (c.title!.Value, c.ShowsUnlocked, c.mIndex, c.mTotal)).ToList();
        Assert.Equal(titles, cards.Select(c => c.Value));
        // Card numbers start at 1, so the first of twelve cards has mIndex 1 and the last has 12.
        Assert.Equal(Enumerable.Range(1, titles.Count), cards.Select(c => c.mIndex));
        Assert.All(cards, c => Assert.Equal(titles.Count, c.mTotal));
        Assert.Equal(collected, cards.Count(c => c.ShowsUnlocked));
        // Guarded because Single would throw for adventures, where no card is unlocked.
        if (achievements) Assert.True(cards.Single(c => c.ShowsUnlocked).Value == "初来乍到");

        s.App.UI.Tap("btnSheet");
        // Running time since the cover opened is now 0.6 + 0.7 = 1.3 s; the 4.3 s further down
        // bring it to 5.6 s, just past the hint's 5.5 s.
        s.App.Run(0.7f);
        Assert.True(cover.group.ActiveSelf);
        Assert.Same(cover, s.Screens.Last());
        // The hint goes 5.5 s after the cover opened, a list screen meanwhile or not.
        s.App.Run(4.3f);
        Assert.False(cover.cg.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_detail_card_shows_its_place_stamp_picture_and_columns_in_the_entry_s_state()
    {
        using var s = Member();
        var cover = OpenCover(s);
        cover.OnAchievementButtonClick();
        s.App.Run(0.6f);
        var cards = Cards<UIAchievementItem>(s);

        // Takes the last detail under the window root, since cards opened earlier are still there,
        // and returns only once the picture is showing, because the material checks need it.
        UIAchievementItemDetail Open(UIAchievementItem card)
        {
            card.OnCardButtonClick();
            var detail = UIManager.Instance!.WindowRoot!.GetComponentsInChildren<UIAchievementItemDetail>().Last();
            Assert.True(s.App.StepUntil(() => detail.icon!.GameObject.ActiveSelf), "the picture arrives");
            return detail;
        }

        // Index 9 is the tenth card, hence "10/12"; the colour and sprite checks depend on that
        // entry being locked.
        var locked = Open(cards[9]);
        Assert.Equal("10/12", locked.pagination!.Value);
        Assert.Equal(UIAchievementItemDetail.SpriteLocked, locked.status!.Sprite!.Name);
        Assert.Equal(DrawMaterial.Grey, locked.icon!.Material);
        Assert.StartsWith("<color=#9c5042>", locked.desc[0].Value, StringComparison.Ordinal);
        Assert.True(s.Screens.Last() is UIAchievement, "a detail card stays off the stack");

        var welcome = Open(cards.Single(c => c.mItem!.id == Config.ACHIEVEMENT_WELCOME));
        Assert.Equal(UIAchievementItemDetail.SpriteUnlocked, welcome.status!.Sprite!.Name);
        Assert.Equal(DrawMaterial.Normal, welcome.icon!.Material);
        Assert.StartsWith("<color=#bfa690>", welcome.desc[0].Value, StringComparison.Ordinal);

        // Two cards lie on top of each other; each goes with its own button.
        welcome.OnCloseButtonClick();
        s.App.Step(1);
        // The variable still holds the object it was called through a moment ago, so this is true
        // only because a destroyed component compares equal to null.
        Assert.True(welcome == null && locked != null);
        locked.OnCloseButtonClick();
        s.App.Step(1);
        Assert.Empty(UIManager.Instance!.WindowRoot!.GetComponentsInChildren<UIAchievementItemDetail>());
    }

    [Fact]
    public void A_picture_that_arrives_after_its_card_was_closed_is_dropped()
    {
        using var s = Member();
        var cover = OpenCover(s);
        cover.OnAdventureButtonClick();
        s.App.Run(0.6f);
        Cards<UIAdventureItem>(s)[0].OnCardButtonClick();
        var detail = UIManager.Instance!.WindowRoot!.GetComponentsInChildren<UIAdventureItemDetail>().Single();
        // Closes in the same frame the card was opened, before any step could deliver the picture.
        detail.OnCloseButtonClick();
        s.App.Step(1);
        // Time for the picture to come in.
        s.App.StepUntil(() => false, 2);
        // Looks at inactive objects as well, so a card that was merely hidden, or brought back by
        // the late picture, would be found.
        Assert.Empty(UIManager.Instance!.WindowRoot!.GetComponentsInChildren<UIAdventureItemDetail>(true));
    }

    /// <summary>
    /// Punctuation takes a place like any character: the first text has 21 and splits 8 + 8 + 5.
    /// The second has 20, but two columns hold 16, so its last four are lost. An empty text leaves
    /// every column empty.
    /// </summary>
    [Theory]
    [InlineData("解锁砚池园，在青石前续上半句诗，领略墨韵。", 3, new[] { "解锁砚池园，在青", "石前续上半句诗，", "领略墨韵。" })]
    [InlineData("一二三四五六七八九十一二三四五六七八九十", 2, new[] { "一二三四五六七八", "九十一二三四五六" })]
    [InlineData("", 2, new[] { "", "" })]
    public void A_description_fills_columns_of_eight_and_drops_what_the_columns_cannot_hold(string text, int columns, string[] expected)
    {
        using var app = new AppHarness();
        var detail = Engine.Resources.Load<Prefab>(Config.PREFIX_UI + UIName.UI_Achievement_Item_Detail)!.Instantiate(UIManager.Instance!.WindowRoot!.Transform)
            .GetComponent<UIAchievementItemDetail>()!;
        // Cuts the prefab's columns down to the number under test; the prefab must hold at least
        // that many, as a negative count throws.
        detail.desc.RemoveRange(columns, detail.desc.Count - columns);
        // Set before the split, so that the text comes out in the colour whose tags the comparison
        // strips.
        detail.mStatus = true;
        detail.SplitText(text);
        Assert.Equal(expected, detail.desc.Select(c => c.Value.Replace("<color=#bfa690>", "").Replace("</color>", "")));
    }
}
