/*
 * Runs enter and exit through one Play helper with the two sizes swapped; Awake plays the enter.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace GameDll;

/// <summary>Scales a part from <see cref="FromSize"/> to <see cref="ToSize"/> on enter, and back on exit.</summary>
public sealed class BUIAnimationScale : BUIAnimation
{
    public float FromSize;
    public float ToSize = 1f;
    public Action? CompleteEnterEvent;
    public Action? CompleteExitEvent;

    protected override void Awake() => OnPlayEnter(0);

    /// <summary>
    /// The handler is read when the play starts, so one assigned later waits for the next play.
    /// </summary>
    public override void OnPlayEnter(float waitTimes) => Play(FromSize, ToSize, CompleteEnterEvent);

    public override void OnPlayExit() => Play(ToSize, FromSize, CompleteExitEvent);

    void Play(float from, float to, Action? done)
    {
        mTween?.Kill();
        // Snaps to the start size, so an exit during an enter first jumps to ToSize.
        Transform.LocalScale = new Vector3(from);
        mTween = Transform.TweenScale(to, time).SetEase(easeType).OnComplete(() => done?.Invoke());
    }
}
