using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An immediate-mode layer over the engine's own widgets, for developer tools: whoever is registered describes its
/// whole window each frame with calls such as <see cref="Button"/>, which answers true in the frame after a tap.
/// Behind the calls the layer keeps a pool of real widgets, matched to the calls by kind and order, on a canvas of
/// its own above every screen; a widget that no call asked for in a frame is switched off, so a tool that draws
/// nothing leaves nothing to see or to hit. Rectangles are in window pixels from the top-left corner, relative to
/// the current window or scroll view, as such tools are written.
/// </summary>
public sealed class ImmediateGui : Component
{
    public const string ObjectName = "ImmediateGui";
    public const int Order = 2000;

    readonly List<(Component Owner, Action<ImmediateGui> Draw)> mDrawers = new();
    readonly Dictionary<ImmediateKind, List<ImmediateWidget>> mPools = new();
    readonly Dictionary<ImmediateKind, int> mUsed = new();
    readonly Stack<Transform> mContainers = new();

    /// <summary>Tint of the widgets drawn next (the background of buttons and boxes, the colour of labels).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Text size in window pixels.</summary>
    public float FontSize { get; set; } = 24;

    /// <summary>The layer of the running game, made on first use; it survives scene loads.</summary>
    public static ImmediateGui Of(Game game)
    {
        foreach (var root in game.Scenes.PersistentScene.RootObjects)
        {
            var gui = root.GetComponent<ImmediateGui>();
            if (gui != null) return gui;
        }
        var go = new GameObject(ObjectName, ui: true);
        go.AddComponent<Canvas>().SortingOrder = Order;
        DontDestroyOnLoad(go);
        return go.AddComponent<ImmediateGui>();
    }

    /// <summary>Calls <paramref name="draw"/> once a frame while <paramref name="owner"/> is alive and active.</summary>
    public void Add(Component owner, Action<ImmediateGui> draw) => mDrawers.Add((owner, draw));

    public void Remove(Component owner) => mDrawers.RemoveAll(d => d.Owner == owner);

    /// <summary>Window pixels to canvas units.</summary>
    static float K => Canvas.DesignWidth / Game.Current.ScreenWidth;

    protected override void LateUpdate()
    {
        mUsed.Clear();
        mContainers.Clear();
        mContainers.Push(Transform);
        Color = Color.White;
        mDrawers.RemoveAll(d => d.Owner == null);
        foreach (var (owner, draw) in mDrawers.ToArray())
        {
            if (owner.IsActiveAndEnabled) draw(this);
        }
        foreach (var (kind, pool) in mPools)
        {
            mUsed.TryGetValue(kind, out int used);
            for (int i = used; i < pool.Count; i++)
            {
                if (pool[i].Root.ActiveSelf) pool[i].Root.SetActive(false);
            }
        }
    }

    // ---- widgets ----

    public void Label(Rect rect, string text)
    {
        var w = Take(ImmediateKind.Label, rect);
        w.Caption!.Value = text ?? "";
        w.Caption.FontSize = Pixels(FontSize);
        w.Caption.Color = Color;
    }

    /// <summary>A push button; true in the frame after it was tapped.</summary>
    public bool Button(Rect rect, string text)
    {
        var w = Take(ImmediateKind.Button, rect);
        w.Caption!.Value = text ?? "";
        w.Caption.FontSize = Pixels(FontSize);
        w.Face!.Color = ImmediateStyle.Button.Multiply(Color);
        bool clicked = w.Clicked;
        w.Clicked = false;
        return clicked;
    }

    /// <summary>A switch with its caption; the value after any tap since the last frame.</summary>
    public bool Toggle(Rect rect, bool value, string text)
    {
        var w = Take(ImmediateKind.Toggle, rect);
        w.Caption!.Value = text ?? "";
        w.Caption.FontSize = Pixels(FontSize);
        w.Face!.Color = ImmediateStyle.Button.Multiply(Color);
        if (w.Clicked)
        {
            w.Clicked = false;
            value = !value;
        }
        w.Mark!.GameObject.SetActive(value);
        return value;
    }

