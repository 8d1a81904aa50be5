using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>The portals' scenes by record id, their use labels, and the road into a portal scene.</summary>
public static class PortalScenes
{
    static readonly (string id, string suffix, string label)[] Table =
    [
        ("5f2893ed4740b32e261b4754", "afanda", "浮石地宫"),
        ("5f2a67614740b342f36387b4", "lc", "城市展园"),
        ("5efa2c2a4740b34bd4027f03", "shuinichang", "主展馆"),
    ];

    /// <summary>The scene suffix of a portal id; empty for a portal the build has no scene for.</summary>
    public static string SuffixOf(string? portalId)
    {
        foreach (var row in Table)
        {
            if (row.id == portalId) return row.suffix;
        }
        return "";
    }

    /// <summary>The label the portal button reports for a scene suffix, or null (no report).</summary>
    public static string? UseLabel(string? suffix)
    {
        foreach (var row in Table)
        {
            if (row.suffix == suffix) return row.label;
        }
        return null;
    }

    public static IEnumerable<string> Suffixes => Table.Select(r => r.suffix);

    /// <summary>The portal record whose scene has this suffix, from the latest home page.</summary>
    public static ScenicInfo? FindPortal(ScenicView? view, string? suffix)
    {
        if (view == null || string.IsNullOrEmpty(suffix)) return null;
        return view.GetPortals().FirstOrDefault(p => SuffixOf(p.id) == suffix);
    }

    /// <summary>Parks the record for the portal scene, loads it and opens the portal screen over it.</summary>
    public static void Enter(ScenicInfo portal, string suffix)
    {
        var scene = Config.SCENE_PORTAL_PREFIX + suffix;
        if (!GuideScreens.HasScene(scene))
        {
            GuideScreens.ComingSoon(scene);
            return;
        }
        ARManager.Instance?.InitPortal(portal);
        Game.Current.Scenes.LoadScene(scene);
        if (GuideScreens.Has(UIName.UI_Portal)) GuideScreens.Open(UIName.UI_Portal, suffix);
        else Logger.Info("[hud] portal screen not in this build yet: scene {0} without it", scene);
    }
}
