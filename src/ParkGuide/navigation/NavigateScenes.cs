/*
 * Builds the walking navigation's scene in code and registers its builder under the scene's name.
 * Loading the scene starts the AR session if needed, sets up the tracked camera and light, and
 * hands the controller its camera, route root and map parts. A separate screen is then built whose
 * buttons call the controller and whose texts and direction hints the controller drives.
 */
using System.Numerics;
using Engine;
using Engine.AR;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The scene "arnavigate": the tracked camera, the route root and the navigation's own screen.</summary>
public static class NavigateScenes
{
    public static void Register(Game game) => game.Scenes.Register(Config.SCENE_ARNAVIGATE, _ => Build(game));

    static void Build(Game game)
    {
        var session = ArPlatform.Session(game);
        // The session is fetched for the game, not created here, so one already running is left as
        // it is.
        if (!session.IsRunning) session.Start();
        var sceneRoot = new GameObject("ARNavigateScene");
        var camera = ARMarkers.TrackedCamera(sceneRoot, session);
        ARMarkers.Sun(sceneRoot);

        // The fields below must be set before the controller's Start runs: it passes mapWorker to
        // its world map session once and does not read it again.
        var controller = sceneRoot.AddComponent<NavigateController>();
        controller.arcamera = camera;
        controller.root = new GameObject("root", parent: sceneRoot.Transform).Transform;
        controller.mapWorker = SparseMaps.Worker(game, sceneRoot.Transform, session);
        controller.mapControllerTemplate = SparseMaps.ControllerTemplate;

        // A root object of its own: only a root canvas is fitted to the window.
        var screen = new GameObject("navigate_screen", ui: true);
        screen.AddComponent<Canvas>().SortingOrder = -10;
        var top = Node(screen.Transform, "top");
        top.RectTransform!.Place(Top, new Vector2(750, 150), Vector2.Zero, new Vector2(0.5f, 1));
        Button(top.Transform, "btnNavigateBack", "返回", TopLeft, new Vector2(150, 70), new Vector2(100, -70), ButtonKind.Quiet)
            .OnClick.AddListener(controller.OnBackButtonClick);
        Button(top.Transform, "btnNavigateSearch", "搜索", TopRight, new Vector2(150, 70), new Vector2(-100, -70))
            .OnClick.AddListener(controller.OnSearchButtonClick);
        controller.text_desc = Label(screen.Transform, "text_desc", "", UIStyle.BodySize, Top, new Vector2(690, 60), new Vector2(0, -160), TextAnchor.MiddleCenter, UIStyle.PaperLight);
        controller.text_hint = Label(screen.Transform, "text_hint", "", UIStyle.BodySize, Bottom, new Vector2(690, 90), new Vector2(0, 160), TextAnchor.MiddleCenter, UIStyle.PaperLight);
        // The order is fixed: DirectionOf answers 1 left, 2 right, 3 behind, and the controller
        // shows the entry at that number minus one, so 3 lights directions[2].
        controller.directions =
        [
            Hint(screen.Transform, "direction_left", "◀", new Vector2(0, 0.5f), new Vector2(70, 0)),
            Hint(screen.Transform, "direction_right", "▶", new Vector2(1, 0.5f), new Vector2(-70, 0)),
            Hint(screen.Transform, "direction_behind", "▼", Bottom, new Vector2(0, 300)),
        ];
    }

    static GameObject Hint(Transform parent, string name, string glyph, Vector2 anchor, Vector2 offset)
    {
        var go = Node(parent, name);
        go.RectTransform!.Place(anchor, new Vector2(100, 100), offset);
        Rounded(go, UIStyle.Seal.WithAlpha(0.8f), 50, raycast: false);
        FillLabel(go.Transform, "glyph", glyph, 48, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        // Starts hidden, since the controller switches hints only while a guide exists.
        go.SetActive(false);
        return go;
    }
}
