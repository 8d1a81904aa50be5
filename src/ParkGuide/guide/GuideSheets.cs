using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The paper sheet that the guide's list screens share: it hangs from the top of its parent with a caption and a
/// button in its head, and scrolls its content vertically below the head.
/// </summary>
public static class GuideSheets
{
    public const float HeadHeight = 140;

    public sealed record Sheet(GameObject Root, Text Caption, Button Button, RectTransform Content, ScrollRect Scroll);

    /// <param name="parent">what the sheet hangs from; it fills the parent's width and reaches past the bottom</param>
    public static Sheet Build(GameObject parent, string caption, string buttonCaption, Action onButton)
    {
        var sheet = Node(parent.Transform, "sheet");
        sheet.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(750, 2400), Vector2.Zero, new Vector2(0.5f, 1));
        var paper = Rounded(sheet, UIStyle.Paper, 40);
        var rim = Node(sheet.Transform, "rim");
        rim.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(600, 6), new Vector2(0, -16), new Vector2(0.5f, 1));
        var rimImg = Rounded(rim, UIStyle.Gold, 4, 32, 8);

        var head = Label(parent.Transform, "text_caption", caption, 44, TopLeft, new Vector2(480, 70), new Vector2(280, -64), TextAnchor.MiddleLeft, UIStyle.Seal);
        head.FontStyle = FontStyle.Bold;
        var button = Button(parent.Transform, "btnSheet", buttonCaption, TopRight, new Vector2(150, 70), new Vector2(-105, -64), ButtonKind.Quiet);
        button.OnClick.AddListener(onButton);
        var divider = Node(parent.Transform, "divider");
        divider.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(690, 2), new Vector2(0, -HeadHeight + 16));
        divider.AddComponent<Image>().Color = UIStyle.PaperEdge.WithAlpha(0.35f);

        var view = Node(parent.Transform, "scroll");
        view.RectTransform!.Stretch(0, 0, 0, HeadHeight);
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Node(view.Transform, "grid");
        content.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(750, 0), Vector2.Zero, new Vector2(0.5f, 1));
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.RectTransform;
        scroll.Viewport = view.RectTransform;
        return new Sheet(sheet, head, button, content.RectTransform, scroll);
    }

    /// <summary>Rows one under the other, centred, each keeping its own size.</summary>
    public static VerticalLayoutGroup Column(RectTransform content, float spacing, float top = 16, float bottom = 80)
    {
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.Padding = new RectOffset(0, 0, top, bottom);
        return column;
    }

    /// <summary>A rounded picture frame with the image inside it.</summary>
    public static Image Picture(Transform parent, string frameName, string imageName, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var frame = Node(parent, frameName);
        frame.RectTransform!.Place(anchor, size, offset);
        var img = Rounded(frame, UIStyle.PaperEdge.WithAlpha(0.18f), 18, raycast: false);
        var picture = Node(frame.Transform, imageName);
        picture.RectTransform!.Stretch(6, 6, 6, 6);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded card face in the paper's light tone with a thin edge.</summary>
    public static Image Card(GameObject go, Color? fill = null)
    {
        var img = Rounded(go, fill ?? UIStyle.PaperLight, 24);
        var edge = Node(go.Transform, "edge");
        edge.RectTransform!.Stretch();
        var edgeImg = edge.AddComponent<Image>();
        edgeImg.Sprite = ShapeTextures.RoundedRectOutline(96, 96, 24, 2f, Color.White);
        edgeImg.Type = ImageType.Sliced;
        edgeImg.Color = UIStyle.PaperEdge.WithAlpha(0.45f);
        edgeImg.RaycastTarget = false;
        return img;
    }
}
