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

    /// <summary>Opens the screen at the Window level and calls its <c>Init()</c>; a screen not in the build is coming soon.</summary>
    public static UIGeneric? Open(string screen)
    {
        var opened = OpenOnly(screen);
        if (opened is IScreenInit init) init.Init();
        else if (opened != null) Logger.Error("[hud] \"{0}\" has no Init() for its opener", screen);
        return opened;
    }

    /// <summary>Opens the screen at the Window level and calls its <c>Init</c> with the record it shows.</summary>
    public static UIGeneric? Open<TRecord>(string screen, TRecord record)
    {
        var opened = OpenOnly(screen);
        if (opened is IScreenInit<TRecord> init) init.Init(record);
        else if (opened != null) Logger.Error("[hud] \"{0}\" has no Init({1}) for its opener", screen, typeof(TRecord).Name);
        return opened;
    }

    static UIGeneric? OpenOnly(string screen)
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
