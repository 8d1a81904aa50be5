using System.Numerics;
using Engine;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>
/// The incense clock of the timed games: a stick and its shadow that burn down to width 0 over the play's seconds.
/// Sizes are remembered once, so every restart begins from the full stick.
/// </summary>
public sealed class IncenseTimer
{
    public RectTransform? incense, shadow;
    public Vector2 mIncenseOriSize, mShadowOriSize;
    public Tween? mIncenseTweener, mShadowTweener;

    public IncenseTimer(RectTransform? incense, RectTransform? shadow)
    {
        this.incense = incense;
        this.shadow = shadow;
    }

    public void Remember()
    {
        if (incense != null) mIncenseOriSize = incense.SizeDelta;
        if (shadow != null) mShadowOriSize = shadow.SizeDelta;
    }

    public void Restore()
    {
        Stop();
        if (incense != null) incense.SizeDelta = mIncenseOriSize;
        if (shadow != null) shadow.SizeDelta = mShadowOriSize;
    }

    /// <summary>Full sticks burning down over <paramref name="seconds"/>; <paramref name="burntOut"/> runs when the stick is gone.</summary>
    public void Start(float seconds, Action? burntOut = null)
    {
        Restore();
        Burn(seconds, burntOut);
    }

    /// <summary>
    /// A hint's cost: both sticks lose their share of <paramref name="cost"/> of <paramref name="total"/> seconds at
    /// once and burn on from there over <paramref name="left"/> seconds. Widths never go below 0.
    /// </summary>
    public void Charge(float cost, float total, float left)
    {
        Stop();
        float share = total > 0 ? cost / total : 1f;
        Shorten(incense, mIncenseOriSize.X * share);
        Shorten(shadow, mShadowOriSize.X * share);
        Burn(Math.Max(0f, left), null);
    }

    static void Shorten(RectTransform? bar, float by)
    {
        if (bar == null) return;
        bar.SizeDelta = new Vector2(Math.Max(0f, bar.SizeDelta.X - by), bar.SizeDelta.Y);
    }

    void Burn(float seconds, Action? burntOut)
    {
        if (incense != null)
        {
            mIncenseTweener = incense.TweenSizeDelta(new Vector2(0, mIncenseOriSize.Y), seconds).SetEase(Ease.Linear);
            if (burntOut != null) mIncenseTweener.OnComplete(burntOut);
        }
        if (shadow != null) mShadowTweener = shadow.TweenSizeDelta(new Vector2(0, mShadowOriSize.Y), seconds).SetEase(Ease.Linear);
    }

    public void Pause()
    {
        mIncenseTweener?.Pause();
        mShadowTweener?.Pause();
    }

    public void Play()
    {
        mIncenseTweener?.Play();
        mShadowTweener?.Play();
    }

    public void Stop()
    {
        mIncenseTweener?.Kill();
        mShadowTweener?.Kill();
        mIncenseTweener = mShadowTweener = null;
    }
}
