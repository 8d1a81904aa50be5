/*
 * Builds the marker scan's two screens in code and registers each builder under the UI prefix plus
 * its screen name, so a lookup must use that same combined key. Both builders attach the screen
 * component first, then lay out the children and bind the button to that instance.
 */
using System.Numerics;
using Engine;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The marker scan's screens: the screen over the camera with its hint text and back button, and the spare hint.</summary>
public static class MarkerResources
{
    /// <summary>
    /// Shared by both screens, so a change of wording shows in each.
    /// </summary>
    public const string HintText = "请将手机对准园区的标识图案";

    public static void Register(ResourceRegistry r)
    {
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Marker, BuildMarker, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Marker_Hint, BuildHint, ui: true);
    }

    static void BuildMarker(GameObject root)
    {
        var screen = Screen<UIMarker>(root);
        var band = Panel(root.Transform, "descPanel", new Vector2(640, 150), new Vector2(0, 420));
        // Kept on the screen because MarkerController later replaces this hint with its success
        // text, so the label must have room for those two lines.
        screen.desc = Label(band.Transform, "desc", HintText, UIStyle.BodySize, Middle, new Vector2(600, 130));
        Button(root.Transform, "btn_back", "返回", TopLeft, new Vector2(150, UIStyle.ButtonHeight), new Vector2(100, -70))
            .OnClick.AddListener(screen.OnBackButtonClick);
    }

    static void BuildHint(GameObject root)
    {
        var hint = Screen<UIMarkerHint>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "panel", new Vector2(560, 320));
        Label(panel.Transform, "text_content", HintText, UIStyle.BodySize, Middle, new Vector2(500, 120), new Vector2(0, 30));
        Button(panel.Transform, "btnOk", "确定", Bottom, new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, 70)).OnClick.AddListener(hint.OnOkButtonClick);
    }
}
