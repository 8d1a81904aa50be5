using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide.Desktop;

/// <summary>
/// A stand-in screen until the start-up shell replaces it: paper background, a Chinese title and paragraph,
/// a rounded button that breathes with a tween and counts taps, a masked strip and a grey picture, so every path of
/// the window backend is on show. Delete this file when the shell lands.
/// </summary>
public static class DemoCanvas
{
    public static readonly Color Paper = Color.FromBytes(0xF5, 0xEE, 0xDC);
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x26, 0x20);
    public static readonly Color Jade = Color.FromBytes(0x2E, 0x7D, 0x5B);

    public static GameObject Build(Game game)
    {
        var root = new GameObject("DemoCanvas", ui: true);
        root.AddComponent<Canvas>();
        var rt = root.RectTransform!;

        Add<Image>("Background", rt, r => r.Stretch()).Color = Paper;
        Add<Image>("Header", rt, r => r.Place(new Vector2(0, 1), new Vector2(750, 110), pivot: new Vector2(0, 1))).Color = Jade;

        var title = Add<Engine.UI.Text>("Title", rt, r => PlaceTopLeft(r, new Engine.Rect(60, 140, 630, 90)));
        title.Value = "欢迎来到园区导览";
        title.FontSize = 56;
        title.Color = Ink;
        title.Alignment = TextAnchor.MiddleCenter;

        var body = Add<Engine.UI.Text>("Paragraph", rt, r => PlaceTopLeft(r, new Engine.Rect(60, 260, 630, 300)));
        body.Value = "园区由十几座主题花园组成，沿着步道可以走遍湖畔、竹林和温室。点按下面的按钮开始游览，地图会带你找到最近的景点。";
        body.FontSize = 32;
        body.LineSpacing = 1.3f;
        body.Color = Ink;

        // Pivot at its centre so the tween grows it evenly.
        var face = Add<Image>("btnStart", rt, r => r.Place(new Vector2(0.5f, 1), new Vector2(400, 110), new Vector2(0, -675), new Vector2(0.5f, 0.5f)));
        face.Sprite = ShapeTextures.RoundedRect(96, 96, 28, Color.White);
        face.Type = ImageType.Sliced;
        face.Color = Jade;
        var label = Add<Engine.UI.Text>("Label", face.RectTransform!, r => r.Stretch());
        label.Value = "开始游览";
        label.FontSize = 40;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        int taps = 0;
        button.OnClick.AddListener(() =>
        {
            taps++;
            label.Value = $"已点按 {taps} 次";
            Log.Info($"[Demo] button tapped {taps}");
        });
        face.Transform.TweenScale(1.06f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // A strip wider than its mask: only the masked part shows while it slides.
        var mask = Add<RectMask>("Mask", rt, r => PlaceTopLeft(r, new Engine.Rect(60, 800, 630, 80)));
        var strip = Add<RawImage>("Strip", mask.RectTransform!, r => r.Place(new Vector2(0, 0.5f), new Vector2(1200, 40), pivot: new Vector2(0, 0.5f)));
        strip.Texture = Checker(8, Jade, Paper);
        strip.RectTransform!.TweenAnchorPosX(-570f, 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var grey = Add<RawImage>("GreyPicture", rt, r => PlaceTopLeft(r, new Engine.Rect(275, 940, 200, 200)));
        grey.Texture = Checker(4, Color.FromBytes(0xD0, 0x40, 0x30), Color.FromBytes(0x30, 0x60, 0xD0));
        grey.Material = DrawMaterial.Grey;
        return root;
    }

    static T Add<T>(string name, RectTransform parent, Action<RectTransform> place) where T : Component, new()
    {
        var go = new GameObject(name, ui: true, parent: parent);
        place(go.RectTransform!);
        return go.AddComponent<T>();
    }

    /// <summary>Places a rectangle given from the canvas's top-left corner (y down, as a designer measures).</summary>
    static void PlaceTopLeft(RectTransform r, Engine.Rect fromTopLeft)
        => r.Place(new Vector2(0, 1), fromTopLeft.Size, new Vector2(fromTopLeft.X, -fromTopLeft.Y), new Vector2(0, 1));

    static Texture2D Checker(int cells, Color a, Color b)
    {
        const int size = 64;
        var t = new Texture2D(size, size, name: "checker") { Smooth = false };
        int cell = size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        return t;
    }
}
