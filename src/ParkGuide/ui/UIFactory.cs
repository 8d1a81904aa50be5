using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// Builds screen parts in code in the app's style, so a screen resource reads as a short list of its widgets.
/// Sizes are design units of the 750 × 1334 canvas.
/// </summary>
public static class UIFactory
{
    public enum ButtonKind { Primary, Secondary, Quiet }

    // Anchor points of a parent rectangle that screens place their parts at.
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Makes a prefab's root fill its parent (the canvas root it is spawned under).</summary>
    public static T Screen<T>(GameObject root) where T : Component, new()
    {
        root.RectTransform!.Stretch();
        return root.AddComponent<T>();
    }

    /// <summary>The scene's canvas of that name, made (at the sorting order) when the scene has none yet.</summary>
    public static GameObject SceneCanvas(string name, int sortingOrder)
    {
        var existing = GameObject.Find(name);
        if (existing != null) return existing;
        var go = new GameObject(name, ui: true);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    public static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name, ui: true, parent: parent);
        return go;
    }

    /// <summary>A full-screen dimmer that also keeps taps from reaching what lies below.</summary>
    public static Image Backdrop(Transform parent, string name = "mask")
    {
        var go = Node(parent, name);
        go.RectTransform!.Stretch();
        var img = go.AddComponent<Image>();
        img.Color = UIStyle.Backdrop;
        return img;
    }

    /// <summary>A rounded paper panel with an ink-brown edge, centred (or placed) in its parent.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 size, Vector2? offset = null, Color? fill = null)
    {
        var go = Node(parent, name);
        go.RectTransform!.Place(new Vector2(0.5f, 0.5f), size, offset ?? Vector2.Zero);
        var img = go.AddComponent<Image>();
        img.Sprite = ShapeTextures.RoundedRect(96, 96, UIStyle.PanelRadius, Color.White);
        img.Type = ImageType.Sliced;
        img.Color = fill ?? UIStyle.PaperLight;
        var edge = Node(go.Transform, "edge");
        edge.RectTransform!.Stretch();
        var edgeImg = edge.AddComponent<Image>();
        edgeImg.Sprite = ShapeTextures.RoundedRectOutline(96, 96, UIStyle.PanelRadius, 4f, Color.White);
        edgeImg.Type = ImageType.Sliced;
        edgeImg.Color = UIStyle.PaperEdge;
        edgeImg.RaycastTarget = false;
        return go;
    }

    /// <summary>A label in ink. The rectangle is given by anchor, size and offset.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 rectSize, Vector2 offset = default,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = Node(parent, name);
        go.RectTransform!.Place(anchor, rectSize, offset, new Vector2(0.5f, 0.5f));
        return AddText(go, text, size, alignment, color);
    }

    /// <summary>A label that fills its parent, inset by a margin.</summary>
    public static Text FillLabel(Transform parent, string name, string text, int size, float margin = 0,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = Node(parent, name);
        go.RectTransform!.Stretch(margin, margin, margin, margin);
        return AddText(go, text, size, alignment, color);
    }

    /// <summary>Labels do not take taps: the widget under them does.</summary>
    static Text AddText(GameObject go, string text, int size, TextAnchor alignment, Color? color)
    {
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = color ?? UIStyle.Ink;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Makes the object a button that plays the button click when tapped.</summary>
    public static Button ClickButton(GameObject go)
    {
        var button = go.AddComponent<Button>();
        go.AddComponent<UISoundListener>();
        return button;
    }

    /// <summary>A rounded button with its caption in a child label named <paramref name="captionName"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset = default,
        ButtonKind kind = ButtonKind.Primary, string? captionName = null)
    {
        var go = Node(parent, name);
        go.RectTransform!.Place(anchor, size, offset, new Vector2(0.5f, 0.5f));
        var img = go.AddComponent<Image>();
        img.Sprite = ShapeTextures.RoundedRect(96, 96, UIStyle.ButtonRadius, Color.White);
        img.Type = ImageType.Sliced;
        img.Color = kind switch
        {
            ButtonKind.Primary => UIStyle.Seal,
            ButtonKind.Secondary => UIStyle.Jade,
            _ => UIStyle.Paper,
        };
        var button = ClickButton(go);
        button.TargetGraphic = img;
        var textColor = kind == ButtonKind.Quiet ? UIStyle.Ink : UIStyle.PaperLight;
        FillLabel(go.Transform, captionName ?? name + "_text", caption, UIStyle.ButtonTextSize, 0, TextAnchor.MiddleCenter, textColor);
        return button;
    }

    /// <summary>A round close button with an ink cross, at the top-right corner of its parent.</summary>
    public static Button CloseButton(Transform parent, string name = "btn_close")
    {
        var go = Node(parent, name);
        go.RectTransform!.Place(new Vector2(1, 1), new Vector2(64, 64), new Vector2(-20, -20), new Vector2(1, 1));
        var img = go.AddComponent<Image>();
        img.Sprite = ShapeTextures.Circle(64, Color.White);
        img.Color = UIStyle.Paper;
        var button = ClickButton(go);
        button.TargetGraphic = img;
        FillLabel(go.Transform, "cross", "×", 40, 0, TextAnchor.MiddleCenter, UIStyle.InkSoft);
        return button;
    }

    /// <summary>Shrinks the text's size until it fits <paramref name="width"/> on one line (never below <paramref name="minSize"/>).</summary>
    public static void FitOnOneLine(Text text, float width, int minSize = 16)
    {
        while (text.FontSize > minSize && text.PreferredWidth > width) text.FontSize--;
    }

    /// <summary>A rounded-rectangle image of one colour on the object, sliced so any size keeps its corners.</summary>
    public static Image Rounded(GameObject go, Color color, float radius, int width = 96, int height = 96, bool raycast = true)
    {
        var img = go.AddComponent<Image>();
        img.Sprite = ShapeTextures.RoundedRect(width, height, radius, Color.White);
        img.Type = ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A flat image of one colour filling its parent.</summary>
    public static Image Fill(Transform parent, string name, Color color)
    {
        var go = Node(parent, name);
        go.RectTransform!.Stretch();
        var img = go.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>A round button with an ink-brown ring and a short caption, centred on its anchor point.</summary>
    public static Button RoundButton(GameObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Color fill,
        Color? text = null, float size = 96)
    {
        var go = Node(parent.Transform, name);
        go.RectTransform!.Place(anchor, new Vector2(size, size), offset, Middle);
        var img = go.AddComponent<Image>();
        img.Sprite = ShapeTextures.Circle(128, Color.White);
        img.Color = fill;
        var edge = Node(go.Transform, "edge");
        edge.RectTransform!.Stretch();
        var ring = edge.AddComponent<Image>();
        ring.Sprite = ShapeTextures.Ring(128, 5, Color.White);
        ring.Color = UIStyle.PaperEdge;
        ring.RaycastTarget = false;
        var button = ClickButton(go);
        button.TargetGraphic = img;
        FillLabel(go.Transform, "txt", caption, caption.Length > 2 ? UIStyle.SmallSize : UIStyle.ButtonTextSize, 4, TextAnchor.MiddleCenter,
            text ?? UIStyle.PaperLight);
        return button;
    }
}
