/*
 * Tweens the alpha of a CanvasGroup, which is fetched or added on first use; Awake plays the enter
 * fade, and each play kills the tween held in mTween before starting its own.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace GameDll;

/// <summary>Fades a canvas group in when created or shown, and out on exit.</summary>
public sealed class BUIAnimationFade : BUIAnimation
{
    public CanvasGroup? canvasGroup;
    public Action? callbackHandle;

    protected override void Awake() => OnPlayEnter(0);

    public override void OnPlayEnter(float waitTimes)
    {
        canvasGroup ??= GameObject.GetOrAddComponent<CanvasGroup>();
        mTween?.Kill();
        canvasGroup.Alpha = 0f;
        mTween = canvasGroup.TweenAlpha(1f, time).SetEase(easeType);
    }

    public override void OnPlayExit()
    {
        canvasGroup ??= GameObject.GetOrAddComponent<CanvasGroup>();
        // The fade-out starts from the current alpha, so an interrupted enter does not jump to
        // full.
        mTween?.Kill();
        mTween = canvasGroup.TweenAlpha(0f, time).SetEase(easeType).OnComplete(() => callbackHandle?.Invoke());
    }
}
