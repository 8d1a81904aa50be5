/*
 * Forwards each call to the tween manager of the current game and holds no state of its own, so
 * tweens made here are registered, advanced and killed there.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The current game's tweens, for code that reaches them the way it reaches <see cref="Time"/>.</summary>
public static class Tweens
{
    /// <summary>
    /// Read afresh on each call, so a change of current game redirects later calls, while tweens
    /// already made stay with their manager.
    /// </summary>
    static TweenManager Manager => Game.Current.Tweens;

    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) => Manager.To(getter, setter, end, duration);
    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Manager.To(getter, setter, end, duration);
    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Manager.To(getter, setter, end, duration);
    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Manager.To(getter, setter, end, duration);

    public static TweenSequence Sequence() => Manager.Sequence();

    /// <inheritdoc cref="TweenManager.Kill"/>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
    public static int Pause(object targetOrId) => Manager.Pause(targetOrId);
    public static int Play(object targetOrId) => Manager.Play(targetOrId);
    public static int Complete(object targetOrId) => Manager.Complete(targetOrId);
    /// <summary>
    /// Paused tweens count, and so do completed ones kept alive with SetAutoKill(false); tweens
    /// inside a sequence do not.
    /// </summary>
    public static bool IsTweening(object targetOrId) => Manager.IsTweening(targetOrId);
}
