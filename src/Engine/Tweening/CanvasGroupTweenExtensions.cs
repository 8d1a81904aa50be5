/*
 * Fades a canvas group through the current game's tween manager, targeting the group so KillTweens
 * on it applies.
 */
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of an alpha group: <c>group.TweenAlpha(1, 0.5f)</c>.</summary>
public static class CanvasGroupTweenExtensions
{
    public static FloatTween TweenAlpha(this CanvasGroup group, float end, float duration)
        => TransformTweenExtensions.Targeted(Game.Current.Tweens.To(() => group.Alpha, v => group.Alpha = v, end, duration), group);
}
