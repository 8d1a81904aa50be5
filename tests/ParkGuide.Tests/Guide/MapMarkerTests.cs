/*
 * Taps garden and portal markers on the map and checks the outcome: silence, a dialog, an unlock
 * pushed to the server, or a change of scene. A test first sets up the device and the phone's
 * position through HudSession, because a tap on a locked marker goes on from its padlock shake to
 * a location fix. It then taps, steps the app until the flag or request it waits for appears, and
 * reads the result from the dialogs, the server log and the marker itself. Tests of entering set
 * mLocked to false by hand, or unlock the portal first, since the same tap then opens the scene.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Guide;

public sealed class MapMarkerTests
{
    /// <summary>Taps the marker and runs past its padlock shake and the location fix.</summary>
    static void TapAndWaitForTheFix(HudSession s, UIMapMarker marker)
    {
        // OnButtonClick is reached through the concrete type, and whatever is not a UIMapScenic is
        // cast to UIMapPortal. A third kind of marker would throw here until it gets its own
        // branch.
        if (marker is UIMapScenic g) g.OnButtonClick();
        else ((UIMapPortal)marker).OnButtonClick();
        // The flag is raised inside the tap, before any frame runs. Without this check the wait
        // below would succeed at once for a tap that did nothing.
        Assert.True(marker.mAnimatonPlaying);
        Assert.True(s.App.StepUntil(() => !marker.mAnimatonPlaying));
    }

    [Fact]
    public void Without_a_fix_the_attempt_ends_silently_and_the_marker_can_be_tapped_again()
    {
        using var s = new HudSession(device: d => d.Location.ServicesEnabled = false);
        var m = s.Marker(1);
        TapAndWaitForTheFix(s, m);
        Assert.Null(s.TopDialog);
        // The marker is still locked, so the second tap takes the locked path again, and the
        // raised flag shows that the failed attempt left nothing behind to block it.
        Assert.True(m.mLocked);
        m.OnButtonClick();
        Assert.True(m.mAnimatonPlaying);
    }

    [Fact]
    public void A_locked_garden_asks_for_the_camera_first_and_the_tap_ends()
    {
        // With the camera permission still to be asked for, the tap makes the request and returns
        // before the shake. TapAndWaitForTheFix cannot be used here because it insists on the
        // shake.
        using var s = new HudSession(device: d => d.Permissions.Set(Config.PermissionCamera, Engine.Device.PermissionState.Ask));
        var m = s.Marker(1);
        m.OnButtonClick();
        Assert.False(m.mAnimatonPlaying);
        s.App.Step(3);
        Assert.Equal(1, s.Device.Permissions.RequestCount(Config.PermissionCamera));
        // A start count of zero shows that the tap ended at the permission and did not go on to
        // the location.
        Assert.Equal(0, s.Device.Location.StartCount);
    }

    [Fact]
    public void Taps_while_the_padlock_shakes_are_ignored()
    {
        using var s = new HudSession();
        s.StandNear(s.Garden(1).loc!, 5000);
        var m = s.Marker(1);
        m.OnButtonClick();
        // Three frames are few enough for the shake to be still running, so the second tap falls
        // inside it. The single location start at the end then belongs to the first tap.
        s.App.Step(3);
        m.OnButtonClick();
        Assert.True(s.App.StepUntil(() => !m.mAnimatonPlaying));
        Assert.Equal(1, s.Device.Location.StartCount);
    }

    /// <summary>
    /// beyondRange is added to the garden's own unlock_range: 50 puts the phone 50 outside it, and
    /// -1 puts it just inside. Marker 3 is in range and still offers a scan, so distance alone does
    /// not unlock that garden.
    /// </summary>
    [Theory]
    [InlineData(1, 50, "是否点击前往进行导览？", "前往")]
    [InlineData(3, -1, "是否使用扫码功能，扫描附近标识进行解锁？", "扫码")]
    public void Too_far_offers_navigation_and_in_range_of_a_garden_that_needs_a_scan_offers_the_scan(int marker, int beyondRange, string content, string button)
    {
        using var s = new HudSession();
        var garden = s.Garden(marker);
        s.StandNear(garden.loc!, garden.unlock_range + beyondRange);
        TapAndWaitForTheFix(s, s.Marker(marker));
        s.AssertOffer(content, button, closeButton: true);
        // An offer only proposes the next step, so no unlock may have reached the server yet.
        Assert.Empty(s.Server.Log.ForPath(ProtocolDefine.PushScenicUnlocked));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Go_there_on_a_far_marker_hands_its_place_to_the_navigation_which_asks_the_route_to_it(bool portal)
    {
        using var s = new HudSession();
        var place = portal ? s.View<ScenicView>().GetPortals()[0] : s.Garden(1);
        // The marker is looked up from the same record that places the phone. Otherwise the
        // distance would be measured to another place.
        UIMapMarker marker = portal ? s.PortalMarker(place.id!) : s.Marker(1);
        s.StandNear(place.loc!, place.unlock_range + 300);
        TapAndWaitForTheFix(s, marker);
        s.AssertOffer("是否点击前往进行导览？", "前往", closeButton: true);
        s.App.UI.Tap("button");
        s.App.Step(3);

        Assert.Equal(Config.SCENE_ARNAVIGATE, s.App.Game.Scenes.ActiveScene.Name);
        var destination = ARNavigateManager.Instance!.GetDestinationLocation()!;
        // loc holds longitude first and latitude second, while the destination is compared as
        // latitude and longitude, hence the swapped indexes.
        Assert.Equal((place.loc![1], place.loc[0]), (destination.Latitude, destination.Longitude));
        s.App.Run(3.5f);
        Assert.True(s.App.WaitForRequests(ParkServer.Api.ApiPaths.WalkingRoute));
        // The expected text comes from the same RequestText that formats a location for the route,
        // so this checks which place is asked for and not how its numbers are rounded.
        Assert.Contains("to=" + ARNavigateManager.RequestText(destination), s.Server.Log.Last(ParkServer.Api.ApiPaths.WalkingRoute)!.RawQuery,
            StringComparison.Ordinal);
    }

    [Fact]
    public void One_metre_inside_the_range_unlocks_on_the_spot_with_the_animation_and_the_achievement()
    {
        using var s = new HudSession();
        s.FetchAchievements();
        var garden = s.Garden(1);
        // Guards the premise: this garden has unlock type 0 and opens on distance alone. If the
        // park data changed, the test would stop here and not at a puzzling later step.
        Assert.Equal(0, garden.unlock_type);
        var m = s.Marker(1);
        s.App.Run(1);
        s.StandNear(garden.loc!, garden.unlock_range - 1);
        // Counted before the tap, so that the user info fetched after the unlock can be told from
        // earlier fetches.
        int users = s.Server.Log.ForPath(ProtocolDefine.GetUserInfo).Count;
        TapAndWaitForTheFix(s, m);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushScenicUnlocked));
        Assert.Contains(garden.id!, s.Server.Log.Last(ProtocolDefine.PushScenicUnlocked)!.Body, StringComparison.Ordinal);

        // The same id that GetAchievementId returns for marker 1 in the table further down.
        const string achievement = "5f06faf14740b37899723668";
        Assert.True(s.App.StepUntil(() => s.Server.Log.ForPath(ProtocolDefine.PushAchievementResult).Any(e => e.Body.Contains(achievement, StringComparison.Ordinal))));
        Assert.Contains(s.Screens, x => x is UIAchievementPopup);
        Assert.True(s.App.StepUntil(() => s.Server.Log.ForPath(ProtocolDefine.GetUserInfo).Count > users));
        // The request being logged does not mean its answer has been applied, so the view is
        // awaited separately.
        Assert.True(s.App.StepUntil(() => s.View<UserView>().IsUnlockedScenic(garden.id!)));

        // Gives the unlock animation time to finish before the padlock, the flag and the icon are
        // read.
        s.App.Run(1.5f);
        Assert.False(m.mLocked);
        Assert.False(m.image_lock!.GameObject.ActiveSelf);
        Assert.Same(AssetManager.Instance!.LoadSprite(Config.SPRITE_SCENIC_UNLOCK), m.image_icon!.Sprite);
        Assert.True(s.App.StepUntil(() => s.View<AchievementView>().IsUnlocked(achievement)));
    }

    /// <summary>
    /// Marker numbers start at 1 for real gardens, and 0 gives the same scene and achievement as 7.
    /// </summary>
    [Theory]
    [InlineData(7, "yanchengyuan", "5fbb8efabf33df00060ce9a2")]
    [InlineData(6, "taizhouyuan", "5fbb8e99bf33df00060ce9a0")]
    [InlineData(1, "nanjingyuan", "5f06faf14740b37899723668")]
    [InlineData(0, "yanchengyuan", "5fbb8efabf33df00060ce9a2")]
    public void Marker_numbers_name_their_scene_and_achievement(int marker, string scene, string achievement)
    {
        Assert.Equal(scene, UIMapScenic.GetSceneName(marker));
        Assert.Equal(achievement, UIMapScenic.GetAchievementId(marker));
    }

    [Fact]
    public void An_unlocked_garden_is_entered_through_the_fade_with_its_record_and_its_overlay_leads_back_to_the_map()
    {
        using var s = new HudSession();
        var m = s.Marker(2);
        // Clearing the flag directly skips the unlock, so the tap goes straight to entering the
        // garden.
        m.mLocked = false;
        m.OnButtonClick();
        s.App.Step(2);
        Assert.Equal("suqianyuan", s.App.Game.Scenes.ActiveScene.Name);
        // One TweenAlpha alive means that the fade is still running although the scene has already
        // changed. The HUD is checked only after 1.6 seconds, when the fade has had time to end.
        Assert.Equal(1, s.App.Count<TweenAlpha>());
        s.App.Run(1.6f);
        Assert.False(s.Hud.GameObject.ActiveSelf);
        var overlay = Assert.IsType<UIScenic>(s.Screens.Last());
        Assert.Same(m.mScenicInfo, overlay.mScenicInfo);
        s.App.Run(1.6f);
        s.App.UI.Tap("btnClose");
        s.App.Run(1.6f);
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
        Assert.True(s.Hud.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_portal_in_range_is_unlocked_by_the_server_and_an_unlocked_one_is_entered_with_its_record()
    {
        using var s = new HudSession();
        const string id = "5f2a67614740b342f36387b4";
        var portal = s.View<ScenicView>().GetScenicInfo(id)!;
        var m = s.PortalMarker(id);
        s.StandNear(portal.loc!, portal.unlock_range - 1);
        TapAndWaitForTheFix(s, m);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushPortalUnlocked));
        // The flag is awaited first and the sprite is read 1.5 seconds later, because the icon
        // changes with the animation.
        Assert.True(s.App.StepUntil(() => !m.mLocked));
        s.App.Run(1.5f);
        Assert.Same(AssetManager.Instance!.LoadSprite(Config.SPRITE_PORTAL_UNLOCK), m.image_icon!.Sprite);
        // Unlike a garden, a portal brings no achievement when it is unlocked.
        Assert.Empty(s.Server.Log.ForPath(ProtocolDefine.PushAchievementResult));

        m.OnButtonClick();
        s.App.Step(2);
        Assert.Same(portal, ARManager.Instance!.GetPortal());
        Assert.Equal("arportal_lc", s.App.Game.Scenes.ActiveScene.Name);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushPortalUsed));
    }

    [Fact]
    public void An_unlocked_portal_on_a_phone_without_AR_shows_the_notice_and_is_not_entered()
    {
        using var s = new HudSession(device: d => d.Ar.SetNone());
        var m = s.Hud.mMapPortals![0];
        m.mLocked = false;
        m.OnButtonClick();
        s.App.Step(2);
        Assert.Equal("当前机型不支持AR功能", s.TopDialog!.text_content!.Value);
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Dragging_the_map_brings_a_garden_into_view_and_tapping_it_starts_the_attempt()
    {
        using var s = new HudSession();
        s.App.Run(1);
        var m = s.Marker(1);
        var before = s.App.UI.ScreenCenterOf(m.GameObject);
        Assert.True(before.X > s.App.Game.ScreenWidth, "the themed gardens lie east of the first view");
        var centre = new Vector2(s.App.Game.ScreenWidth / 2f, s.App.Game.ScreenHeight / 2f);
        // The finger moves left by the marker's distance from the centre. On a screen 750 wide
        // with the marker at 1000, that is 1000 - 375 = 625 pixels, which carries the marker
        // towards the middle.
        s.App.UI.Drag(centre, centre - new Vector2(before.X - centre.X, 0), frames: 60);
        // The map has to come to rest before the marker's position is read, since the tap below
        // uses that position.
        s.App.Run(1);
        var after = s.App.UI.ScreenCenterOf(m.GameObject);
        Assert.InRange(after.X, 0, s.App.Game.ScreenWidth);
        s.App.UI.Tap(after);
        Assert.True(m.mAnimatonPlaying);
    }
}
