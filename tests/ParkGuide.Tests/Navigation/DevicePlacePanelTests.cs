/*
 * Operates the place panel as a user would, with keys and taps on a game driven by a manual clock.
 * The constructor installs the panel with the park's places and steps the interface, so each test
 * starts with the panel closed. Results are read from the visible texts and from the simulated
 * location service.
 */
using Engine;
using Engine.Device;
using Engine.Testing;
using ParkServer.Park;

namespace ParkGuide.Tests.Navigation;

public sealed class DevicePlacePanelTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    readonly UIDriver mUI;
    readonly DevicePlacePanel mPanel;

    public DevicePlacePanelTests()
    {
        mUI = new UIDriver(mGame);
        mPanel = DevicePlacePanel.Install(mGame, ParkMap.Places.Select(p => (p.Name, p.Lng, p.Lat)));
        mUI.StepFrames();
    }

    public void Dispose() => mGame.Dispose();

    SimLocationService Sim => SimDevice.Of(mGame).Location;

    void AltL()
    {
        // Alt has to be down while L is pressed, so it is fed separately around the key press and
        // released before the frames are stepped.
        mGame.Input.FeedKeyDown(Key.LeftAlt);
        mUI.PressKey(Key.L);
        mGame.Input.FeedKeyUp(Key.LeftAlt);
        mUI.StepFrames();
    }

    [Fact]
    public void Alt_L_lists_the_park_places_and_a_tap_stands_the_phone_where_the_app_measures_the_place()
    {
        Assert.False(mPanel.IsOpen);
        AltL();
        Assert.True(mPanel.IsOpen);
        Assert.Contains("砚池园", mUI.VisibleTexts());
        Assert.Contains("定位服务：开", mUI.VisibleTexts());

        // The buttons are numbered in the order of the list given to Install, so the position in
        // ParkMap.Places is also the button's number.
        int index = ParkMap.Places.ToList().FindIndex(p => p.Key == "g_yanchi");
        mUI.Tap("place_" + index);
        Assert.False(mPanel.IsOpen);
        var garden = ParkMap.Get("g_yanchi");
        var at = new Location(Sim.Position.Latitude, Sim.Position.Longitude);
        Assert.True(ARManager.Nearby(at, garden.Loc, 0));
    }

    [Fact]
    public void The_panel_switches_location_services_and_the_keys_walk_the_phone()
    {
        AltL();
        mUI.Tap("btn_services");
        mUI.StepFrames();
        Assert.False(Sim.ServicesEnabled);
        Assert.Contains("定位服务：关", mUI.VisibleTexts());
        mUI.Tap("btn_close_panel");
        Assert.False(mPanel.IsOpen);

        var before = Sim.Position;
        // Alt is held for walking too, and the panel is already closed here, so the keys work
        // without it. The right arrow means east, a growing longitude.
        mGame.Input.FeedKeyDown(Key.LeftAlt);
        mUI.PressKey(Key.Right);
        Assert.True(Sim.Position.Longitude > before.Longitude);
    }
}
