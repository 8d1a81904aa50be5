using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The garden and portal scenes the map enters. Until a portal's own scene is in the build it is an empty scene with
/// the place's name and a way back to the map; registering the real scene later replaces it.
/// </summary>
public static class GuideScenes
{
    public const string BackButtonName = "btnBack";

    public static void Register(Game game)
    {
        GardenScenes.Register(game);
        foreach (var suffix in PortalScenes.Suffixes) RegisterPlaceholder(game, Config.SCENE_PORTAL_PREFIX + suffix);
    }

    static void RegisterPlaceholder(Game game, string scene)
    {
        if (game.Scenes.IsRegistered(scene)) return;
        game.Scenes.Register(scene, _ => Build(scene));
    }

    /// <summary>The visitor's name for the place: the portal record the map parked, else the portal's label.</summary>
    static string TitleOf(string scene)
    {
        var suffix = scene.StartsWith(Config.SCENE_PORTAL_PREFIX, StringComparison.Ordinal) ? scene[Config.SCENE_PORTAL_PREFIX.Length..] : scene;
        var parked = ARManager.Instance?.GetPortal();
        if (parked != null && PortalScenes.SuffixOf(parked.id) == suffix && !string.IsNullOrEmpty(parked.name)) return parked.name;
        return PortalScenes.UseLabel(suffix) ?? scene;
    }

    static void Build(string scene)
    {
        var root = new GameObject("PlaceholderScene", ui: true);
        // Under the screen root, so dialogs and the fade overlay stay on top.
        root.AddComponent<Canvas>().SortingOrder = -1;
        var holder = root.AddComponent<GuidePlaceholderScene>();
        Fill(root.Transform, "ground", UIStyle.Paper);
        Label(root.Transform, "txt_scene", TitleOf(scene), UIStyle.TitleSize, new Vector2(0.5f, 0.6f), new Vector2(600, 80));
        Label(root.Transform, "txt_hint", "此处内容即将开放", UIStyle.BodySize, new Vector2(0.5f, 0.52f), new Vector2(600, 60), color: UIStyle.InkSoft);
        var back = Button(root.Transform, BackButtonName, "返回地图", new Vector2(0.5f, 0.3f), new Vector2(300, UIStyle.ButtonHeight));
        back.OnClick.AddListener(holder.OnBackButtonClick);
    }
}
