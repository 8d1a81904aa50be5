/*
 * Draws the parts that game screens have in common. Build lays the ground, the band, the title and
 * the close button in that order, so that later parts lie over earlier ones, and hands the button
 * back for the caller to attach its own close action. TimeSeal is independent of Build and adds a
 * countdown seal to a given parent.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The frame the game screens share: a paper ground, a coloured band with the title and the close button.</summary>
public static class GameScreenFrame
{
    public static void Build(GameObject root, string title, Color band, out Button close)
    {
        Fill(root.Transform, "background", Color.FromBytes(0xEF, 0xE3, 0xC8));
        var top = Fill(root.Transform, "top_band", band);
        // With the pivot on its top edge the band hangs down 150 from the screen top; the title's
        // offset of -75 is half of that.
        top.RectTransform!.Place(Top, new Vector2(750, 150), Vector2.Zero, new Vector2(0.5f, 1));
        var text = Label(root.Transform, "txt_title", title, UIStyle.TitleSize + 12, Top, new Vector2(420, 80), new Vector2(0, -75), color: UIStyle.PaperLight);
        text.FontStyle = FontStyle.Bold;
        close = CloseButton(root.Transform, "btn_close");
        close.RectTransform!.AnchoredPosition = new Vector2(-24, -44);
    }

    /// <summary>The seconds left in a round seal with "秒" under them.</summary>
    public static Text TimeSeal(Transform parent, Vector2 offset)
    {
        var seal = Node(parent, "time_seal");
        seal.RectTransform!.Place(Top, new Vector2(104, 104), offset);
        var img = seal.AddComponent<Image>();
        img.Sprite = ShapeTextures.Circle(104, Color.White);
        img.Color = UIStyle.Seal;
        img.RaycastTarget = false;
        var time = Label(seal.Transform, "txt_time", "", UIStyle.TitleSize + 4, Middle, new Vector2(100, 50), new Vector2(0, 10), color: UIStyle.PaperLight);
        time.FontStyle = FontStyle.Bold;
        Label(seal.Transform, "txt_unit", "秒", UIStyle.SmallSize - 4, Middle, new Vector2(100, 30), new Vector2(0, -28), color: UIStyle.PaperLight);
        // The number starts empty, so the caller keeps this text and writes the seconds into it.
        return time;
    }
}
