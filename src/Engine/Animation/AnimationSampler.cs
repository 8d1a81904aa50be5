/*
 * Samples a curve by its property and mixes the result into whatever the target holds at that
 * moment, so with partial weights the order of calls matters.
 */
using System.Numerics;

namespace Engine;

/// <summary>Writes one curve's value at a time into its target, blended over the current value by a weight (crossfades).</summary>
internal static class AnimationSampler
{
    public static void Apply(TransformCurve curve, Transform target, float time, float weight)
    {
        switch (curve.Property)
        {
            case CurveProperty.LocalPosition:
                // Full weight skips reading the current value; at weight 0.25, a current x of 0
                // and a sampled 8 give 2.
                target.LocalPosition = weight >= 1 ? curve.SampleVector(time) : Vector3.Lerp(target.LocalPosition, curve.SampleVector(time), weight);
                break;
            case CurveProperty.LocalScale:
                target.LocalScale = weight >= 1 ? curve.SampleVector(time) : Vector3.Lerp(target.LocalScale, curve.SampleVector(time), weight);
                break;
            case CurveProperty.LocalRotation:
                target.LocalRotation = weight >= 1 ? curve.SampleRotation(time) : Quaternion.Slerp(target.LocalRotation, curve.SampleRotation(time), weight);
                break;
            case CurveProperty.Active:
                // A flag cannot blend, so below half weight the target keeps its present state.
                if (weight >= 0.5f) target.GameObject.SetActive(curve.SampleFlag(time));
                break;
        }
    }
}
