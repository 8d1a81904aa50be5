using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A widget that draws into its rectangle: images, text, shapes.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A colour multiplied over <see cref="Color"/> when drawing; buttons tint their target graphic through it so the
    /// graphic's own colour stays as the screen set it.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>How the graphic is shaded; grey for disabled-looking buttons.</summary>
    public DrawMaterial Material { get; set; } = DrawMaterial.Normal;

    bool mRaycastTarget = true;
    bool mCountedAsTarget;

    protected Graphic() => CanvasRole = CanvasRole.Graphic;

    /// <summary>Whether pointer events can hit this widget.</summary>
    public bool RaycastTarget
    {
        get => mRaycastTarget;
        set
        {
            mRaycastTarget = value;
            UpdateTargetCount();
        }
    }

    /// <summary>
    /// Keeps the count of live hit targets under each object in step, so hit tests skip subtrees that have none.
    /// Called when the graphic goes live or stops being live, and when <see cref="RaycastTarget"/> changes.
    /// </summary>
    internal void UpdateTargetCount()
    {
        bool target = mRaycastTarget && LiveEnabled && !IsDestroyed;
        if (target == mCountedAsTarget) return;
        mCountedAsTarget = target;
        Transform.AddRaycastTargets(target ? 1 : -1);
    }

    /// <summary>Draws itself through the context, in local coordinates of its rectangle.</summary>
    protected internal abstract void Populate(UIDrawContext ctx);

    /// <summary>Whether a pointer at a local point hits this widget (the whole rectangle by default).</summary>
    protected internal virtual bool HitTest(Vector2 localPoint) => RectTransform != null && RectTransform.Rect.Contains(localPoint);
}
