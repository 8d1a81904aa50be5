/*
 * Checks the AR hub inside the whole app rather than on its own: each test prepares the simulated
 * phone, starts the harness and then works through ARManager.Instance. The harness is built with
 * start: false, so a test can change the phone before start-up reads it, as the one without AR
 * does. Time moves when the test steps or runs the app, so answers that come later are awaited
 * with StepUntil. xUnit builds a new instance per test case, and Dispose tears its harness down.
 */
using Engine.Device;
using ParkServer.Park;

namespace ParkGuide.Tests.AR;

/// <summary>The AR hub and the location service as start-up builds them, with the park's places on the simulated phone.</summary>
public sealed class ARHubInAppTests : IDisposable
{
    readonly AppHarness mApp = new(start: false);

    public void Dispose() => mApp.Dispose();

    SimDevice Device => SimDevice.Of(mApp.Game);

    static readonly ParkMap.Place Inkpond = ParkMap.Get("g_yanchi");

    /// <summary>
    /// A separate flag marks the answer, because null is itself a possible fix and could not be
    /// told from "not answered yet".
    /// </summary>
    Location? TakeFix()
    {
        Location? fix = null;
        bool answered = false;
        ARManager.Instance!.GetCurrentLocation(l => { fix = l; answered = true; });
        Assert.True(mApp.StepUntil(() => answered, 5));
        return fix;
    }

    [Fact]
    public void Start_up_puts_the_hub_and_the_location_service_on_the_service_object()
    {
        mApp.Start();
        var manager = mApp.App.mManager!;
        Assert.Same(ARManager.Instance, manager.GetComponent<ARManager>());
        Assert.Same(CoordManager.Instance, manager.GetComponent<CoordManager>());
        Assert.True(ARManager.Instance!.CheckAvailable());
        Assert.True(ARManager.Instance.CheckAvailableOrNotify());
        Assert.True(mApp.App.UI!.ActiveSelf);
    }

    [Theory]
    [InlineData("arphoto")]
    [InlineData("arphoto_face")]
    public void The_loading_hop_opens_the_scene_the_hub_names(string target)
    {
        mApp.Start();
        // An empty object stands for the scene's content, so the test follows the hop alone. The
        // target must be set before Goto is loaded.
        mApp.Game.Scenes.Register(target, _ => new Engine.GameObject("stand-in"));
        ARManager.Instance!.SetTargetScene(target);
        mApp.Game.Scenes.LoadScene(AppScenes.Goto);
        Assert.True(mApp.StepUntil(() => mApp.Game.Scenes.ActiveScene.Name == target, 2));
    }

    [Fact]
    public void A_phone_without_AR_meets_the_notice_without_a_close_button()
    {
        Device.Ar.SetNone();
        mApp.Start();
        Assert.False(ARManager.Instance!.CheckAvailableOrNotify());
        mApp.Step(20);
        Assert.Contains(ARManager.NoticeUnsupported, mApp.UI.VisibleTexts());
        Assert.Null(mApp.UI.Find("button_close"));
    }

    [Fact]
    public void A_phone_sent_to_a_garden_stands_on_it_and_one_walking_there_comes_within_its_range()
    {
        mApp.Start();
        Device.Permissions.Set(Config.PermissionLocation, PermissionState.Granted);
        DevicePlaces.Fill(Device.Location, ParkMap.Places.Select(p => (p.Name, p.Lng, p.Lat)));
        Assert.True(Device.Location.GoTo(Inkpond.Name));
        var hub = ARManager.Instance!;
        Assert.True(hub.IsNearby(TakeFix()!, Inkpond.Loc, 0));

        var gate = Device.Location.Places.Single(p => p.Name == ParkMap.Get("garden_gate").Name);
        var garden = Device.Location.Places.Single(p => p.Name == Inkpond.Name);
        Device.Location.Walk([gate, garden], metresPerSecond: 25);
        Assert.False(hub.IsNearby(TakeFix()!, Inkpond.Loc, 200));
        // At 25 m/s a 30-second run covers up to 750 m, which brings the walker inside the 200 m
        // range.
        mApp.Game.Run(30);
        Assert.True(hub.IsNearby(TakeFix()!, Inkpond.Loc, 200));
    }
}
