using Engine;
using Engine.Tweening;

namespace GameDll;

/// <summary>Base of the enter and exit animations that sit on parts of a screen.</summary>
public abstract class BUIAnimation : Component
{
    public Ease easeType = Ease.OutQuart;
    public float time = 0.5f;
    public Tween? mTween;

    public virtual void OnPlayEnter(float waitTimes) { }
    public virtual void OnPlayExit() { }
    public virtual void OnPlayIdle() { }
}
