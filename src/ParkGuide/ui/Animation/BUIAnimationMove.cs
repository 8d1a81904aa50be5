using System.Numerics;
using Engine;
using Engine.Tweening;

namespace GameDll;

/// <summary>Slides a part in from an offset back to its home position (recorded on the first enter).</summary>
public sealed class BUIAnimationMove : BUIAnimation
{
    public Vector3 OrigionLocalPos;
    public float offsetXValue = -300f;
    public float offsetYValue;
    public bool IsInit;

    public override void OnPlayEnter(float waitTimes)
    {
        if (!IsInit)
        {
            OrigionLocalPos = Transform.LocalPosition;
            IsInit = true;
        }
        mTween?.Kill();
        Transform.LocalPosition = new Vector3(OrigionLocalPos.X + offsetXValue, OrigionLocalPos.Y + offsetYValue, 0);
        mTween = Transform.TweenLocalMove(OrigionLocalPos, time).SetEase(easeType);
    }
}
