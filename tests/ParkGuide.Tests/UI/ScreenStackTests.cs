/*
 * Drives the screen manager's stack of open dialogs with stub prefabs: closing the top, closing by
 * name, closing all and scaling out before destruction. The constructor empties the stack, then a
 * test registers the stubs and opens them by prefab name. Closing takes game time, so most checks
 * run the game for 0.25 s first. A closed screen is tested with == null, which is true for a
 * destroyed engine object although the C# reference is still set.
 */
using Engine;
using Engine.UI;

namespace ParkGuide.Tests.UI;

public sealed class ScreenStackTests : IDisposable
{
    readonly AppHarness mApp = new();

    // Without a token the start-up opened the login screen; these tests begin with an empty stack.
    public ScreenStackTests() => mApp.Screens.CloseAll(immediate: true);

    public void Dispose() => mApp.Dispose();

    sealed class PlainScreen : UIGeneric { }

    sealed class TestHud : UIHUD
    {
        /// <summary>
        /// Counts the calls instead of animating, so a test can tell that the display was shown
        /// again.
        /// </summary>
        public int Shows;
        public override void PlayShowAnim() => Shows++;
    }

    void RegisterScreens()
    {
        mApp.Game.Resources.RegisterPrefab("UI/ui_hud", go => UIFactory.Screen<TestHud>(go), ui: true);
        foreach (var name in new[] { "ui_person", "ui_splash", "ui_login", "ui_gobang", "ui_game_final" })
        {
            mApp.Game.Resources.RegisterPrefab("UI/" + name, go =>
            {
                var s = UIFactory.Screen<PlainScreen>(go);
                s.bg = UIFactory.Panel(go.Transform, "bg", new System.Numerics.Vector2(300, 300));
            }, ui: true);
        }
    }

    UIGeneric Open(string name) => mApp.Screens.OpenDialog(name, UIManager.UILevel.Window)!;

    [Fact]
    public void Close_takes_the_top_screen_and_never_the_head_up_display()
    {
        RegisterScreens();
        var hud = Open("ui_hud");
        var person = Open("ui_person");
        // The instance is named after its prefab plus "(Clone)", and that full name is what
        // CloseDialog(string) compares with.
        Assert.Equal("ui_person(Clone)", person.GameObject.Name);
        Assert.Same(mApp.Screens.WindowRoot!.Transform, person.Transform.Parent);
        mApp.Screens.CloseDialog();
        mApp.Run(0.25f);
        Assert.True(person == null);
        // Only the head-up display is left now, so this second close has nothing it may take.
        mApp.Screens.CloseDialog();
        mApp.Step();
        Assert.True(hud != null);
        Assert.Single(mApp.Screens.Stack);
    }

    [Fact]
    public void Close_skips_every_destroyed_entry_so_one_tap_closes_the_live_top()
    {
        RegisterScreens();
        Open("ui_hud");
        var person = Open("ui_person");
        var splash = Open("ui_splash");
        var login = Open("ui_login");
        // Destroying the objects directly goes past the manager, so their dead entries stay on the
        // stack above person. The single CloseDialog below must pass both to reach it.
        EngineObject.DestroyImmediate(login.GameObject);
        EngineObject.DestroyImmediate(splash.GameObject);
        mApp.Screens.CloseDialog();
        mApp.Run(0.25f);
        Assert.True(person == null);
    }

    [Fact]
    public void Close_all_above_the_hud_stops_there_and_close_everything_empties_the_stack()
    {
        RegisterScreens();
        var login = Open("ui_login");
        var hud = Open("ui_hud");
        var splash = Open("ui_splash");
        EngineObject.DestroyImmediate(login.GameObject);
        mApp.Screens.CloseAllDialog();
        mApp.Run(0.25f);
        Assert.True(splash == null);
        Assert.True(hud != null);
        // The two entries are the destroyed login at the bottom and the display above it.
        // CloseAllDialog works down from the top and stops at the display, so the dead entry
        // beneath is not cleared.
        Assert.Equal(2, mApp.Screens.Stack.Count);

        mApp.Screens.CloseAll();
        mApp.Run(0.25f);
        Assert.True(hud == null);
        Assert.Empty(mApp.Screens.Stack);
    }

    [Fact]
    public void Close_all_brings_back_an_inactive_hud_with_its_show_animation()
    {
        RegisterScreens();
        var hud = (TestHud)Open("ui_hud");
        Open("ui_person");
        hud.GameObject.SetActive(false);
        // Opening may already have played the animation, so the count starts again from zero here.
        hud.Shows = 0;
        mApp.Screens.CloseAllDialog();
        Assert.True(hud.GameObject.ActiveSelf);
        Assert.Equal(1, hud.Shows);
    }

    [Fact]
    public void Close_by_name_looks_only_at_the_top()
    {
        RegisterScreens();
        var game = Open("ui_gobang");
        var final = Open("ui_game_final");
        // The named screen is open but lies under the other one, so the call must close neither.
        mApp.Screens.CloseDialog("ui_gobang(Clone)");
        mApp.Run(0.25f);
        Assert.True(game != null && final != null);
        mApp.Screens.CloseDialog("ui_game_final(Clone)");
        mApp.Run(0.25f);
        Assert.True(final == null);
    }

    [Fact]
    public void A_screen_with_a_scaling_part_closes_after_its_scale_out()
    {
        RegisterScreens();
        var person = Open("ui_person");
        person.PlayEnterTween();
        mApp.Run(0.25f);
        Assert.Equal(1f, person.bg!.Transform.LocalScale.X, 3);
        mApp.Screens.CloseDialog();
        mApp.Run(0.1f);
        Assert.True(person != null);
        // After 0.1 s the scale is between its ends and the screen still lives; 0.15 s more makes
        // 0.25 s, by when it is destroyed.
        Assert.InRange(person.bg.Transform.LocalScale.X, 0.01f, 0.99f);
        mApp.Run(0.15f);
        Assert.True(person == null);
    }

    [Fact]
    public void Unknown_screen_spawns_nothing_and_pushes_nothing()
    {
        using var log = Log.Capture();
        Assert.Null(mApp.Screens.OpenDialog("ui_nowhere", UIManager.UILevel.Window));
        Assert.Empty(mApp.Screens.Stack);
        Assert.Contains(log.Errors, l => l.Contains("ui_nowhere"));
    }
}
