/*
 * Covers how achievements and adventures are granted and how their popups open, animate and close.
 * A grant goes through AchievementGrant to a push on the server and a popup on the screen, and
 * Pushes and Popups count the two ends separately. The later tests skip the grant: Item fetches an
 * achievement, Open shows it in a popup, and the app is run for set times to check the animation.
 * Those times build on one another within a test, so changing one shifts the later checks.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using ParkServer.Faults;

namespace ParkGuide.Tests.Guide;

public sealed class UnlockPopupTests
{
    const string GardenAchievement = "5fbb8ebbbf33df00060ce9a1";

    /// <summary>
    /// Achievements share one request path, so a push is told apart by the id in its body.
    /// </summary>
    static int Pushes(HudSession s, string id)
        => s.Server.Log.ForPath(ProtocolDefine.PushAchievementResult).Count(e => e.Body.Contains(id, StringComparison.Ordinal));

    static int Popups(HudSession s) => s.Screens.Count(x => x is UIAchievementPopup);

    [Fact]
    public void The_book_grants_the_welcome_achievement_to_a_member()
    {
        using var s = new HudSession();
        s.FetchAchievements();
        Assert.True(s.App.StepUntil(() => Pushes(s, Config.ACHIEVEMENT_WELCOME) == 1));
        Assert.Equal(1, Popups(s));
    }

    [Fact]
    public void A_visitor_is_never_granted_anything()
    {
        using var s = new HudSession(visitor: true);
        s.FetchAchievements();
        AchievementGrant.Grant(GardenAchievement);
        // The condition is never true, so this simply runs for the full half second and gives an
        // unwanted push or popup time to appear.
        s.App.StepUntil(() => false, 0.5);
        Assert.Empty(s.Server.Log.ForPath(ProtocolDefine.PushAchievementResult));
        Assert.Equal(0, Popups(s));
    }

    [Fact]
    public void Two_grants_before_the_answer_push_twice_and_open_two_popups_and_none_follows_the_answer()
    {
        using var s = new HudSession();
        s.FetchAchievements();
        // The welcome achievement must be settled first. Otherwise its popup could open after the
        // baseline is taken and be counted as one of the two below.
        Assert.True(s.App.StepUntil(() => s.View<AchievementView>().IsUnlocked(Config.ACHIEVEMENT_WELCOME)));
        int popups = Popups(s);
        // Both calls come before the server has answered, so the view does not yet hold the
        // achievement as unlocked and neither call is dropped.
        AchievementGrant.Grant(GardenAchievement);
        AchievementGrant.Grant(GardenAchievement);
        Assert.Equal(popups + 2, Popups(s));
        Assert.True(s.App.StepUntil(() => Pushes(s, GardenAchievement) == 2));
        Assert.True(s.App.StepUntil(() => s.View<AchievementView>().IsUnlocked(GardenAchievement)));
        // The answer has now marked the achievement as unlocked, so a third grant must leave both
        // counts at two.
        AchievementGrant.Grant(GardenAchievement);
        s.App.StepUntil(() => false, 0.3);
        Assert.Equal(2, Pushes(s, GardenAchievement));
        Assert.Equal(popups + 2, Popups(s));
    }

    [Fact]
    public void An_adventure_the_server_accepts_opens_its_popup()
    {
        using var s = new HudSession(homePage: false);
        HttpHelper.GetAdventureInfo();
        Assert.True(s.App.StepUntil(() => s.View<AdventureView>().GetAdventureItems().Count > 0));
        var adventure = s.View<AdventureView>().GetAdventureItems().First(a => a.loc is { Length: >= 2 });
        // The record stores longitude first and in the GCJ-02 system, while Unlock is given a WGS
        // position as a device reports it. Passing the raw values would put the player somewhere
        // else.
        var at = LocationManager.GcjToWgs(adventure.loc![1], adventure.loc[0]);
        s.View<AdventureView>().Unlock(at);
        Assert.True(s.App.StepUntil(() => s.Screens.Any(x => x is UIAdventurePopup)));
        var popup = (UIAdventurePopup)s.Screens.Last(x => x is UIAdventurePopup);
        Assert.Equal(adventure.title, popup.text_title!.Value);
    }

    static UIAchievementPopup Open(HudSession s, ClientAchievementItem item)
    {
        var popup = s.App.Screens.OpenDialog<UIAchievementPopup>(UIName.UI_ACHIEVEMENT_POPUP)!;
        // OpenDialog only creates the popup. The item has to be handed over by this call, which
        // starts the picture and the animation.
        popup.Init(item);
        return popup;
    }

    static ClientAchievementItem Item(HudSession s)
    {
        // The fetch has to come first, because the item is read from the view it fills.
        s.FetchAchievements();
        return s.View<AchievementView>().GetAchievementItem(GardenAchievement)!;
    }

    [Fact]
    public void The_panel_scales_in_two_seconds_after_the_picture_and_the_leaves_fade_three_seconds_later()
    {
        using var s = new HudSession(homePage: false);
        var item = Item(s);
        var popup = Open(s, item);
        Assert.True(popup.leaves!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.group!.Transform.LocalScale);
        Assert.Equal(item.title, popup.text_title!.Value);
        // The clock of this test starts when the picture becomes active. The panel is still hidden
        // at 1.9 seconds and shown at 2.1.
        Assert.True(s.App.StepUntil(() => popup.image_cover!.GameObject.ActiveSelf));
        s.App.Run(1.9f);
        Assert.False(popup.IsShown);
        s.App.Run(0.2f);
        Assert.True(popup.IsShown);
        s.App.Run(0.5f);
        Assert.Equal(1f, popup.group.Transform.LocalScale.X, 3);
        Assert.True(s.App.Count<LeavesLife>() > 0, "leaves fall from the start");
        // 2.1 + 0.5 + 2.4 makes 5.0 seconds, when the leaves are still there; after another 0.7
        // they are gone.
        s.App.Run(2.4f);
        Assert.True(popup.leaves.GameObject.ActiveSelf);
        s.App.Run(0.7f);
        Assert.False(popup.leaves.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_whose_picture_fails_still_shows_its_panel_and_closes()
    {
        using var s = new HudSession(homePage: false);
        var item = Item(s);
        // The fault must be in place before the popup asks for its picture. The server matches on
        // the path, so the host is stripped from the cover address.
        s.Server.Faults.Set(new Uri(item.cover!).AbsolutePath, Fault.Http500());
        var popup = Open(s, item);
        // With no picture to wait for, the panel appears once CoverTimeout has run out at the
        // latest.
        s.App.Run(UIUnlockPopup.CoverTimeout + 0.6f);
        Assert.True(popup.IsShown);
        Assert.False(popup.image_cover!.GameObject.ActiveSelf);
        popup.OnHide();
        s.App.Run(0.8f);
        // The variable still holds its reference; comparing equal to null is how the engine
        // reports a destroyed object.
        Assert.True(popup == null);
        Assert.DoesNotContain(popup, s.App.Screens.Stack);
    }

    [Fact]
    public void Closing_a_popup_under_another_closes_that_one()
    {
        using var s = new HudSession(homePage: false);
        var item = Item(s);
        item.cover = "";
        var lower = Open(s, item);
        var upper = Open(s, item);
        // Hides the lower of two popups. A close that simply took the top of the stack would
        // remove the upper one instead.
        lower.OnHide();
        s.App.Run(0.8f);
        Assert.True(lower == null);
        Assert.True(upper != null);
        Assert.Same(upper, s.Screens.Last());
    }

    [Fact]
    public void A_leaf_stays_opaque_four_seconds_fades_two_and_turns_as_it_falls()
    {
        using var s = new HudSession(homePage: false);
        var leaf = Engine.Resources.Load<Prefab>(Config.PREFIX_UI + GuideResources.LeafPrefix + "1")!.Instantiate(s.App.Screens.WindowRoot!.Transform);
        var image = leaf.GetComponent<Image>()!;
        var start = leaf.RectTransform!.AnchoredPosition;
        // The steps add up to 3.9 seconds, still opaque, then 5.0, halfway through the fade, then
        // 6.1, just after the leaf is destroyed.
        s.App.Run(3.9f);
        Assert.Equal(1f, image.Color.A, 3);
        var moved = leaf.RectTransform.AnchoredPosition - start;
        Assert.True(moved.X > 0 && moved.Y < 0, "pushed to the right and down");
        s.App.Run(1.1f);
        Assert.InRange(image.Color.A, 0.01f, 0.99f);
        s.App.Run(1.1f);
        Assert.True(leaf == null);
    }
}
