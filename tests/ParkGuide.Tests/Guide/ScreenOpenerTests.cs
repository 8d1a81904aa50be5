/*
 * Checks that a screen opened from a HUD button, a garden marker or a portal gets its Init call
 * with the right record. Stand registers a small recording screen under the real screen's prefab
 * name, the opener is then triggered, and Opened fetches the instance to see what it was given.
 * The registration has to come before the opening, because the prefab is looked up by name at that
 * moment.
 */
using Engine;

namespace ParkGuide.Tests.Guide;

/// <summary>Screens opened from the head-up display and the markers get their Init, with their record.</summary>
public sealed class ScreenOpenerTests
{
    /// <summary>
    /// Counts its Init calls, so a second call fails the test as surely as a missing one.
    /// </summary>
    sealed class PlainScreen : UIGeneric, IScreenInit
    {
        public int Inits;
        public void Init() => Inits++;
    }

    sealed class GardenScreen : UIGeneric, IScreenInit<ScenicInfo>
    {
        public ScenicInfo? Record;
        public void Init(ScenicInfo record) => Record = record;
    }

    sealed class PortalScreen : UIGeneric, IScreenInit<string>
    {
        public string? Portal;
        public void Init(string record) => Portal = record;
    }

    static void Stand<T>(Game game, string screen) where T : UIGeneric, new()
        => game.Resources.RegisterPrefab(Config.PREFIX_UI + screen, go => UIFactory.Screen<T>(go), ui: true);

    /// <summary>
    /// Takes the last match in the screen list and gives null when none was opened. The callers
    /// read it with a null-conditional access, so a missing screen shows up as a failed comparison.
    /// </summary>
    static T? Opened<T>(HudSession s) where T : UIGeneric => s.Screens.OfType<T>().LastOrDefault();

    [Theory]
    [InlineData("btnSearch", UIName.UI_Search)]
    [InlineData("btnHelp", UIName.UI_Help)]
    [InlineData("btnIntroduce", UIName.UI_Introduce)]
    [InlineData("btnRecommendLine", UIName.UI_Recommend_Line)]
    public void A_head_up_display_button_opens_its_screen_and_calls_its_Init(string button, string screen)
    {
        using var s = new HudSession();
        Stand<PlainScreen>(s.App.Game, screen);
        s.App.Run(1);
        s.App.UI.Tap(button);
        s.App.Step(2);
        Assert.Equal(1, Opened<PlainScreen>(s)?.Inits);
    }

    [Fact]
    public void Entering_a_garden_hands_its_screen_the_garden_record()
    {
        using var s = new HudSession();
        Stand<GardenScreen>(s.App.Game, UIName.UI_Scenic);
        // The garden's own scene, not the stand-in that hides the map while no garden screen exists.
        foreach (var scene in UIMapScenic.SceneNames) s.App.Game.Scenes.Register(scene, _ => { });
        var marker = s.Hud.mMapScenics![0];
        // Starts the loading routine on the marker directly, which leaves out the tap with its
        // lock and permission steps.
        marker.StartRoutine(marker.DelayLoadScenic(marker.mScenicInfo!));
        s.App.Run(2);
        // Compares references: the screen must receive the marker's own record and not an equal
        // copy.
        Assert.Same(marker.mScenicInfo, Opened<GardenScreen>(s)?.Record);
    }

    [Fact]
    public void Entering_a_portal_hands_its_screen_the_scene_name()
    {
        using var s = new HudSession();
        Stand<PortalScreen>(s.App.Game, UIName.UI_Portal);
        // The suffix serves twice: it finds the portal's record, and it is the string the screen
        // is expected to receive.
        var suffix = PortalScenes.Suffixes.First();
        var portal = PortalScenes.FindPortal(s.View<ScenicView>(), suffix)!;
        PortalScenes.Enter(portal, suffix);
        s.App.Step(2);
        Assert.Equal(suffix, Opened<PortalScreen>(s)?.Portal);
    }
}
