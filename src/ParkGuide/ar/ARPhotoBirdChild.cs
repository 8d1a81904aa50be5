using System.Globalization;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>A simple bird of a landscape prop: it flies in straight lines at a steady pace between random points around its parent.</summary>
public sealed class ARPhotoBirdChild : Component
{
    public const float Speed = 3f;

    public Vector3 mMin, mMax;
    public float mMinDistance;
    Tween? mTweener;

    /// <summary>Where the bird is flying to, in its parent's space.</summary>
    public Vector3 Target { get; private set; }

    public void Init(Vector3 min, Vector3 max)
    {
        mMin = min;
        mMax = max;
        mMinDistance = Vector3.Distance(min, max) / 2;
        OnNext();
    }

    /// <summary>A new target: x and z whole numbers of 8 to 11 with a random sign, y between the bounds.</summary>
    public void OnNext()
    {
        mTweener?.Kill();
        var target = new Vector3(Side(), Tools.GetRandomFloat(mMin.Y, mMax.Y), Side());
        Target = target;
        if (GameObject.ActiveInHierarchy) Log.Error(string.Create(CultureInfo.InvariantCulture, $"OnNext: {target} - {Transform.LocalPosition}"));
        var parent = Transform.Parent;
        var worldTarget = parent != null ? parent.TransformPoint(target) : target;
        var flat = (worldTarget - Transform.Position) with { Y = 0 };
        if (flat.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        float duration = Vector3.Distance(Transform.LocalPosition, target) / Speed;
        mTweener = Transform.TweenLocalMove(target, duration).SetEase(Ease.Linear).OnComplete(OnNext);
    }

    static float Side() => Tools.GetRandomInt(8, 12) * (Tools.GetRandomInt(0, 2) == 0 ? -1 : 1);

    protected override void OnDestroy() => mTweener?.Kill();
}
