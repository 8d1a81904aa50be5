/*
 * Offsets the camera's viewport at random in each Update around the rectangle saved in OnEnable,
 * then restores it and disables itself, so enabling it again starts a new shake.
 */
using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>Shakes a camera's viewport for a set time once enabled, then puts it back.</summary>
public sealed class ScreenShake : Component
{
    public Camera? target;
    public float duration = 0.4f;
    public float strength = 0.02f;
    float mLeft;
    Rect mRest;

    protected override void OnEnable()
    {
        if (target == null) return;
        mRest = target.Rect;
        mLeft = duration;
    }

    protected override void Update()
    {
        if (target == null || mLeft <= 0) return;
        mLeft -= Game.Current.DeltaTime;
        if (mLeft <= 0)
        {
            target.Rect = mRest;
            Enabled = false;
            return;
        }
        // The range shrinks linearly: with the defaults and 0.2 s left, 0.02 * 0.2 / 0.4 = 0.01.
        float k = strength * mLeft / duration;
        target.Rect = new Rect(mRest.X + Tools.GetRandomFloat(-k, k), mRest.Y + Tools.GetRandomFloat(-k, k), mRest.Width, mRest.Height);
    }
}
