using System.Numerics;
using Engine;

namespace ParkGuide;

public static class Transform_Extension
{
    /// <summary>
    /// Makes <paramref name="child"/> a child of <paramref name="parent"/>; with <paramref name="resetMat"/> it then sits
    /// at the parent's origin with no rotation and unit scale.
    /// </summary>
    public static void AddChild(this Transform parent, Transform? child, bool resetMat)
    {
        if (child == null) return;
        child.SetParent(parent);
        if (!resetMat) return;
        child.LocalScale = Vector3.One;
        child.LocalRotation = Quaternion.Identity;
        child.LocalPosition = Vector3.Zero;
    }
}
