/*
 * Builds the object tree behind each kind of immediate-mode control and keeps references to the
 * parts that are updated afterwards. Make creates a root named after the kind, then its switch
 * attaches images, text and input components with the help of Child, AddFace and AddText. Parts
 * that a kind does not have stay null, so a caller must know the kind before using one. Taps
 * arrive through the button's event and stay latched in Clicked until a reader clears it.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>One pooled widget of the immediate-mode layer with the parts its calls set.</summary>
internal sealed class ImmediateWidget
{
    public GameObject Root = null!;
    public Image? Face;
    public Text? Caption;
    public Image? Mark;
    public InputField? Field;
    public RectTransform? Content;
    /// <summary>Tapped since the last call that asked.</summary>
    public bool Clicked;
    /// <summary>The scroll position last answered.</summary>
    public Vector2 Scrolled;

    public static ImmediateWidget Make(ImmediateKind kind)
    {
        var w = new ImmediateWidget { Root = new GameObject(kind.ToString(), ui: true) };
        var root = w.Root;
        switch (kind)
        {
            case ImmediateKind.Label:
                w.Caption = AddText(root, TextAnchor.UpperLeft, ImmediateStyle.Text);
                break;
            case ImmediateKind.Button:
                w.Face = AddFace(root, ImmediateStyle.Button);
                // The handler captures this widget, so a tap is remembered even when it comes
                // between two calls for the control.
                root.AddComponent<Button>().OnClick.AddListener(() => w.Clicked = true);
                w.Caption = AddText(Child(root, "caption"), TextAnchor.MiddleCenter, ImmediateStyle.Text);
                break;
            case ImmediateKind.Toggle:
                w.Face = AddFace(root, ImmediateStyle.Button);
                root.AddComponent<Button>().OnClick.AddListener(() => w.Clicked = true);
                var box = Child(root, "box");
                // Child has already stretched the box over the root, so Place has to come
                // afterwards to give it its 28 by 28 size. The mark, inset by 6 on each side, then
                // measures 16 by 16.
                box.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(28, 28), new Vector2(10, 0));
                box.AddComponent<Image>().Color = ImmediateStyle.Field;
                var mark = Child(box, "mark");
                mark.RectTransform!.Stretch(6, 6, 6, 6);
                w.Mark = mark.AddComponent<Image>();
                w.Mark.Color = new Color(0.2f, 0.6f, 0.4f);
                w.Caption = AddText(Child(root, "caption"), TextAnchor.MiddleLeft, ImmediateStyle.Text);
                // The left inset of 50 keeps the caption clear of the box.
                w.Caption.RectTransform!.Stretch(50, 0, 0, 0);
                break;
            case ImmediateKind.TextField:
                // The background goes to the field as its TargetGraphic and Face stays null for
                // this kind.
                var ground = AddFace(root, ImmediateStyle.Field);
                w.Field = root.AddComponent<InputField>();
                w.Field.TargetGraphic = ground;
                var text = AddText(Child(root, "text"), TextAnchor.MiddleLeft, ImmediateStyle.FieldText);
                text.RectTransform!.Stretch(8, 0, 8, 0);
                w.Field.TextComponent = text;
                break;
            case ImmediateKind.Box:
                w.Face = AddFace(root, ImmediateStyle.Box);
                break;
            case ImmediateKind.Window:
                w.Face = AddFace(root, ImmediateStyle.Window);
                var title = Child(root, "title");
                title.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, 50), Vector2.Zero, new Vector2(0.5f, 1));
                // Spreads the anchors along the whole top edge. With them apart on X, a
                // SizeDelta.X of 0 means the full window width; with them together on Y, 50 is the
                // actual height.
                title.RectTransform.AnchorMin = new Vector2(0, 1);
                title.RectTransform.AnchorMax = new Vector2(1, 1);
                title.RectTransform.SizeDelta = new Vector2(0, 50);
                w.Caption = AddText(title, TextAnchor.MiddleCenter, ImmediateStyle.Text);
                break;
            case ImmediateKind.Group:
                break;
            case ImmediateKind.ScrollView:
                root.AddComponent<Image>().Color = Color.Clear;
                root.AddComponent<RectMask>();
                var scroll = root.AddComponent<ScrollRect>();
                var content = Child(root, "content");
                // The content starts with no size at the top-left corner, so it has to be sized
                // through Content before there is anything to scroll.
                content.RectTransform!.Place(new Vector2(0, 1), Vector2.Zero);
                w.Content = content.RectTransform;
                scroll.Content = w.Content;
                scroll.Viewport = root.RectTransform;
                scroll.MovementType = MovementType.Clamped;
                break;
        }
        return w;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, ui: true, parent: parent.Transform);
        go.RectTransform!.Stretch();
        return go;
    }

    static Image AddFace(GameObject go, Color color)
    {
        var img = go.AddComponent<Image>();
        img.Sprite = ShapeTextures.RoundedRect(32, 32, 6, Color.White);
        img.Type = ImageType.Sliced;
        img.Color = color;
        return img;
    }

    static Text AddText(GameObject go, TextAnchor alignment, Color color)
    {
        var t = go.AddComponent<Text>();
        t.Alignment = alignment;
        t.Color = color;
        // Keeps the text from catching taps meant for the face behind it.
        t.RaycastTarget = false;
        return t;
    }
}
