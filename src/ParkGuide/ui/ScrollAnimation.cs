/*
 * Animates a scroll by tweening the sheet's size and the local positions of its two rollers. Init
 * records the picture's size and the rollers' resting positions, and Play then resets everything
 * and starts the tweens for the mode. The tweens share one duration, so sheet and rollers arrive
 * together. Modes without a case in Play are only reset.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// Unrolls or rolls up a painted scroll: the sheet between a head and a tail roller grows to the size of its
/// picture while the rollers move apart (or shrinks while they meet); a caption fades with the side-ways modes.
/// </summary>
public sealed class ScrollAnimation : Component
{
    public enum ScrollMode
    {
        UpToDown = 0,
        DownToUp = 1,
        HorizontalCenterToSide = 2,
        HorizontalSideToCenter = 3,
        VerticalCenterToSide = 4,
        LeftToRight = 5,
        RightToLeft = 6,
    }

    public RectTransform? content;
    public Transform? head;
    public Transform? tail;
    public Text? text;
    public ScrollMode mode = ScrollMode.HorizontalCenterToSide;
    public float time = 1f;

    public Vector2? mContentOriSize;
    public Vector3 mHeadOriPosition, mTailOriPosition;
    public Tween? mContentTweener, mHeadTweener, mTailTweener;

    /// <summary>
    /// Call this while the rollers are at rest, because their current positions become the ones
    /// Reset restores. The callback receives the duration as the animation starts, not when it
    /// ends.
    /// </summary>
    public void Init(ScrollMode mode, Action<float>? cb)
    {
        this.mode = mode;
        var picture = content?.GameObject.GetComponent<Image>()?.Sprite?.Texture;
        if (picture != null) mContentOriSize = new Vector2(picture.Width, picture.Height);
        if (head != null) mHeadOriPosition = head.LocalPosition;
        if (tail != null) mTailOriPosition = tail.LocalPosition;
        Play();
        cb?.Invoke(time);
    }

    /// <summary>
    /// Without a recorded picture size this is zero, so the sheet has nothing to open to.
    /// </summary>
    Vector2 Open => mContentOriSize ?? Vector2.Zero;

    public void Reset()
    {
        // Running tweens are killed before size and positions are written, or they would overwrite
        // the values set below.
        mContentTweener?.Kill();
        mHeadTweener?.Kill();
        mTailTweener?.Kill();
        mContentTweener = mHeadTweener = mTailTweener = null;
        if (content != null)
        {
            // The opening modes start with one axis at zero. HorizontalSideToCenter has no branch,
            // so it closes from whatever size the sheet has.
            if (mode is ScrollMode.UpToDown or ScrollMode.VerticalCenterToSide) content.SizeDelta = new Vector2(Open.X, 0);
            else if (mode == ScrollMode.HorizontalCenterToSide) content.SizeDelta = new Vector2(0, Open.Y);
        }
        if (head != null) head.LocalPosition = mHeadOriPosition;
        if (tail != null) tail.LocalPosition = mTailOriPosition;
    }

    public void Play()
    {
        Reset();
        switch (mode)
        {
            case ScrollMode.UpToDown:
                mContentTweener = content?.TweenSizeDelta(Open, time);
                // The target is a local position, not an offset: a picture 900 high sends the tail
                // to y = -900 while the head stays.
                mTailTweener = tail?.TweenLocalMove(new Vector3(0, -Open.Y, 0), time);
                break;
            case ScrollMode.HorizontalCenterToSide:
                mContentTweener = content?.TweenSizeDelta(Open, time);
                // Each roller travels half the width, so a picture 800 wide puts them at x = -400
                // and 400.
                mHeadTweener = head?.TweenLocalMove(new Vector3(-Open.X * 0.5f, 0, 0), time);
                mTailTweener = tail?.TweenLocalMove(new Vector3(Open.X * 0.5f, 0, 0), time);
                if (text != null)
                {
                    SetCaptionAlpha(0);
                    StartRoutine(FadeCaptionIn());
                }
                break;
            case ScrollMode.HorizontalSideToCenter:
                mContentTweener = content?.TweenSizeDelta(new Vector2(0, Open.Y), time);
                mHeadTweener = head?.TweenLocalMove(new Vector3(-10, 0, 0), time);
                mTailTweener = tail?.TweenLocalMove(new Vector3(10, 0, 0), time);
                if (text != null)
                {
                    // A caption fade already under way is paused first, so it does not raise the
                    // alpha again.
                    Tweens.Pause(text);
                    SetCaptionAlpha(0);
                    StartRoutine(DeactivateAfterRoll());
                }
                break;
        }
    }

    void SetCaptionAlpha(float a)
    {
        if (text != null) text.Color = text.Color.WithAlpha(a);
    }

    IEnumerator FadeCaptionIn()
    {
        // Waiting for the roll's own duration keeps the caption hidden until the sheet is open.
        yield return new WaitForSeconds(time);
        text?.TweenAlpha(1f, 0.5f);
    }

    IEnumerator DeactivateAfterRoll()
    {
        yield return new WaitForSeconds(time);
        GameObject.SetActive(false);
    }
}
