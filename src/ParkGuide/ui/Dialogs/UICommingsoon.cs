/*
 * Init starts a tween sequence for the banner and, separately, a timer that destroys the object;
 * OnDestroy kills the sequence so that it stops driving the banner.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>The coming-soon notice: slides in from the left, pauses, slides out to the right, then goes away.</summary>
public sealed class UICommingsoon : Component
{
    /// <summary>
    /// Must match the sequence in Init: 1.0 s in, 0.2 s pause and 1.0 s out, counting the longer of
    /// each joined pair.
    /// </summary>
    public const float LifeSeconds = 2.2f;

    public Image? image;
    public TweenSequence? sequence;

    public void Init()
    {
        Transform.SetAsLastSibling();
        if (image == null) return;
        var rt = image.RectTransform!;
        float width = Canvas.DesignWidth;
        rt.AnchoredPosition = new Vector2(-width, 0);
        var c = image.Color;
        sequence = Tweens.Sequence()
            .Append(rt.TweenAnchorPosX(0, 0.5f))
            .Join(image.TweenColor(c with { A = 1f }, 1.0f))
            .AppendInterval(0.2f)
            .Append(rt.TweenAnchorPosX(width, 0.5f))
            .Join(image.TweenColor(c with { A = 0f }, 1.0f))
            .AppendInterval(0.2f);
        var go = GameObject;
        DelayExecute.Perform(LifeSeconds, () => Destroy(go));
    }

    protected override void OnDestroy() => sequence?.Kill();
}
