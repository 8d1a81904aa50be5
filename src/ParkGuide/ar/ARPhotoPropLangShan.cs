using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>The landscape prop's bird keeper: starts its birds, and sends them off anew whenever the prop is scaled.</summary>
public sealed class ARPhotoPropLangShan : Component
{
    public Vector3 min = new(-10, 3, -10), max = new(10, 6, 10);
    public readonly List<ARPhotoBirdChild> children = new();
    public float scale, mLastScale;

    /// <summary>The scale watched: the local x scale of the object two levels up (the prop's touch-controlled holder).</summary>
    float Watched => Transform.Parent?.Parent?.LocalScale.X ?? 1f;

    protected override void Start()
    {
        scale = mLastScale = Watched;
        if (children.Count == 0) children.AddRange(GetComponentsInChildren<ARPhotoBirdChild>());
        foreach (var bird in children) bird.Init(min, max);
    }

    protected override void Update()
    {
        scale = Watched;
        if (scale == mLastScale) return;
        mLastScale = scale;
        foreach (var bird in children) bird.OnNext();
    }
}
