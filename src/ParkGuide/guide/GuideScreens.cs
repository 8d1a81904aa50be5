using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// Opens the screens and scenes that the map leads to. A screen or scene that is not in the build yet is logged and
/// answered with the coming-soon notice, so a button never leaves the map half-way.
/// </summary>
public static class GuideScreens
{
    public static bool Has(string screen) => Resources.Load<Prefab>(Config.PREFIX_UI + screen) != null;

    public static bool HasScene(string scene) => Game.Current.Scenes.IsRegistered(scene);

    /// <summary>Opens the screen at the Window level; its owner's <c>Init</c> is called by the caller once the screen exists.</summary>
    public static UIGeneric? Open(string screen)
    {
        if (!Has(screen))
        {
            ComingSoon(screen);
            return null;
        }
        return UIManager.Instance?.OpenDialog(screen, UIManager.UILevel.Window);
    }

    public static void ComingSoon(string what)
    {
        Logger.Info("[hud] \"{0}\" is not in this build yet", what);
        UIManager.Instance?.ShowCommingsoonTips();
    }
}
