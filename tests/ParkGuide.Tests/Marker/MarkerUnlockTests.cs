using System.Numerics;
using Engine;
using Engine.AR;
using Engine.Device;
using Engine.Rendering;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.Marker;

/// <summary>
/// The marker scan from the map's offer to the unlock, with the poster's sightings reported by hand in place of the
/// camera so the two-second rule can be timed on the manual clock.
/// </summary>
public sealed class MarkerUnlockTests : IDisposable
{
    const int ScanGarden = 3;
    readonly HudSession s = new();

    public void Dispose() => s.Dispose();

    ScenicInfo Garden => s.Garden(ScanGarden);
    MarkerController? Controller => s.App.Game.Scenes.ActiveScene.Name == Config.SCENE_ARMARKER
        ? GameObject.Find("ARMarkerScene")?.GetComponent<MarkerController>() : null;

    /// <summary>Stands in range of the scan garden, taps its marker and the offer's "扫码".</summary>
    MarkerController OpenScan()
    {
        s.FetchAchievements();
        s.StandNear(Garden.loc!, Garden.unlock_range - 1);
        var m = s.Marker(ScanGarden);
        m.OnButtonClick();
        Assert.True(s.App.StepUntil(() => s.TopDialog != null));
        s.AssertOffer("是否使用扫码功能，扫描附近标识进行解锁？", "扫码", closeButton: true);
        s.TopDialog!.OnOkButtonClick();
        s.App.Step(3);
        Assert.Equal(Config.SCENE_ARMARKER, s.App.Game.Scenes.ActiveScene.Name);
        Assert.NotNull(UIMarker.Find());
        Assert.False(s.Hud.GameObject.ActiveSelf);
        return Controller ?? throw new InvalidOperationException("no marker controller");
    }

    static void See(MarkerController c, bool seen) => c.Target!.Report(seen, new ArPose(new Vector3(0, 0, 0.4f), Quaternion.Identity));

    int Unlocks => s.Server.Log.ForPath(ProtocolDefine.PushScenicUnlocked).Count;

    /// <summary>
    /// The garden's poster on a stand at the garden, facing south, found by the geometric double in the frames the
    /// simulated camera films; the frames are drawn headless after every step.
    /// </summary>
    SimParkLayout.Poster PosterWorld(bool wall = false)
    {
        var wgs = LocationManager.GcjToWgs(Garden.loc![1], Garden.loc[0]);
        var layout = new SimParkLayout { Origin = new GeoPoint(wgs.Latitude, wgs.Longitude) };
        layout.Posters.Add(new("3", Vector2.Zero, 180, MarkerController.MarkerScale, 1.3f, new Texture2D(8, 8)));
        if (wall) layout.Buildings.Add(new(new Vector2(0, -1.5f), new Vector3(2, 3, 0.2f), 0, Color.White, Color.White));
        var session = SimArSession.Of(s.App.Game);
        session.Park = new SimParkWorld(layout);
        session.Tracking.UseTracker(new GeometricImageTargetTracker(session));
        s.App.Game.AddSystem(new HeadlessFrames());
        return layout.Posters[0];
    }

    void Face(SimParkLayout.Poster poster, float metres, float sideDegrees = 0, float turnDegrees = 0)
    {
        var side = Vector3.Transform(poster.Normal, Quaternion.CreateFromAxisAngle(Vector3.UnitY, sideDegrees * MathF.PI / 180));
        SimArKeys.Face(s.Device, SimArSession.Of(s.App.Game).Park!.Layout.Origin, poster.Center, side, metres);
        s.Device.Compass.Turn(turnDegrees);
    }

    sealed class HeadlessFrames : IFrameSystem
    {
        readonly FrameRenderer mFrame = new();
        readonly RecordingRenderer mRecorder = new();

        public FramePhase Phase => FramePhase.EndOfFrame;

        public void Tick(Game game) => mFrame.Render(game, mRecorder);
    }

