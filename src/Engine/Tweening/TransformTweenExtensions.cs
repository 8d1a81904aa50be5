using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform: <c>transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack)</c>.</summary>
public static class TransformTweenExtensions
{
    static TweenManager Manager => Game.Current.Tweens;

    /// <summary>Moves the world position.</summary>
    public static Vector3Tween TweenMove(this Transform t, Vector3 end, float duration)
        => Targeted(Manager.To(() => t.Position, v => t.Position = v, end, duration), t);

    public static FloatTween TweenMoveX(this Transform t, float end, float duration)
        => Targeted(Manager.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration), t);

    public static FloatTween TweenMoveY(this Transform t, float end, float duration)
        => Targeted(Manager.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration), t);

    public static FloatTween TweenMoveZ(this Transform t, float end, float duration)
        => Targeted(Manager.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, end, duration), t);

    /// <summary>Moves the position relative to the parent.</summary>
    public static Vector3Tween TweenLocalMove(this Transform t, Vector3 end, float duration)
        => Targeted(Manager.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    public static FloatTween TweenLocalMoveX(this Transform t, float end, float duration)
        => Targeted(Manager.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration), t);

    public static FloatTween TweenLocalMoveY(this Transform t, float end, float duration)
        => Targeted(Manager.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration), t);

    public static FloatTween TweenLocalMoveZ(this Transform t, float end, float duration)
        => Targeted(Manager.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration), t);

    public static Vector3Tween TweenScale(this Transform t, Vector3 end, float duration)
        => Targeted(Manager.To(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Vector3Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the world rotation to the given angles in degrees (the short way round unless <see cref="RotateMode.Full"/>).</summary>
    public static Vector3Tween TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest)
        => Targeted(new Vector3Tween(Manager, () => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration, mode), t);

    /// <summary>Turns the rotation relative to the parent to the given angles in degrees.</summary>
    public static Vector3Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest)
        => Targeted(new Vector3Tween(Manager, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration, mode), t);

    /// <summary>Moves the world position from where it is through <paramref name="points"/> (world space).</summary>
    public static PathTween TweenPath(this Transform t, Vector3[] points, float duration, PathKind kind = PathKind.Linear)
        => new(Manager, t, points, duration, kind, local: false);

    /// <summary>Moves the local position from where it is through <paramref name="points"/> (the parent's space).</summary>
    public static PathTween TweenLocalPath(this Transform t, Vector3[] points, float duration, PathKind kind = PathKind.Linear)
        => new(Manager, t, points, duration, kind, local: true);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> on every axis, <paramref name="vibrato"/> turns a second,
    /// each turn off the opposite direction by up to <paramref name="randomness"/> degrees; ends where it began.
    /// </summary>
    public static ShakeTween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position with a strength per axis (0 keeps an axis still).</summary>
    public static ShakeTween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Shake(t, ShakeChannel.Position, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about every axis.</summary>
    public static ShakeTween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static ShakeTween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => Shake(t, ShakeChannel.Rotation, duration, strength, vibrato, randomness, false, fadeOut);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> on every axis.</summary>
    public static ShakeTween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static ShakeTween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => Shake(t, ShakeChannel.Scale, duration, strength, vibrato, randomness, false, fadeOut);

    static ShakeTween Shake(Transform t, ShakeChannel channel, float duration, Vector3 strength, int vibrato, float randomness,
        bool snapping, bool fadeOut)
        => new ShakeTween(Manager, t, channel, duration, strength, vibrato, randomness, fadeOut).SetSnapping(snapping);

    internal static T Targeted<T>(T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }
}
