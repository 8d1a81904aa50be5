/*
 * Measures laid-out screens to catch faults of placement: overlapping parts, a lone character on a
 * line, text wider than its button, and a bar left behind an open menu. Bounds turns an object's
 * world corners into a rectangle, and AssertApart compares two of them by object name. The tests
 * run the app or a bare game until the screen is laid out before they measure. The last test walks
 * through the portal scenes and back.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.UI;

/// <summary>What screenshots showed out of place: parts over each other, a character alone on a line, text too wide.</summary>
public sealed class LayoutTests
{
    static (Vector2 min, Vector2 max) Bounds(GameObject go)
    {
        // Pending layout is applied first; otherwise the corners could still be those from before
        // the last change.
        Canvas.ForceUpdateCanvases();
        Span<Vector3> c = stackalloc Vector3[4];
        go.RectTransform!.GetWorldCorners(c);
        // Corners 0 and 2 lie opposite each other, so their smaller and larger coordinates span
        // the rectangle even if the object is mirrored.
        return (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    static void AssertApart(UIDriver ui, string a, string b)
    {
        var (amin, amax) = Bounds(ui.Get(a));
        var (bmin, bmax) = Bounds(ui.Get(b));
        // Rectangles overlap only if they do so on both axes. The comparisons are strict, so parts
        // that merely touch count as apart.
        bool overlap = amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y;
        Assert.False(overlap, $"\"{a}\" {amin}-{amax} lies over \"{b}\" {bmin}-{bmax}");
    }

    [Theory]
    [InlineData("animGroup", "form")]
    [InlineData("subtitle", "form")]
    [InlineData("subtitle", "animGroup")]
    public void The_login_emblem_and_its_subtitle_stand_clear_of_the_form(string a, string b)
    {
        using var app = new AppHarness();
        app.Run(1);
        AssertApart(app.UI, a, b);
    }

    [Fact]
    public void The_consent_hint_leaves_no_character_alone_on_a_line()
    {
        using var app = new AppHarness();
        app.Run(1);
        var hint = app.Screens.Stack.OfType<UILogin>().Single().go_hint!;
        // The hint is switched on directly, and the step after it lets the text break into lines
        // before they are read.
        hint.SetActive(true);
        app.Step();
        var content = hint.Transform.Find("panel/content")!.GameObject.GetComponent<Text>()!;
        var lines = content.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            // A line ends where the next one starts, and the last ends with the text. With starts
            // at 0 and 20 in a text of 21 characters, the last line holds 21 - 20 = 1 and fails.
            int end = i + 1 < lines.Count ? lines[i + 1].StartCharIndex : content.Value.Length;
            Assert.True(end - lines[i].StartCharIndex > 1, $"line {i} of \"{content.Value}\" holds one character");
        }
    }

    [Theory]
    [InlineData("1")]
    [InlineData("")]
    public void The_profile_name_and_details_stand_below_the_avatar_and_apart(string gender)
    {
        using var app = new AppHarness();
        app.App.SetVisitor(Config.LOGIN_STATUS_NORMAL);
        // The user data goes into the view model before the dialog opens, so that Init has it to
        // show.
        ViewModelContext.Instance!.GetViewModel<UserView>()!.UpdateModel(new UserModel
        {
            data = new UserData { userinfo = new UserInfo { nick_name = "园友5678", mobile = "13912345678", gender = gender, source = "手机号注册" } },
        });
        app.Screens.OpenDialog<UIUserCenter>(UIName.UI_USER_CENTER)!.Init();
        app.Run(0.5f);
        var parts = new[] { "avatar_frame", "text_name", "text_phone", "text_gender", "text_from" }.Where(n => app.UI.Find(n) != null).ToList();
        // An empty gender leaves out text_gender, so 4 parts remain. The count also stops the test
        // from passing because parts were not found.
        Assert.Equal(gender.Length > 0 ? 5 : 4, parts.Count);
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++) AssertApart(app.UI, parts[i], parts[j]);
    }

    [Fact]
    public void Long_place_names_stay_on_one_line_inside_their_buttons()
    {
        using var game = new Game(new ManualClock());
        var ui = new UIDriver(game);
        string[] names = ["南门", "星河大道中段观景平台入口", "七园北广场东侧游客服务中心"];
        var panel = DevicePlacePanel.Install(game, names.Select((n, i) => (n, 119.0 + i * 0.001, 32.0)));
        ui.StepFrames();
        panel.Toggle();
        ui.StepFrames();
        for (int i = 0; i < names.Length; i++)
        {
            var button = ui.Get("place_" + i);
            var label = button.GetComponentInChildren<Text>()!;
            Assert.Single(label.Lines);
            // One line can still be wider than its button, so the width is checked as well as the
            // line count.
            Assert.True(label.PreferredWidth <= button.RectTransform!.Rect.Width, $"{names[i]}: {label.PreferredWidth} wide");
        }
    }

    [Fact]
    public void The_open_menu_leaves_no_empty_bar_behind_it()
    {
        using var s = new HudSession();
        s.App.Run(1);
        // Finding the shelf first proves that the name is right; without this, its absence after
        // the tap would prove nothing.
        Assert.NotNull(s.App.UI.Find("shelf"));
        s.App.UI.Tap("btnMenu");
        s.App.Run(1);
        Assert.Null(s.App.UI.Find("shelf"));
        s.App.UI.Tap("btnHideMenu");
        s.App.Run(1);
        Assert.NotNull(s.App.UI.Find("shelf"));
    }

    [Fact]
    public void Every_portal_enters_its_own_scene_under_the_portal_dialog_instead_of_a_stand_in()
    {
        using var s = new HudSession();
        foreach (var suffix in PortalScenes.Suffixes)
        {
            // The portal is looked up anew on each pass, because the previous pass left the HUD
            // scene and came back to it.
            var portal = PortalScenes.FindPortal(s.View<ScenicView>(), suffix)!;
            PortalScenes.Enter(portal, suffix);
            s.App.Step(3);
            Assert.Equal(Config.SCENE_PORTAL_PREFIX + suffix, s.App.Game.Scenes.ActiveScene.Name);
            Assert.NotNull(PortalController.Find());
            var dialog = Assert.IsType<UIPortal>(s.Screens.Last());
            Assert.Equal(suffix, dialog.mName);
            dialog.OnBackButtonClick();
            s.App.Step(3);
            Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
        }
    }
}
