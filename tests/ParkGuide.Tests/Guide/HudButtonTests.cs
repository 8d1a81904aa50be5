using System.Numerics;
using Engine;
using Engine.Device;
using ParkServer.Faults;

namespace ParkGuide.Tests.Guide;

public sealed class HudButtonTests
{
    /// <summary>
    /// Shared by the visitor tests; the close button must be there, so a visitor can decline and
    /// stay on the map.
    /// </summary>
    static void AssertLoginOffer(HudSession s) => s.AssertOffer("您需要登录后才能使用此功能。是否前往登录？", "前往", closeButton: true);

    [Theory]
    [InlineData("btnAvatar")]
    [InlineData("btnSecret")]
    [InlineData("btnSearch")]
    [InlineData("btnARPhoto")]
    [InlineData("btnARNavigate")]
    [InlineData("btnPortal_afanda")]
    public void A_visitor_meets_the_login_offer_and_its_button_restarts_into_the_login(string button)
    {
        using var s = new HudSession(visitor: true);
        s.App.Run(1);
        // These entries sit in the menu, which is closed at first, so btnMenu has to be tapped and
        // given a second to open before they can be hit. The other three are tapped straight on
        // the display.
        if (button.StartsWith("btnAR", StringComparison.Ordinal) || button.StartsWith("btnPortal", StringComparison.Ordinal))
        {
            s.App.UI.Tap("btnMenu");
            s.App.Run(1);
        }
        s.App.UI.Tap(button);
        AssertLoginOffer(s);
        // The offer alone must not leave the map; only its own button, tapped next, restarts the
        // app.
        Assert.True(s.App.Game.Scenes.ActiveScene.Name == AppScenes.Hud);

        s.App.UI.Tap("button");
        s.App.Step(3);
        Assert.Equal("", StorageManager.Instance!.LoadString(App.TokenKey));
        // Compared with == because the engine's equality counts a destroyed object as null. The
        // Hud property still holds the old reference, so Assert.Null would fail here.
        Assert.True(s.Hud == null, "the restart closes the display");
        Assert.Equal(AppScenes.Bootstrap, s.App.Game.Scenes.ActiveScene.Name);
        Assert.IsType<UILogin>(s.Screens.Last());
    }

    [Theory]
    [InlineData("btnSettings")]
    [InlineData("btnHelp")]
    [InlineData("btnIntroduce")]
    [InlineData("btnRecommendLine")]
    [InlineData("btnActivity")]
    public void A_visitor_may_use_settings_help_introduction_routes_and_activities(string button)
    {
        using var s = new HudSession(visitor: true);
        s.App.Run(1);
        s.App.UI.Tap(button);
        // The condition is never true, so this simply uses up the 0.5 limit and gives a late offer
        // time to appear before the check.
        s.App.StepUntil(() => false, 0.5);
        Assert.Null(s.TopDialog);
    }

    [Fact]
    public void A_visitor_sees_every_marker_locked_and_any_tap_offers_the_login()
    {
        using var s = new HudSession(visitor: true);
        // Assert.All passes on an empty list, but Marker(1) and mMapPortals[0] below throw if no
        // markers were built.
        Assert.All(s.Hud.mMapScenics!, m => Assert.True(m.mLocked));
        Assert.All(s.Hud.mMapPortals!, m => Assert.True(m.mLocked));
        s.Marker(1).OnButtonClick();
        AssertLoginOffer(s);
        // The first offer has to be closed and gone, or the second AssertOffer could read it and
        // pass without the portal having raised one.
        s.TopDialog!.OnCloseButtonClick();
        s.App.Run(0.5f);
        s.Hud.mMapPortals![0].OnButtonClick();
        AssertLoginOffer(s);
        // A tap on a locked marker must not send an unlock to the server for a visitor.
        Assert.Empty(s.Server.Log.ForPath(ProtocolDefine.PushScenicUnlocked));
    }

    [Fact]
    public void The_portal_button_without_AR_shows_the_AR_notice()
    {
        using var s = new HudSession(device: d => d.Ar.SetNone());
        s.Hud.OnPortalButtonClick("afanda");
        s.AssertOffer("当前机型不支持AR功能", "了解", closeButton: false);
        // The record is parked only once the device can do AR, so the refusal leaves no portal
        // behind.
        Assert.Null(ARManager.Instance!.GetPortal());
    }

    [Fact]
    public void The_portal_button_asks_for_the_camera_and_ends_the_tap()
    {
        // The callback runs after HudSession has granted the three permissions, so this setting
        // replaces the grant for the camera alone.
        using var s = new HudSession(device: d => d.Permissions.Set(Config.PermissionCamera, PermissionState.Ask));
        s.Hud.OnPortalButtonClick("afanda");
        s.App.Step(3);
        Assert.Equal(1, s.Device.Permissions.RequestCount(Config.PermissionCamera));
        // The tap ends with the question: staying on the map shows that the scene is not entered
        // in the same tap.
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_portal_button_parks_the_portal_record_reports_its_use_and_enters_its_scene()
    {
        using var s = new HudSession();
        s.Hud.OnPortalButtonClick("afanda");
        s.App.Step(2);
        // Same instance, not an equal copy: the hub must hold the very record that ScenicView
        // keeps.
        Assert.Same(s.View<ScenicView>().GetScenicInfo("5f2893ed4740b32e261b4754"), ARManager.Instance!.GetPortal());
        Assert.Equal("arportal_afanda", s.App.Game.Scenes.ActiveScene.Name);
        // The report travels while the scene is already changing, so it must have reached the
        // server before its body is read.
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushPortalUsed));
        Assert.Contains("浮石地宫", s.Server.Log.Last(ProtocolDefine.PushPortalUsed)!.Body, StringComparison.Ordinal);
        Assert.False(s.Hud.GameObject.ActiveSelf, "the portal scene takes over the screen");

