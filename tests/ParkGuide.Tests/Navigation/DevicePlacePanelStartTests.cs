/*
 * Checks that installing the place panel stands the simulated phone at the place the settings
 * name, or at the south gate when the name is empty or unknown. Settings.Current is static, so the
 * test restores it.
 */
using Engine;
using Engine.Device;
using ParkServer.Park;

namespace ParkGuide.Tests.Navigation;

public sealed class DevicePlacePanelStartTests
{
    [Theory]
    [InlineData("", "south_gate")]
    [InlineData("望雁园", "g_wangyan")]
    [InlineData("nowhere", "south_gate")]
    public void The_phone_starts_at_the_place_the_settings_name_or_at_the_first(string setting, string key)
    {
        var previous = Settings.Current;
        try
        {
            // The path does not exist, so the place name comes from the dictionary.
            Settings.Current = Settings.Load("/nonexistent/settings.json", new Dictionary<string, string?> { ["PARKGUIDE_SIM_PLACE"] = setting });
            using var game = new Game(new ManualClock());
            DevicePlacePanel.Install(game, ParkMap.Places.Select(p => (p.Name, p.Lng, p.Lat)));
            var sim = SimDevice.Of(game).Location;
            Assert.True(ARManager.Nearby(new Location(sim.Position.Latitude, sim.Position.Longitude), ParkMap.Get(key).Loc, 0));
        }
        finally
        {
            Settings.Current = previous;
        }
    }
}
