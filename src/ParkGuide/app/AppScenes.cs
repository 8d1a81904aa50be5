using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>The scenes built in code: "bootstrap" with the start-up object and the screen root, "hud" and "goto".</summary>
public static class AppScenes
{
    public const string Bootstrap = "bootstrap";
    public const string Hud = "hud";
    public const string Goto = "goto";

    public const string ScreenRootName = "UI";
    public const string StartObjectName = "App";

    public static void Register(Game game)
    {
        // First, so a place's real scene registered later replaces its stand-in.
        GuideScenes.Register(game);
        ARPhotoScenes.Register(game);
        MarkerScenes.Register(game);
        NavigateScenes.Register(game);
        game.Scenes.Register(Bootstrap, _ => BuildBootstrap());
        game.Scenes.Register(Hud, _ => new GameObject("HudScene"));
        game.Scenes.Register(Goto, _ => new GameObject("GotoScene").AddComponent<GotoScene>());
    }

    static void BuildBootstrap()
    {
        var ui = BuildScreenRoot();
        var appObject = new GameObject(StartObjectName);
        var app = appObject.AddComponent<App>();
        app.UI = ui;
    }

    /// <summary>The screen root: one canvas with the hud, window, hint and error roots stacked in that order.</summary>
    static GameObject BuildScreenRoot()
    {
        var root = new GameObject(ScreenRootName, ui: true);
        root.AddComponent<Canvas>();
        var manager = root.AddComponent<UIManager>();
        manager.HUDRoot = Layer(root, "HUDRoot");
        manager.WindowRoot = Layer(root, "WindowRoot");
        manager.HintRoot = Layer(root, "HintRoot");
        manager.ErrorRoot = Layer(root, "ErrorRoot");
        return root;
    }

    static GameObject Layer(GameObject root, string name)
    {
        var go = new GameObject(name, ui: true, parent: root.Transform);
        go.RectTransform!.Stretch();
        return go;
    }
}