        s.AssertBackToTheMap();
    }

    [Fact]
    public void The_AR_photo_button_asks_for_the_photo_library_and_opens_nothing()
    {
        using var s = new HudSession(device: d => d.Permissions.Set(Config.PermissionPhoto, PermissionState.Ask));
        s.Hud.OnARPhotoButtonClick();
        s.App.Step(3);
        // Camera access is still granted from HudSession's defaults; only the photo library can
        // raise a question here.
        Assert.Equal(0, s.Device.Permissions.RequestCount(Config.PermissionCamera));
        Assert.Equal(1, s.Device.Permissions.RequestCount(Config.PermissionPhoto));
        Assert.True(s.Hud.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_activity_button_rests_while_its_request_runs_and_is_free_again_after_an_answer_or_a_failure()
    {
        using var s = new HudSession();
        // Building the session has already fetched the home page, so requests are counted from
        // this number and not from zero.
        int before = s.Server.Log.ForPath(ProtocolDefine.GetHomePageInfo).Count;
        s.Hud.OnActivityButtonClick();
        // The second click comes while mUIActivityOpening is still set and must be dropped, which
        // is why the count rises by one and not two.
        s.Hud.OnActivityButtonClick();
        Assert.True(s.App.StepUntil(() => !s.Hud.mUIActivityOpening));
        Assert.Equal(before + 1, s.Server.Log.ForPath(ProtocolDefine.GetHomePageInfo).Count);

        // Only the next answer fails. A good answer frees the button at once, but after a failure
        // it stays busy until ActivityTimeout has run out.
        s.Server.Faults.Set(ProtocolDefine.GetHomePageInfo, Fault.WithCode(50000), times: 1);
        s.Hud.OnActivityButtonClick();
        Assert.True(s.App.WaitForRequests(ProtocolDefine.GetHomePageInfo, before + 2));
        s.App.Step(5);
        // Five steps after the request arrived the flag is still up, so the failed answer itself
        // did not release it.
        Assert.True(s.Hud.mUIActivityOpening);
        s.App.Run(UIHUD.ActivityTimeout);
        Assert.False(s.Hud.mUIActivityOpening);
        s.Hud.OnActivityButtonClick();
        // The third request proves that the button works again, beyond the flag being down.
        Assert.True(s.App.WaitForRequests(ProtocolDefine.GetHomePageInfo, before + 3));
    }

    [Fact]
    public void The_fold_button_closes_then_opens_the_panel()
    {
        using var s = new HudSession(homePage: false);
        s.App.UI.Tap("btnFold");
        s.App.Run(0.6f);
        // Only the height folds, from 450 to 0; the width stays at 119.
        Assert.Equal(new Vector2(119, 0), s.Hud.rtBg!.SizeDelta);
        // The absolute value is taken because 180 and -180 degrees are the same half turn.
        Assert.Equal(180f, MathF.Abs(MathUtil.ToEuler(s.Hud.rtBtnFold!.LocalRotation).Z), 1);
        s.App.UI.Tap("btnFold");
        s.App.Run(0.6f);
        Assert.Equal(new Vector2(119, 450), s.Hud.rtBg.SizeDelta);
        Assert.Equal(0f, MathUtil.ToEuler(s.Hud.rtBtnFold.LocalRotation).Z, 1);
    }

    [Fact]
    public void The_menu_opens_behind_the_blur_and_closes_with_the_buttons_back()
    {
        using var s = new HudSession(homePage: false);
        s.App.Run(1);
        Assert.False(s.Hud.rotateObj!.ActiveInHierarchy);
        s.App.UI.Tap("btnMenu");
        s.App.Run(0.8f);
        Assert.True(s.Hud.blur!.GameObject.ActiveSelf && s.Hud.mask!.ActiveSelf);
        // Being active is not enough: after 0.8 s the fade must have finished as well.
        Assert.Equal(1f, s.Hud.rotateObj!.GetComponent<Engine.UI.CanvasGroup>()!.Alpha, 2);
        Assert.All(s.Hud.btns, b => Assert.False(b.ActiveSelf));
        s.App.UI.Tap("btnHideMenu");
        s.App.Run(0.6f);
        Assert.False(s.Hud.blur.GameObject.ActiveSelf || s.Hud.mask.ActiveSelf || s.Hud.bgExpand!.ActiveSelf);
        Assert.False(s.Hud.rotateObj.ActiveInHierarchy, "a closed menu leaves no entries to hit over the map");
        Assert.All(s.Hud.btns, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void Exit_then_show_within_half_a_second_keeps_the_display_and_the_map_music_follows_it()
    {
        using var s = new HudSession(homePage: false);
        var music = SoundManager.Instance!.GetAudioSource(SoundGroup.BG, SoundManager.Instance.GetAudioClip(Config.SOUND_BGM_MAP))!;
        Assert.True(music.IsPlaying);
        s.Hud.PlayExitAnim();
        // At 0.3 s the exit is still running. The show must cancel its pending hide, because the
        // next 0.5 s takes the clock to 0.8 s, past the moment the exit would have switched the
        // display off.
        s.App.Run(0.3f);
        s.Hud.PlayShowAnim();
        s.App.Run(0.5f);
        Assert.True(s.Hud.GameObject.ActiveSelf);
        s.Hud.PlayExitAnim();
        // This exit is left alone for longer than half a second, so it completes, hides the
        // display and stops the music.
        s.App.Run(0.6f);
        Assert.False(s.Hud.GameObject.ActiveSelf);
        Assert.False(music.IsPlaying);
    }
}
