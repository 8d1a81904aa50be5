using System.Numerics;

namespace Engine.UI;

/// <summary>A widget that draws into its rectangle: images, text, shapes.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer events can hit this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws itself through the context, in local coordinates of its rectangle.</summary>
    protected internal abstract void Populate(UIDrawContext ctx);

    /// <summary>Whether a pointer at a local point hits this widget (the whole rectangle by default).</summary>
    protected internal virtual bool HitTest(Vector2 localPoint) => RectTransform != null && RectTransform.Rect.Contains(localPoint);
}
