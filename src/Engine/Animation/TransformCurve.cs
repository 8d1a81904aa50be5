using System.Numerics;

namespace Engine;

/// <summary>
/// Keyframes of one property of one object below the animated root, found by a path of child names ("" for the
/// root itself, "Arm/Hand" below it). Keys are sorted by time; between keys values are linear (rotations along the
/// shorter arc) unless <see cref="Step"/> is set. Active flags always step.
/// </summary>
public sealed class TransformCurve
{
    TransformCurve(string path, CurveProperty property, float[] times)
    {
        for (int i = 1; i < times.Length; i++)
        {
            if (!(times[i] >= times[i - 1])) throw new ArgumentException("key times must rise", nameof(times));
        }
        if (times.Length == 0) throw new ArgumentException("a curve needs a key", nameof(times));
        Path = path;
        Property = property;
        Times = times;
    }

    public string Path { get; }
    public CurveProperty Property { get; }
    public float[] Times { get; }
    public Vector3[]? Vectors { get; private init; }
    public Quaternion[]? Rotations { get; private init; }
    public bool[]? Flags { get; private init; }
    public bool Step { get; init; }

    public float EndTime => Times[^1];

    public static TransformCurve Position(string path, float[] times, Vector3[] values, bool step = false)
        => new(path, CurveProperty.LocalPosition, Check(times, values)) { Vectors = values, Step = step };

    public static TransformCurve Scale(string path, float[] times, Vector3[] values, bool step = false)
        => new(path, CurveProperty.LocalScale, Check(times, values)) { Vectors = values, Step = step };

    public static TransformCurve Rotation(string path, float[] times, Quaternion[] values, bool step = false)
        => new(path, CurveProperty.LocalRotation, Check(times, values)) { Rotations = values, Step = step };

    public static TransformCurve Active(string path, float[] times, bool[] values)
        => new(path, CurveProperty.Active, Check(times, values)) { Flags = values, Step = true };

    static float[] Check<T>(float[] times, T[] values)
        => values.Length == times.Length ? times : throw new ArgumentException("one value per key time", nameof(values));

    /// <summary>The key before <paramref name="time"/> and how far towards the next one it lies (0..1).</summary>
    public (int index, float t) Locate(float time)
    {
        var k = Times;
        if (time <= k[0]) return (0, 0);
        if (time >= k[^1]) return (k.Length - 1, 0);
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid] <= time) lo = mid; else hi = mid;
        }
        float span = k[hi] - k[lo];
        return (lo, Step || span <= 0 ? 0 : (time - k[lo]) / span);
    }

    public Vector3 SampleVector(float time)
    {
        var (i, t) = Locate(time);
        var v = Vectors!;
        return t == 0 ? v[i] : Vector3.Lerp(v[i], v[i + 1], t);
    }

    public Quaternion SampleRotation(float time)
    {
        var (i, t) = Locate(time);
        var r = Rotations!;
        return t == 0 ? r[i] : Quaternion.Slerp(r[i], r[i + 1], t);
    }

    public bool SampleFlag(float time) => Flags![Locate(time).index];
}
