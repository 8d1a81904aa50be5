namespace Engine.Tweening;

/// <summary>Control of every tween that works on an object: <c>transform.KillTweens()</c>.</summary>
public static class TargetTweenExtensions
{
    /// <summary>Kills the tweens whose target is <paramref name="target"/> (for an object, also those of its components).</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Game.Current.Tweens.Kill(target, complete);

    public static int PauseTweens(this EngineObject target) => Game.Current.Tweens.Pause(target);

    public static int PlayTweens(this EngineObject target) => Game.Current.Tweens.Play(target);
}
