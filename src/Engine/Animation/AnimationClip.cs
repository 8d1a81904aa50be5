namespace Engine;

/// <summary>
/// A keyframed transform animation: curves on named children of the animated object, a length, how it wraps at
/// its end, and events at set times. Clips are data; an <see cref="Animation"/> component plays them.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IEnumerable<TransformCurve> curves, float? length = null,
        AnimationWrapMode wrapMode = AnimationWrapMode.Once, IEnumerable<AnimationEvent>? events = null)
    {
        Name = name;
        Curves = curves.ToArray();
        float end = 0;
        foreach (var c in Curves) end = MathF.Max(end, c.EndTime);
        Length = length ?? end;
        WrapMode = wrapMode;
        var sorted = (events ?? []).ToList();
        sorted.Sort((a, b) => a.Time.CompareTo(b.Time));
        Events = sorted.ToArray();
    }

    public string Name { get; }
    public TransformCurve[] Curves { get; }
    public float Length { get; }
    public AnimationWrapMode WrapMode { get; set; }
    public AnimationEvent[] Events { get; }

    /// <summary>The clip's own time for a play time: wrapped for loops, mirrored on the way back for ping-pong, held at the ends.</summary>
    public float LocalTime(float playTime)
    {
        if (Length <= 0) return 0;
        switch (WrapMode)
        {
            case AnimationWrapMode.Loop:
                float l = playTime % Length;
                return l < 0 ? l + Length : l;
            case AnimationWrapMode.PingPong:
                float p = playTime % (2 * Length);
                if (p < 0) p += 2 * Length;
                return p <= Length ? p : 2 * Length - p;
            default:
                return Math.Clamp(playTime, 0, Length);
        }
    }

    /// <summary>Poses every curve's target below <paramref name="root"/> at a clip time, with full weight.</summary>
    public void SampleAt(Transform root, float clipTime)
    {
        foreach (var c in Curves)
        {
            var target = c.Path.Length == 0 ? root : root.Find(c.Path);
            if (target == null) continue;
            AnimationSampler.Apply(c, target, clipTime, 1f);
        }
    }
}
