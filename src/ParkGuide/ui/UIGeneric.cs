using System.Numerics;
using Engine;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>
/// Base of every dialog screen. An optional <see cref="bg"/> part scales in when the screen is shown and out when
/// it hides or closes (0.2 s each). Every screen adds its own <c>Init</c>, which its opener calls.
/// </summary>
public abstract class UIGeneric : UIController<UIBinding>
{
    public const float TweenSeconds = 0.2f;

    /// <summary>The part that scales in and out; may be null.</summary>
    public GameObject? bg;

    Tween? mBgTween;

    public void PlayEnterTween()
    {
        GameObject.SetActive(true);
        if (bg == null) return;
        CancelInvoke(nameof(HideSelf));
        mBgTween?.Kill();
        bg.Transform.LocalScale = Vector3.Zero;
        mBgTween = bg.Transform.TweenScale(Vector3.One, TweenSeconds);
    }

    public void HideSelfTween()
    {
        if (bg == null) { HideSelf(); return; }
        mBgTween?.Kill();
        mBgTween = bg.Transform.TweenScale(Vector3.Zero, TweenSeconds);
        Invoke(nameof(HideSelf), TweenSeconds, HideSelf);
    }

    public void DestroySelfTween()
    {
        if (bg == null) { DestorySelf(); return; }
        mBgTween?.Kill();
        mBgTween = bg.Transform.TweenScale(Vector3.Zero, TweenSeconds);
        Destroy(GameObject, TweenSeconds);
    }

    public void HideSelf() => GameObject.SetActive(false);

    public void DestorySelf() => Destroy(GameObject);

    /// <summary>Close button handler: closes the top screen of the stack.</summary>
    public virtual void OnClose() => UIManager.Instance?.CloseDialog();

    /// <summary>Closes this screen wherever it stands in the stack; one opened over it stays.</summary>
    public void CloseSelf() => UIManager.Instance?.CloseDialog(this);

    public virtual void OnCloseAll() => UIManager.Instance?.CloseAllDialog();

    public void CloudBgTween() { }
}
