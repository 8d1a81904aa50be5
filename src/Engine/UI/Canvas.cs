using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a screen tree, laid out at the design size 750 × 1334 and scaled to the window: the scale is the
/// window width / 750, and the height follows the window's aspect.
/// </summary>
public sealed class Canvas : Component
{
    public const float DesignWidth = 750f;
    public const float DesignHeight = 1334f;

    /// <summary>Higher orders draw later (on top) and get pointer events first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => Game.Current.ScreenWidth / DesignWidth;

    /// <summary>Fits the root rectangle to the window at the design width.</summary>
    internal void Fit()
    {
        if (RectTransform is not { } rt || Transform.Parent != null) return;
        var g = Game.Current;
        float s = ScaleFactor;
        var size = new Vector2(DesignWidth, g.ScreenHeight / s);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalScale = new Vector3(s, s, 1);
    }

    protected override void Awake()
    {
        if (RectTransform == null) Log.Error($"canvas \"{Name}\" needs a rectangle transform");
        Fit();
        CanvasRegistry.Add(this);
    }

    protected override void OnDestroy() => CanvasRegistry.Remove(this);

    /// <summary>Fits and lays out every canvas now, so sizes set by the window, layout groups and fitters can be read at once.</summary>
    public static void ForceUpdateCanvases() => Game.Current.Events.Layout.Run(Game.Current);

    /// <summary>Converts a canvas-root world point (y up) to window pixels (y down).</summary>
    public static Vector2 WorldToScreen(Vector3 world) => new(world.X, Game.Current.ScreenHeight - world.Y);

    /// <summary>Converts window pixels (y up, as touches are) to canvas-root world space: the same plane.</summary>
    public static Vector2 TouchToWorld(Vector2 touch) => touch;
}
