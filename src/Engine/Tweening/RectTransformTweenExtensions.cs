/*
 * Builds tweens that read and write one layout property of a RectTransform through a getter and
 * setter pair. Each method creates its tween with the current game's manager, then passes it
 * through Targeted, which records the rectangle as the target and returns the same tween for
 * chaining.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a widget's rectangle: <c>rect.TweenAnchorPos(new Vector2(0, -180), 0.5f)</c>.</summary>
public static class RectTransformTweenExtensions
{
    static TweenManager Manager => Game.Current.Tweens;

    public static Vector2Tween TweenAnchorPos(this RectTransform r, Vector2 end, float duration)
        => TransformTweenExtensions.Targeted(Manager.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration), r);

    /// <summary>
    /// The setter rereads the position on each write and replaces X alone, so it can run beside a Y
    /// tween: with Y at -180, writing X = 5 gives (5, -180).
    /// </summary>
    public static FloatTween TweenAnchorPosX(this RectTransform r, float end, float duration)
        => TransformTweenExtensions.Targeted(
            Manager.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, end, duration), r);

    public static FloatTween TweenAnchorPosY(this RectTransform r, float end, float duration)
        => TransformTweenExtensions.Targeted(
            Manager.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, end, duration), r);

    public static Vector2Tween TweenSizeDelta(this RectTransform r, Vector2 end, float duration)
        => TransformTweenExtensions.Targeted(Manager.To(() => r.SizeDelta, v => r.SizeDelta = v, end, duration), r);

    /// <summary>Moves the upper-right edge offset (the rectangle's top and right edges against their anchors).</summary>
    public static Vector2Tween TweenOffsetMax(this RectTransform r, Vector2 end, float duration)
        => TransformTweenExtensions.Targeted(Manager.To(() => r.OffsetMax, v => r.OffsetMax = v, end, duration), r);
}
