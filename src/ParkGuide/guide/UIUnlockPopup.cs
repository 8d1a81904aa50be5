using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// What the achievement and adventure popups share: leaves fall from the start, the panel with the title and the
/// picture scales in two seconds after the picture has arrived, the leaves fade three seconds later, and the close
/// button fades the popup out. A popup whose picture is missing or never arrives still shows its panel, so it can
/// always be closed.
/// </summary>
public abstract class UIUnlockPopup : UIGeneric
{
    public const float ShowDelay = 2f;
    public const float LeavesSeconds = 3f;
    public const float FadeSeconds = 0.5f;

    /// <summary>Seconds to wait for the picture before the panel shows without it.</summary>
    public const float CoverTimeout = 8f;

    public Text? text_title;
    public Image? image_cover;
    public Image? image_bg;
    public GameObject? group;
    public LeavesSpwan? leaves;

    Routine? mShowRoutine, mCoverWait;
    bool mShown;
    Tween? mGroupTween, mFadeTween;

    protected void Begin(string? title, string? cover)
    {
        leaves?.GameObject.SetActive(true);
        if (group != null) group.Transform.LocalScale = Vector3.Zero;
        if (text_title != null) text_title.Value = title ?? "";
        if (string.IsNullOrEmpty(cover))
        {
            image_cover?.GameObject.SetActive(false);
            mShowRoutine = StartRoutine(DelayShow());
            return;
        }
        image_cover?.GameObject.SetActive(false);
        mCoverWait = StartRoutine(CoverFallback());
        var assets = AssetManager.Instance;
        if (assets == null) return;
        assets.LoadSprite(cover, sprite =>
        {
            if (this == null || mShown || sprite == null) return;
            mCoverWait?.Stop();
            if (image_cover != null)
            {
                image_cover.Sprite = sprite;
                image_cover.GameObject.SetActive(true);
            }
            mShowRoutine?.Stop();
            mShowRoutine = StartRoutine(DelayShow());
        });
    }

    IEnumerator CoverFallback()
    {
        yield return new WaitForSeconds(CoverTimeout);
        Brindo.Logger.Error("popup picture did not arrive: panel shown without it");
        Show();
    }

    public IEnumerator DelayShow()
    {
        yield return new WaitForSeconds(ShowDelay);
        Show();
    }

    public void Show()
    {
        if (mShown) return;
        mShown = true;
        mCoverWait?.Stop();
        if (group != null)
        {
            mGroupTween?.Kill();
            mGroupTween = group.Transform.TweenScale(1f, 0.5f);
        }
        StartRoutine(DelayHideLeaves());
    }

    public IEnumerator DelayHideLeaves()
    {
        yield return new WaitForSeconds(LeavesSeconds);
        if (leaves == null) yield break;
        var alpha = leaves.GameObject.GetOrAddComponent<CanvasGroup>();
        alpha.TweenAlpha(0f, FadeSeconds).OnComplete(() =>
        {
            if (leaves != null) leaves.GameObject.SetActive(false);
        });
    }

    public void OnHide() => Hide();

    public void Hide()
    {
        var alpha = GameObject.GetOrAddComponent<CanvasGroup>();
        mFadeTween?.Kill();
        mFadeTween = alpha.TweenAlpha(0f, FadeSeconds).OnComplete(() =>
        {
            // This popup, even when another one has opened over it meanwhile.
            if (this != null) UIManager.Instance?.CloseDialog(this);
        });
    }

    /// <summary>Whether the panel has begun to scale in, for tests.</summary>
    public bool IsShown => mShown;
}
