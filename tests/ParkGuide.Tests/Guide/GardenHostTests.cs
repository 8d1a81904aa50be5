/*
 * Walks visits to a garden from entry to exit: the camera orbit, the badges, the game or show
 * behind them, the achievements and the way back to the head-up display. Most tests share one
 * path: Download puts the garden's content on the device, Enter loads its scene and overlay, and a
 * run of 8.2 s outlasts the orbit and leaves the host idle. Only then do the icon, mark and drag
 * checks begin. A tap on a badge takes effect about a second later, hence the runs of 1.1 s before
 * a game or show is expected.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide.Tests.Guide;

public sealed class GardenHostTests
{
    const string AllGardens = "5fbb8f2bbf33df00060ce9a4";

    /// <summary>
    /// The seven achievements that must all be unlocked before the all-gardens one is granted.
    /// </summary>
    static readonly string[] GardenAchievements =
    [
        "5f06faf14740b37899723668", "5fbb8ebbbf33df00060ce9a1", "5fbb8e70bf33df00060ce99f", "5f06fb304740b3789972366a",
        "5fbb8f14bf33df00060ce9a3", "5fbb8e99bf33df00060ce9a0", "5fbb8efabf33df00060ce9a2",
    ];

    [Fact]
    public void The_first_visit_flies_the_orbit_once_and_a_later_visit_shows_the_badges_at_once()
    {
        using var g = new GardenSession();
        g.Download(4);
        var overlay = g.Enter(4);
        var host = g.Host;
        var id = overlay.mScenicInfo!.id!;
        Assert.Equal(Scenic.HostState.Orbit, host.State);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.False(g.IconShown);
        // Already stored while the camera is still flying, so a visit broken off midway counts as
        // the first one. The key starts with the garden's id, so each garden has its own orbit.
        Assert.Equal(1, Engine.Storage.Preferences.Shared.GetInt(id + "_tweenpath", 0));

        var cam = host.cam!.Transform;
        var start = cam.Position;
        // Brackets the end of the flight: still in orbit at 7.8 s, idle at 8.1 s. The 8.2 s used
        // by the other tests rests on this.
        g.App.Run(7.8f);
        Assert.Equal(Scenic.HostState.Orbit, host.State);
        Assert.True(Vector3.Distance(start, cam.Position) > 10, "the camera travels round the garden");
        g.App.Run(0.3f);
        Assert.Equal(Scenic.HostState.Idle, host.State);
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.True(g.IconShown && g.MarkShown);
        // The camera has to land on the rest offset from the garden's centre, to within 0.01,
        // whatever path it flew.
        Assert.Equal(host.center + GardenScenes.RestOffset, cam.Position, new Vector3Comparer(0.01f));
        Assert.Equal("炊烟园", overlay.title!.Value);
        Assert.NotEmpty(host.Model!.GetComponentsInChildren<MeshRenderer>());
        Assert.NotEmpty(host.show!.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

        overlay.OnCloseButtonClick();
        g.App.Run(1.6f);
        Assert.Equal(AppScenes.Hud, g.App.Game.Scenes.ActiveScene.Name);
        Assert.True(g.Hud.Hud.GameObject.ActiveSelf);
        Assert.Null(g.Overlay);

        // Lets the return to the head-up display settle before the second entry.
        g.App.Run(2f);
        g.Enter(4);
        // Checked straight after entering, with no run between: the stored preference skips the
        // orbit altogether.
        Assert.Equal(Scenic.HostState.Idle, g.Host.State);
        g.App.Step(2);
        Assert.True(g.IconShown && g.MarkShown);
        Assert.True(g.Overlay!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_badges_bob_a_second_up_and_a_second_down_without_drifting_away()
    {
        using var g = new GardenSession();
        g.Download(1);
        g.Enter(1);
        g.App.Run(8.2f);
        var icon = g.Badges!.icon!.Transform;
        var heights = new List<float>();
        // Forty heights 0.1 s apart cover four seconds and give 39 differences.
        for (int i = 0; i < 40; i++)
        {
            g.App.Run(0.1f);
            heights.Add(icon.Position.Y);
        }
        var steps = heights.Zip(heights.Skip(1), (a, b) => b - a).ToList();
        Assert.Contains(steps, d => d > 0.01f);
        Assert.Contains(steps, d => d < -0.01f);
        // Turns come about once a second: the sign of the motion changes a few times in four seconds, not every step.
        int turns = steps.Zip(steps.Skip(1), (a, b) => MathF.Sign(a) != MathF.Sign(b) ? 1 : 0).Sum();
        // About four turns are expected. The margin allows for where the bob stands at the first
        // sample and for a step of exactly zero, whose sign differs from both neighbours and so
        // counts as two turns.
        Assert.InRange(turns, 2, 6);
        // The upper bound catches a badge that creeps away; the lower one, a badge that hardly
        // moves.
        Assert.InRange(heights.Max() - heights.Min(), 0.1f, 2f);
    }

    [Fact]
    public void A_karaoke_garden_without_songs_shows_no_icon_after_the_orbit_nor_after_its_game()
    {
        using var g = new GardenSession();
        g.Download(3);
        g.Enter(3);
        // The precondition of the test: the song list is null, and that is what keeps the icon
        // hidden.
        Assert.Null(ViewModelContext.Instance!.GetViewModel<GameView>()!.GetSongGameInfos());
        g.App.Run(8.2f);
        Assert.True(g.MarkShown);
        Assert.False(g.IconShown);
        // Called on the host because there is no icon to tap. The karaoke screen opens all the
        // same, and closing it must not bring the icon back.
        g.Host.OnIconClick();
        g.App.Run(1.1f);
        g.App.Screens.CloseDialog(g.Hud.Screens.OfType<UIAudioKTV>().Single());
        g.App.Run(0.5f);
        Assert.True(g.MarkShown);
        Assert.False(g.IconShown);
    }

    /// <summary>
    /// The resource registered under the screen's name is a bare object, not a screen, which forces
    /// the placeholder for a game that would otherwise open.
    /// </summary>
    [Theory]
    [InlineData(4, "ui_cook", "制作美食")]
    public void A_dialog_game_opens_one_second_after_the_tap_and_its_closing_hands_the_garden_back(int marker, string screen, string game)
    {
        using var g = new GardenSession();
        // A game whose screen is not in this build gives way to the placeholder.
        g.App.Game.Resources.Register(Config.PREFIX_UI + screen, new object());
        g.Download(marker);
        g.Enter(marker);
        g.App.Run(8.2f);
        var host = g.Host;
        var sound = SoundManager.Instance!;
        // Fetched before the game starts, so the same source can be seen to fall silent and later
        // play again.
        var bird = sound.GetAudioSource(SoundGroup.BG, sound.GetAudioClip(Config.SOUND_SCENIC_BIRD));
        Assert.True(bird?.IsPlaying);

        g.App.UI.Tap(ScenicScene.IconButtonName);
        // Nothing may be open at 0.9 s; the 0.2 s after it cross the one-second mark.
        g.App.Run(0.9f);
        g.Badges!.OnIconButtonClick(); // a second tap under the fade starts nothing more
        Assert.Empty(g.Hud.Screens.OfType<UIGamePlaceholder>());
        g.App.Run(0.2f);
        var placeholder = Assert.Single(g.Hud.Screens.OfType<UIGamePlaceholder>());
        Assert.Equal(screen, placeholder.Screen);
        Assert.Equal(game, placeholder.text_title!.Value);
        Assert.False(host.cam!.Enabled);
        Assert.False(CameraSwingManager.Instance!.mStatus);
        Assert.False(bird!.IsPlaying);
        Assert.True(g.Badges!.icon!.GameObject.ActiveSelf && g.Overlay!.GameObject.ActiveSelf, "a dialog game leaves the garden under it");
        // One entry in spite of two taps: the second was swallowed, not queued.
        Assert.Single(g.Analytics("enterGame"));

        g.App.Run(5f);
        g.App.UI.Tap("btnGameBack");
        g.App.Step(2);
        Assert.Empty(g.Hud.Screens.OfType<UIGamePlaceholder>());
        // Closing has to undo everything the opening switched: camera, swing and bird song.
        // Leaving one out would hand back a frozen or silent garden.
        Assert.True(host.cam.Enabled);
        Assert.True(g.IconShown, "the badges show again over the garden");
        Assert.True(CameraSwingManager.Instance.mStatus);
        Assert.True(bird.IsPlaying);
        Assert.Equal(Scenic.HostState.Idle, host.State);
        var exit = Assert.Single(g.Analytics("exitGame"));
        Assert.Equal(game, (string?)exit["vars"]!["gameName"]);
        // Played a little over 5 s; both ends are whole Unix seconds, so 5 or 6.
        Assert.InRange((double)exit["vars"]!["gameTime_var"]!, 5, 6);
    }

    [Theory]
    [InlineData(1, typeof(UIPoem), "诗词填字")]
    [InlineData(2, typeof(UIDrink), "猜酒游戏")]
    [InlineData(4, typeof(UICook), "制作美食")]
    [InlineData(5, typeof(GobangController), "五子棋")]
    public void A_garden_opens_its_own_game_screen_and_takes_the_garden_back_when_it_closes(int marker, Type screen, string game)
    {
        using var g = new GardenSession();
        g.Download(marker);
        g.Enter(marker);
        g.App.Run(8.2f);
        var host = g.Host;
        g.App.UI.Tap(ScenicScene.IconButtonName);
        g.App.Run(1.1f);
        // Matches the exact type, so a subclass or the placeholder cannot pass for the garden's
        // own screen.
        var opened = Assert.Single(g.Hud.Screens, s => s.GetType() == screen);
        Assert.Empty(g.Hud.Screens.OfType<UIGamePlaceholder>());
        Assert.False(host.cam!.Enabled);
        Assert.False(CameraSwingManager.Instance!.mStatus);

        g.App.Run(3f);
        g.App.Screens.CloseDialog(opened);
        g.App.Run(0.5f);
        // The reference was just used to close the screen, so equality with null shows that the
        // screen was destroyed and not only hidden.
        Assert.True(opened == null);
        Assert.True(host.cam.Enabled);
        Assert.True(CameraSwingManager.Instance.mStatus);
        Assert.Equal(Scenic.HostState.Idle, host.State);
        var exit = Assert.Single(g.Analytics("exitGame"));
        Assert.Equal(game, (string?)exit["vars"]!["gameName"]);
    }

    [Theory]
    [InlineData(7)]
    public void An_in_scene_game_hides_the_garden_overlay_and_hands_it_back_by_its_own_road(int marker)
    {
        using var g = new GardenSession();
        g.Download(marker);
        var overlay = g.Enter(marker);
        g.App.Run(8.2f);
        var host = g.Host;
        var normal = host.noramlCamera!;
        var gameCamera = host.gameCamera!;
        // Unlike a dialog game, this one plays inside the garden's scene, so the overlay and
        // badges must go while it runs.
        host.OnIconClick();
        g.App.Run(1.1f);
        var game = (DefendController)host.dc!;
        Assert.True(game.mGaming);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.False(g.IconShown);
        // Marker 7 plays through its own camera. The two checks are opposites, so exactly one
        // camera is active for any marker given here.
        Assert.Equal(marker == 7, gameCamera.GameObject.ActiveSelf);
        Assert.Equal(marker != 7, normal.GameObject.ActiveSelf);

        g.App.Run(3f);
        game.mUIDefend!.CloseUI();
        // The garden comes back only after the leave delay; checking right after CloseUI would be
        // too early.
        g.App.Run(UIDefend.LeaveDelay + 0.05f);
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.True(g.IconShown);
        Assert.False(gameCamera.GameObject.ActiveSelf);
        Assert.True(normal.GameObject.ActiveSelf);
        Assert.Equal(Scenic.HostState.Idle, host.State);
        Assert.InRange((double)Assert.Single(g.Analytics("exitGame"))["vars"]!["gameTime_var"]!, 4, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void A_game_type_no_game_has_ignores_the_tap_and_keeps_the_camera(int type)
    {
        using var g = new GardenSession();
        g.Download(2);
        // The callback overwrites the game type in the garden's info, so a garden that is
        // otherwise intact carries a type without a game.
        g.Enter(2, info => info.game_type = type);
        g.App.Run(8.2f);
        g.Host.OnIconClick();
        g.App.Run(1.5f);
        // The type has to be rejected before the camera is switched off, since no screen would
        // open whose closing could switch it on again.
        Assert.True(g.Host.cam!.Enabled);
        Assert.Equal(Scenic.HostState.Idle, g.Host.State);
        Assert.Empty(g.Hud.Screens.OfType<UIGamePlaceholder>());
        Assert.Empty(g.Analytics("enterGame"));
    }

    [Fact]
    public void The_mark_starts_the_show_with_its_achievement_and_the_show_leads_back()
    {
        using var g = new GardenSession();
        g.Download(1);
        // The achievements are loaded before entering, so that the show's grant can be recognised
        // and bring up its popup.
        g.Hud.FetchAchievements();
        var overlay = g.Enter(1);
        // Clears popups from sign-in and entry; the single popup asserted later must be the show's
        // own.
        foreach (var popup in g.Hud.Screens.OfType<UIAchievementPopup>()) g.App.Screens.CloseDialog(popup);
        g.App.Run(8.2f);
        g.App.UI.Tap(ScenicScene.MarkButtonName);
        g.App.Run(0.5f);
        g.Host.OnIconClick(); // the show is on its way: no game starts
        g.App.Run(0.6f);
        var host = g.Host;
        Assert.True(host.show!.ActiveSelf);
        // The overlay itself stays, but its buttons are hidden and the swing is off for as long as
        // the show runs.
        Assert.All(overlay.btns, b => Assert.False(b.ActiveSelf));
        Assert.False(host.swingManager!.mStatus);
        // The push travels through the server, so its log is polled until the show's id turns up
        // in a request body.
        Assert.True(g.App.StepUntil(() => g.Hud.Server.Log.ForPath(ProtocolDefine.PushAchievementResult)
            .Any(r => r.Body.Contains(Config.ACHIEVEMENT_SHOW, StringComparison.Ordinal))));
        Assert.Single(g.Hud.Screens.OfType<UIAchievementPopup>());
        Assert.Empty(g.Analytics("enterGame"));

        // The popup goes first and the fade is waited out, so that the tap can reach the back
        // button.
        g.App.Screens.CloseDialog(g.Hud.Screens.OfType<UIAchievementPopup>().Single());
        g.App.Run(1f); // past the fade
        g.App.UI.Tap(GardenScenes.ShowBackButtonName);
        g.App.Step(2);
        Assert.False(host.show.ActiveSelf);
        Assert.All(overlay.btns, b => Assert.True(b.ActiveSelf));
        Assert.True(host.swingManager.mStatus);
    }

    [Fact]
    public void With_every_garden_achievement_the_end_of_an_orbit_grants_the_all_gardens_achievement_once()
    {
        using var g = new GardenSession();
        g.Hud.FetchAchievements();
        var book = ViewModelContext.Instance!.GetViewModel<AchievementView>()!;
        foreach (var id in GardenAchievements) HttpHelper.PushAchievementResult(id);
        // Each grant comes back on its own, so the test waits until the book lists all seven as
        // unlocked before it enters.
        Assert.True(g.App.StepUntil(() => GardenAchievements.All(book.IsUnlocked)));
        g.Download(5);
        var overlay = g.Enter(5);
        foreach (var popup in g.Hud.Screens.OfType<UIAchievementPopup>()) g.App.Screens.CloseDialog(popup);
        // At 7 s the orbit is still under way and nothing may have been sent; the next 1.2 s carry
        // it past its end.
        g.App.Run(7f);
        Assert.DoesNotContain(g.Hud.Server.Log.ForPath(ProtocolDefine.PushAchievementResult), r => r.Body.Contains(AllGardens, StringComparison.Ordinal));
        g.App.Run(1.2f);
        Assert.True(g.App.StepUntil(() => book.IsUnlocked(AllGardens)));
        Assert.Single(g.Hud.Screens.OfType<UIAchievementPopup>());

        // Roaming gives the grant a second chance to fire; the log must still hold one request, as
        // the achievement is already unlocked.
        overlay.OnRoamButtonClick();
        g.App.Run(8.2f);
        Assert.Single(g.Hud.Server.Log.ForPath(ProtocolDefine.PushAchievementResult), r => r.Body.Contains(AllGardens, StringComparison.Ordinal));
    }

    [Fact]
    public void A_visitor_is_never_granted_the_all_gardens_achievement()
    {
        using var g = new GardenSession(visitor: true);
        g.Download(5);
        var info = g.Hud.Garden(5);
        // Scene and overlay are put up by hand here, with two steps between them so that the scene
        // is in place before Init runs.
        g.App.Game.Scenes.LoadScene(UIMapScenic.GetSceneName(5));
        g.App.Step(2);
        g.App.Screens.OpenDialog<UIScenic>(UIName.UI_Scenic)!.Init(info);
        g.App.Run(8.2f);
        Assert.Equal(Scenic.HostState.Idle, g.Host.State);
        // An absence cannot be waited for, so an extra second gives a late push time to appear.
        g.App.Run(1f);
        Assert.Empty(g.Hud.Server.Log.ForPath(ProtocolDefine.PushAchievementResult));
        Assert.Empty(g.Hud.Screens.OfType<UIAchievementPopup>());
    }

    /// <summary>
    /// All three rows enter garden 6 and change only the game type, so the key must follow the type
    /// and not the marker. An unknown type such as 42 gives an empty key, yet the leaderboard still
    /// opens.
    /// </summary>
    [Theory]
    [InlineData(6, "flower")]
    [InlineData(1, "poem")]
    [InlineData(42, "")]
    public void The_leaderboard_opens_with_the_game_key_of_the_garden(int type, string key)
    {
        using var g = new GardenSession();
        g.Download(6);
        var overlay = g.Enter(6, info => info.game_type = type);
        g.App.Run(8.2f);
        g.App.UI.Tap("btnRank");
        g.App.Step();
        Assert.Equal(key, Assert.Single(g.Hud.Screens.OfType<UIGameRank>()).mGameName);
    }

    [Fact]
    public void A_garden_whose_content_is_not_on_the_device_builds_nothing_but_keeps_its_title_and_close()
    {
        using var g = new GardenSession();
        // Entered without Download, which is the whole setup: the info is known but the content is
        // missing.
        var overlay = g.Enter(2);
        // Longer than an orbit, so a flight or model that merely started late would show by now.
        g.App.Run(9f);
        var host = g.Host;
        Assert.Null(host.mScenicScene);
        Assert.Null(host.Model);
        Assert.NotEqual(Scenic.HostState.Orbit, host.State);
        Assert.Equal("酿香园", overlay.title!.Value);
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.True(g.App.StepUntil(() => overlay.cover!.GameObject.ActiveSelf), "the cover still arrives");
        Assert.Equal(UIScenic.CoverWidth, overlay.cover!.RectTransform!.SizeDelta.X);

        g.App.UI.Tap("btnClose");
        g.App.Run(1.6f);
        Assert.Equal(AppScenes.Hud, g.App.Game.Scenes.ActiveScene.Name);
        Assert.True(g.Hud.Hud.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dragging_across_the_garden_swings_the_camera_within_its_limits()
    {
        using var g = new GardenSession();
        g.Download(2);
        g.Enter(2);
        g.App.Run(8.2f);
        var cam = g.Host.cam!.Transform;
        float rest = cam.EulerAngles.Y;
        var w = g.App.Game.ScreenWidth;
        var h = g.App.Game.ScreenHeight;
        // A drag to the right turns the camera towards negative angles. The bound is 0.04 degrees
        // per pixel over 0.3 of the width, plus one degree of slack: on a screen 1000 wide,
        // between -13 and -1.
        g.App.UI.Drag(new Vector2(w * 0.2f, h * 0.35f), new Vector2(w * 0.5f, h * 0.35f), frames: 20);
        g.App.Step(2);
        float turned = Delta(rest, cam.EulerAngles.Y);
        Assert.InRange(turned, -0.04f * w * 0.3f - 1f, -1f);
        // Two drags of 0.8 of the width ask for more than the limit allows, so the angle must stop
        // at the limit, compared to one decimal.
        g.App.UI.Drag(new Vector2(w * 0.1f, h * 0.35f), new Vector2(w * 0.9f, h * 0.35f), frames: 20);
        g.App.UI.Drag(new Vector2(w * 0.1f, h * 0.35f), new Vector2(w * 0.9f, h * 0.35f), frames: 20);
        g.App.Step(2);
        Assert.Equal(-GardenScenes.SwingLimit, Delta(rest, cam.EulerAngles.Y), 1);
    }

    /// <summary>
    /// Signed shortest turn in degrees, needed because the angle wraps at 360. From 350 to 10 the
    /// raw difference is -340, which becomes 20; from 10 to 350 it is 340, which becomes -20.
    /// </summary>
    static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, so all of them get
        /// the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
