using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Plays the game's tweens once a frame, after routines and timed calls. A tween made during the frame's tween step
/// (from a callback) first moves in the next frame. A steady frame allocates nothing.
/// </summary>
public sealed class TweenManager
{
    readonly Game mGame;
    readonly List<Tween> mTweens = new(64);
    readonly List<Tween> mAdded = new(16);

    internal TweenManager(Game game) => mGame = game;

    public Game Game => mGame;

    /// <summary>The random source of shakes; set a seeded one (or the game's shared generator) for repeatable runs.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Tweens playing or waiting on their delay (those inside sequences not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in mTweens) if (IsLive(t)) n++;
            foreach (var t in mAdded) if (IsLive(t)) n++;
            return n;
        }
    }

    internal void Register(Tween tween) => mAdded.Add(tween);

    static bool IsLive(Tween t) => t.IsActive && t.Parent == null;

    internal void Tick(float dt, float unscaledDt)
    {
        for (int i = 0; i < mAdded.Count; i++) mTweens.Add(mAdded[i]);
        mAdded.Clear();

        int count = mTweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = mTweens[i];
            if (!IsLive(tween)) continue;
            if (tween.TargetGone)
            {
                tween.Kill();
                continue;
            }
            if (!tween.IsPlaying) continue;
            try
            {
                tween.Advance(tween.UpdateUnscaled ? unscaledDt : dt);
            }
            catch (Exception e) when (!Game.RethrowComponentErrors)
            {
                Log.Error($"tween on {Describe(tween.Target)} failed and was killed: {e}");
                tween.Kill();
            }
        }

        // Drop the dead and those taken over by sequences, keeping order, without allocating.
        int kept = 0;
        for (int i = 0; i < mTweens.Count; i++)
        {
            var tween = mTweens[i];
            if (IsLive(tween)) mTweens[kept++] = tween;
        }
        mTweens.RemoveRange(kept, mTweens.Count - kept);
    }

    static string Describe(object? target) => target switch
    {
        null => "no target",
        Component c => $"{c.GetType().Name} \"{c.Name}\"",
        EngineObject o => $"\"{o.Name}\"",
        _ => target.GetType().Name,
    };

    // ---- value tweens ----

    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) => new(this, getter, setter, end, duration);
    public Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => new(this, getter, setter, end, duration);
    public Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => new(this, getter, setter, end, duration);
    public ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => new(this, getter, setter, end, duration);

    /// <summary>An empty sequence to lay tweens out in; it plays from the next frame.</summary>
    public TweenSequence Sequence() => new(this);

    // ---- control by target or id ----

    /// <summary>
    /// Kills every tween whose target or id is <paramref name="targetOrId"/> (for an object, also the tweens of its
    /// components); with <paramref name="complete"/> each first jumps to its end. Returns how many.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false) => ForEachMatch(targetOrId, Control.Kill, complete);

    public int KillAll(bool complete = false) => ForEachMatch(null, Control.Kill, complete);

    public int Pause(object targetOrId) => ForEachMatch(targetOrId, Control.Pause, false);

    public int Play(object targetOrId) => ForEachMatch(targetOrId, Control.Play, false);

    public int Complete(object targetOrId) => ForEachMatch(targetOrId, Control.Complete, false);

    /// <summary>Whether any live tween has this target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var t in mTweens) if (IsLive(t) && Matches(t, targetOrId)) return true;
        foreach (var t in mAdded) if (IsLive(t) && Matches(t, targetOrId)) return true;
        return false;
    }

    enum Control { Kill, Pause, Play, Complete }

    int ForEachMatch(object? key, Control control, bool complete)
    {
        int n = 0;
        // Index loops: callbacks run by a kill may add tweens or kill others.
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? mTweens : mAdded;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!IsLive(t) || (key != null && !Matches(t, key))) continue;
                n++;
                switch (control)
                {
                    case Control.Kill: t.Kill(complete); break;
                    case Control.Pause: t.Pause(); break;
                    case Control.Play: t.Play(); break;
                    default: t.Complete(); break;
                }
            }
        }
        return n;
    }

    static bool Matches(Tween t, object key)
    {
        if (ReferenceEquals(t.Target, key)) return true;
        if (t.Id != null && t.Id.Equals(key)) return true;
        return key is GameObject go && t.Target is Component c && OwnedBy(c, go);
    }

    static bool OwnedBy(Component c, GameObject go)
    {
        try
        {
            return ReferenceEquals(c.GameObject, go);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
