using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The defence game's screen "ui_defend": the seconds defended in a seal at the top and how to shoot at the foot,
/// over the garden. None of it takes a touch, so every press on the screen reaches the bow.
/// </summary>
public static class DefendResources
{
    public const string Hint = "按住拉弓 · 左右拖动瞄准 · 松手放箭";

    public static void Register(ResourceRegistry r) => r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Defend, BuildScreen, ui: true);

    static void BuildScreen(GameObject root)
    {
        var screen = Screen<UIDefend>(root);
        screen.text_time = GameScreenFrame.TimeSeal(root.Transform, new Vector2(250, -150));
        var hint = Panel(root.Transform, "hint", new Vector2(560, 72), fill: UIStyle.PaperLight.WithAlpha(0.85f));
        hint.RectTransform!.Place(Bottom, new Vector2(560, 72), new Vector2(0, 110));
        FillLabel(hint.Transform, "txt_hint", Hint, UIStyle.SmallSize, color: UIStyle.Ink);
        foreach (var g in root.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
    }
}
