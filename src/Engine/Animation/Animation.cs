namespace Engine;

/// <summary>
/// Plays transform clips on its object's tree: one clip at a time by name, switched at once (<see cref="Play"/>) or
/// blended over a time (<see cref="CrossFade"/>), at a speed, wrapping as the clip says, raising each of the clip's
/// events once per pass. Clips that came with a model are added when it is instantiated.
/// </summary>
public sealed class Animation : Component
{
    readonly Dictionary<string, AnimationClip> mClips = new(StringComparer.Ordinal);
    readonly List<AnimationEvent> mDue = new();
    PlayState? mCurrent, mFading;
    float mFadeTime, mFadeDuration;

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> use; the first added by default.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Starts the default clip when the component starts.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public IEnumerable<AnimationClip> Clips => mClips.Values;

    public bool IsPlaying => mCurrent is { Playing: true };

    /// <summary>The playing (or last played) clip's name.</summary>
    public string? CurrentClip => mCurrent?.Clip.Name;

    /// <summary>Seconds since the current clip started, not wrapped.</summary>
    public float Time => mCurrent?.Time ?? 0;

    /// <summary>Raised for each event a pass of the current clip crosses, in order.</summary>
    public event Action<AnimationEvent>? EventRaised;

    public void AddClip(AnimationClip clip)
    {
        mClips[clip.Name] = clip;
        DefaultClip ??= clip.Name;
    }

    public AnimationClip? GetClip(string name) => mClips.TryGetValue(name, out var c) ? c : null;

    protected override void Start()
    {
        if (PlayAutomatically && mCurrent == null && DefaultClip != null) Play(DefaultClip);
    }

    public bool Play() => DefaultClip != null && Play(DefaultClip);

    /// <summary>Starts a clip from its beginning at once; false (with a log line) for a clip it does not have.</summary>
    public bool Play(string name)
    {
        if (!Resolve(name, out var clip)) return false;
        mFading = null;
        mCurrent = new PlayState(clip, Transform);
        mCurrent.Evaluate(1f);
        return true;
    }

    /// <summary>Starts a clip and blends it in over <paramref name="seconds"/> while the old one keeps playing under it.</summary>
    public bool CrossFade(string name, float seconds = 0.3f)
    {
        if (!Resolve(name, out var clip)) return false;
        if (mCurrent == null || seconds <= 0) return Play(name);
        mFading = mCurrent;
        mCurrent = new PlayState(clip, Transform);
        mFadeTime = 0;
        mFadeDuration = seconds;
        return true;
    }

    public void Stop()
    {
        if (mCurrent != null) mCurrent.Playing = false;
        mFading = null;
    }

    /// <summary>Poses the tree at a time of the current clip without playing (tools, tests).</summary>
    public void Sample(float time)
    {
        if (mCurrent == null) return;
        mCurrent.Time = time;
        mCurrent.Evaluate(1f);
    }

    bool Resolve(string name, out AnimationClip clip)
    {
        if (mClips.TryGetValue(name, out clip!)) return true;
        Log.Warning($"[Animation] {GameObject.Name} has no clip \"{name}\"");
        return false;
    }

    protected override void Update()
    {
        var current = mCurrent;
        if (current == null || !current.Playing) return;
        float dt = Game.Current.DeltaTime * Speed;
        if (mFading != null)
        {
            mFading.Advance(dt, null);
            mFading.Evaluate(1f);
            mFadeTime += MathF.Abs(dt);
            if (mFadeTime >= mFadeDuration) mFading = null;
        }
        mDue.Clear();
        current.Advance(dt, mDue);
        current.Evaluate(mFading == null ? 1f : Math.Clamp(mFadeTime / mFadeDuration, 0, 1));
        for (int i = 0; i < mDue.Count && !IsDestroyed; i++) EventRaised?.Invoke(mDue[i]);
    }

    /// <summary>One clip being played: its time and the objects its curves drive, found once.</summary>
    sealed class PlayState
    {
        readonly Transform?[] mTargets;

        public PlayState(AnimationClip clip, Transform root)
        {
            Clip = clip;
            mTargets = new Transform?[clip.Curves.Length];
            for (int i = 0; i < mTargets.Length; i++)
            {
                var path = clip.Curves[i].Path;
                mTargets[i] = path.Length == 0 ? root : root.Find(path);
            }
        }

        public AnimationClip Clip { get; }
        public float Time;
        public bool Playing = true;

        public void Evaluate(float weight)
        {
            float local = Clip.LocalTime(Time);
            var curves = Clip.Curves;
            for (int i = 0; i < curves.Length; i++)
            {
                var t = mTargets[i];
                if (t != null && !t.IsDestroyed) AnimationSampler.Apply(curves[i], t, local, weight);
            }
        }

        /// <summary>Moves the time on and collects the events crossed, once for each pass of the clip.</summary>
        public void Advance(float dt, List<AnimationEvent>? due)
        {
            float from = Time, to = Time + dt;
            float length = Clip.Length;
            if (Clip.WrapMode == AnimationWrapMode.Once && to >= length)
            {
                to = length;
                Playing = false;
            }
            Time = to;
            if (due == null || Clip.Events.Length == 0 || length <= 0 || to <= from) return;
            int first = (int)MathF.Floor(from / length), last = (int)MathF.Floor(to / length);
            if (Clip.WrapMode == AnimationWrapMode.Once) first = last = 0;
            for (int pass = first; pass <= last; pass++)
            {
                float start = pass * length;
                float a = MathF.Max(from, start) - start, b = MathF.Min(to, start + length) - start;
                // The very start of a pass counts as inside it, so events at time 0 fire when a pass begins.
                bool fromStart = from <= start;
                bool backwards = Clip.WrapMode == AnimationWrapMode.PingPong && (pass & 1) == 1;
                Collect(due, backwards ? length - b : a, backwards ? length - a : b, fromStart, backwards);
            }
        }

        void Collect(List<AnimationEvent> due, float a, float b, bool includeA, bool backwards)
        {
            var events = Clip.Events;
            if (!backwards)
            {
                for (int i = 0; i < events.Length; i++)
                {
                    float t = events[i].Time;
                    if ((t > a || (includeA && t >= a)) && t <= b) due.Add(events[i]);
                }
            }
            else
            {
                for (int i = events.Length - 1; i >= 0; i--)
                {
                    float t = events[i].Time;
                    if (t >= a && (t < b || (includeA && t <= b))) due.Add(events[i]);
                }
            }
        }
    }
}