    [Fact]
    public void The_poster_held_in_the_camera_picture_unlocks_the_garden()
    {
        var poster = PosterWorld();
        var c = OpenScan();
        Face(poster, 0.6f);
        Assert.True(s.App.StepUntil(() => c.Target!.IsTracked), "the poster is found in the camera's frames");
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushScenicUnlocked));
        Assert.True(s.App.StepUntil(() => c.GetModelDisplay()));
        // The camera stands 0.6 m before the print in the poster's frame: the miniature shows.
        Assert.True(c.TouchControl!.GameObject.ActiveSelf);
        Assert.InRange(c.Target!.Pose.Position.Z, 0.55f, 0.65f);

        // Turned away, the poster is lost.
        s.Device.Compass.Turn(90);
        Assert.True(s.App.StepUntil(() => !c.Target.IsTracked));
    }

    [Theory]
    [InlineData(3f, 0f, 0f, false, true)]     // a few steps away, straight on
    [InlineData(0.6f, 35f, 0f, false, true)]  // from a little aside
    [InlineData(6f, 0f, 0f, false, false)]    // too far: a few pixels across
    [InlineData(0.12f, 0f, 0f, false, false)] // so close its corners leave the frame
    [InlineData(0.6f, 70f, 0f, false, false)] // seen too much from the side
    [InlineData(0.6f, 0f, 40f, false, false)] // the camera turned off it
    [InlineData(3f, 0f, 0f, true, false)]     // a wall between
    public void The_poster_is_found_only_where_the_picture_shows_it_well(float metres, float side, float turn, bool wall, bool found)
    {
        var poster = PosterWorld(wall);
        var c = OpenScan();
        Face(poster, metres, side, turn);
        if (found)
        {
            Assert.True(s.App.StepUntil(() => c.Target!.IsTracked));
            return;
        }
        s.App.Run(2.5f);
        Assert.False(c.Target!.IsTracked);
        Assert.False(c.IsSafe);
        s.App.Step(5);
        Assert.Equal(0, Unlocks);
    }

    [Fact]
    public void Two_seconds_of_steady_tracking_unlock_once_with_the_achievement_and_the_drop_and_back_plays_the_unlock()
    {
        var c = OpenScan();
        Assert.Equal("marker/3.png", c.Target!.ImagePath);
        Assert.Equal("3", c.Target.Name);
        Assert.Equal(0.2f, c.Target.Scale);
        See(c, true);
        s.App.Run(1.5f);
        Assert.Equal(0, Unlocks);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushScenicUnlocked));
        Assert.Contains(Garden.id!, s.Server.Log.Last(ProtocolDefine.PushScenicUnlocked)!.Body, StringComparison.Ordinal);

        var achievement = MarkerController.GetAchievementId(ScanGarden);
        Assert.True(s.App.StepUntil(() => c.GetModelDisplay()));
        Assert.True(s.App.StepUntil(() => s.Server.Log.ForPath(ProtocolDefine.PushAchievementResult).Any(e => e.Body.Contains(achievement, StringComparison.Ordinal))));
        Assert.Contains(s.Screens, screen => screen is UIAchievementPopup);
        var marker = UIMarker.Find()!;
        Assert.True(marker.beUnlocked);
        Assert.True(c.Target.IsTracked);
        Assert.Equal(MarkerController.SuccessText, marker.desc!.Value);
        s.App.Run(1);
        Assert.Equal(Vector3.Zero, c.model!.Transform.LocalPosition);
        Assert.Equal(Vector3.One, c.model.Transform.LocalScale);
        Assert.True(c.dust!.GameObject.ActiveSelf);
        Assert.True(c.dust.ParticleCount > 0);

        // Still in view: the report went once.
        s.App.Run(1);
        Assert.Equal(1, Unlocks);

        marker.OnBackButtonClick();
        s.App.Step(3);
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
        Assert.True(s.Hud.GameObject.ActiveSelf);
        Assert.Null(UIMarker.Find());
        Assert.True(s.App.StepUntil(() => s.View<UserView>().IsUnlockedScenic(Garden.id!)));
    }

    [Fact]
    public void Losing_the_poster_before_two_seconds_restarts_the_count_and_back_unlocks_nothing()
    {
        var c = OpenScan();
        See(c, true);
        s.App.Run(1.9f);
        See(c, false);
        s.App.Run(1);
        See(c, true);
        // Had the count gone on from 1.9 s, this would have sent the report.
        s.App.Run(1.9f);
        See(c, false);
        Assert.Equal(0, Unlocks);

        UIMarker.Find()!.OnBackButtonClick();
        s.App.Step(3);
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
        Assert.True(s.Hud.GameObject.ActiveSelf);
        s.App.Run(1);
        Assert.Equal(0, Unlocks);
        Assert.False(s.View<UserView>().IsUnlockedScenic(Garden.id!));
    }

    [Fact]
    public void An_answer_after_leaving_the_scene_touches_nothing_destroyed()
    {
        var c = OpenScan();
        s.Server.Faults.Set(ProtocolDefine.PushScenicUnlocked, ParkServer.Faults.Fault.Delayed(TimeSpan.FromMilliseconds(400)));
        See(c, true);
        // Leave once the report is out, before its answer.
        Assert.True(s.App.StepUntil(() => !c.IsSafe));
        UIMarker.Find()!.OnBackButtonClick();
        s.App.Step(3);
        Assert.True(c.IsDestroyed, "the scene is gone");
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushScenicUnlocked));
        Thread.Sleep(800);
        s.App.Step(10);
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
        Assert.False(c.GetModelDisplay());
        var achievement = MarkerController.GetAchievementId(ScanGarden);
        Assert.DoesNotContain(s.Server.Log.ForPath(ProtocolDefine.PushAchievementResult), e => e.Body.Contains(achievement, StringComparison.Ordinal));
    }
}
