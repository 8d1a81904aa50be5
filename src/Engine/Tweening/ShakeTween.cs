using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a transform about where it stood when the shake began and puts it back there at the end. The shake passes
/// through <c>vibrato</c> turning points a second; each turn heads roughly opposite to the last, off by up to
/// <c>randomness</c> degrees; with fade-out the swings shrink to nothing. Random numbers come from
/// <see cref="TweenManager.Random"/>, so a seeded game shakes the same way every run.
/// </summary>
public sealed class ShakeTween : Tween
{
    readonly Transform mTransform;
    readonly ShakeChannel mChannel;
    readonly Vector3 mStrength;
    readonly int mVibrato;
    readonly float mRandomness;
    readonly bool mFadeOut;
    Vector3 mStartVector;
    Quaternion mStartRotation;
    Vector3[] mKeys = [Vector3.Zero, Vector3.Zero];

    internal ShakeTween(TweenManager manager, Transform transform, ShakeChannel channel, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut)
        : base(manager, duration)
    {
        mTransform = transform;
        mChannel = channel;
        mStrength = strength;
        mVibrato = Math.Max(1, vibrato);
        mRandomness = Math.Clamp(randomness, 0f, 180f);
        mFadeOut = fadeOut;
        Target = transform;
        Ease = Ease.Linear;
    }

    /// <summary>The offsets the shake passes through, from 0 back to 0 (for tests and debugging).</summary>
    public IReadOnlyList<Vector3> TurningPoints => mKeys;

    private protected override void Startup()
    {
        switch (mChannel)
        {
            case ShakeChannel.Position: mStartVector = mTransform.LocalPosition; break;
            case ShakeChannel.Scale: mStartVector = mTransform.LocalScale; break;
            default: mStartRotation = mTransform.LocalRotation; break;
        }
        mKeys = BuildKeys(Manager.Random);
    }

    Vector3[] BuildKeys(Random random)
    {
        int segments = Math.Max(2, (int)MathF.Round(mVibrato * Duration));
        var keys = new Vector3[segments + 1];
        var mask = new Vector3(mStrength.X != 0 ? 1 : 0, mStrength.Y != 0 ? 1 : 0, mStrength.Z != 0 ? 1 : 0);
        if (mask == Vector3.Zero) return keys;
        var direction = RandomDirection(random, mask);
        for (int i = 1; i < segments; i++)
        {
            if (i > 1) direction = TurnTowards(-direction, RandomDirection(random, mask), mRandomness * (float)random.NextDouble());
            float fade = mFadeOut ? 1f - (float)i / segments : 1f;
            keys[i] = direction * mStrength * fade;
        }
        return keys;
    }

    // A random unit vector in the axes that have a strength; bounded, so it never spins on unlucky draws.
    static Vector3 RandomDirection(Random random, Vector3 mask)
    {
        for (int attempt = 0; attempt < 16; attempt++)
        {
            var v = new Vector3(
                (float)(random.NextDouble() * 2 - 1),
                (float)(random.NextDouble() * 2 - 1),
                (float)(random.NextDouble() * 2 - 1)) * mask;
            float lengthSquared = v.LengthSquared();
            if (lengthSquared > 1e-4f && lengthSquared <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
        return Vector3.Normalize(mask);
    }

    static Vector3 TurnTowards(Vector3 from, Vector3 towards, float degrees)
    {
        var axis = Vector3.Cross(from, towards);
        if (axis.LengthSquared() < 1e-8f) return from;
        float angle = MathF.Min(degrees, MathUtil.Angle(from, towards)) * MathUtil.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private protected override void Render(int loopIndex, double loopTime)
    {
        float eased = Math.Clamp(EasedProgress(loopIndex, loopTime), 0f, 1f);
        float position = eased * (mKeys.Length - 1);
        int i = Math.Min((int)position, mKeys.Length - 2);
        var offset = Vector3.Lerp(mKeys[i], mKeys[i + 1], position - i);
        // Snapping rounds the offset, not the result, so the shake still ends exactly where it began.
        if (Snapping) offset = new Vector3(Round(offset.X), Round(offset.Y), Round(offset.Z));
        switch (mChannel)
        {
            case ShakeChannel.Position: mTransform.LocalPosition = mStartVector + offset; break;
            case ShakeChannel.Scale: mTransform.LocalScale = mStartVector + offset; break;
            default: mTransform.LocalRotation = mStartRotation * MathUtil.FromEuler(offset); break;
        }
    }
}