    /// <summary>A one-line text field; answers the text as typed, or <paramref name="text"/> while it is not being edited.</summary>
    public string TextField(Rect rect, string text)
    {
        var w = Take(ImmediateKind.TextField, rect);
        w.Field!.TextComponent!.FontSize = Pixels(FontSize);
        if (!w.Field.IsFocused && w.Field.Text != (text ?? "")) w.Field.SetTextWithoutNotify(text ?? "");
        return w.Field.Text;
    }

    /// <summary>A plain panel, as a window's or a row's ground.</summary>
    public void Box(Rect rect)
    {
        var w = Take(ImmediateKind.Box, rect);
        w.Face!.Color = ImmediateStyle.Box.Multiply(Color);
    }

    /// <summary>A window with its title; <paramref name="body"/> draws its contents relative to the window.</summary>
    public void Window(int id, Rect rect, string title, Action<int> body)
    {
        var w = Take(ImmediateKind.Window, rect);
        w.Caption!.Value = title ?? "";
        w.Caption.FontSize = Pixels(FontSize);
        w.Face!.Color = ImmediateStyle.Window.Multiply(Color);
        mContainers.Push(w.Root.Transform);
        try
        {
            body(id);
        }
        finally
        {
            mContainers.Pop();
        }
    }

    /// <summary>
    /// A scrolled view at <paramref name="position"/> over content of <paramref name="viewRect"/>'s size; widgets up
    /// to <see cref="EndScrollView"/> are relative to the content. Answers the scroll position after dragging.
    /// </summary>
    public Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        var w = Take(ImmediateKind.ScrollView, position);
        var content = w.Content!;
        float k = K;
        content.SizeDelta = new Vector2(viewRect.Width * k, viewRect.Height * k);
        // The caller moved the view itself (to the bottom of a log, say) since the last frame.
        if (scrollPosition != w.Scrolled) content.AnchoredPosition = new Vector2(-scrollPosition.X * k, scrollPosition.Y * k);
        var at = new Vector2(-content.AnchoredPosition.X / k, content.AnchoredPosition.Y / k);
        w.Scrolled = at;
        mContainers.Push(content);
        return at;
    }

    public void EndScrollView() => EndGroup();

    /// <summary>An invisible area; widgets up to <see cref="EndGroup"/> are relative to it.</summary>
    public void BeginGroup(Rect rect) => mContainers.Push(Take(ImmediateKind.Group, rect).Root.Transform);

    public void EndGroup()
    {
        if (mContainers.Count > 1) mContainers.Pop();
    }

    /// <summary>Whether any widget of the layer is showing, for tests and for a tool that wants to know it is drawn.</summary>
    public bool IsDrawing => mPools.Values.Any(pool => pool.Any(w => w.Root.ActiveSelf));

    // ---- pool ----

    static int Pixels(float px) => Math.Max(1, (int)MathF.Round(px * K));

    ImmediateWidget Take(ImmediateKind kind, Rect rect)
    {
        if (!mPools.TryGetValue(kind, out var pool)) mPools[kind] = pool = new List<ImmediateWidget>();
        mUsed.TryGetValue(kind, out int used);
        mUsed[kind] = used + 1;
        if (used == pool.Count) pool.Add(ImmediateWidget.Make(kind));
        var w = pool[used];
        var parent = mContainers.Peek();
        if (w.Root.Transform.Parent != parent) w.Root.Transform.SetParent(parent, false);
        // Later calls draw over earlier ones, as in a painter's list.
        w.Root.Transform.SetAsLastSibling();
        if (!w.Root.ActiveSelf) w.Root.SetActive(true);
        float k = K;
        w.Root.RectTransform!.Place(new Vector2(0, 1), new Vector2(rect.Width * k, rect.Height * k), new Vector2(rect.X * k, -rect.Y * k));
        return w;
    }
}
