/*
 * Keeps timed calls in one list, measured against the game's time. Once and Repeat add entries
 * through Add; Tick walks a copy sorted by due time, runs what is due and then removes the entries
 * marked cancelled. List and copy share the same entries, so a cancel made by a running action
 * also reaches calls later in that pass.
 */
namespace Engine;

/// <summary>
/// Timed calls: once after a delay, or repeating at a rate, keyed by owner and name so they can be cancelled.
/// A repeating call runs at most once a frame; a call whose owner is destroyed is dropped.
/// </summary>
public sealed class Scheduler
{
    sealed class TimedCall
    {
        public EngineObject? Owner;
        public string Name = "";
        public double Due;
        /// <summary>
        /// Zero marks a call that runs once.
        /// </summary>
        public float Interval;
        public Action Action = () => { };
        public bool Cancelled;
    }

    readonly Game mGame;
    readonly List<TimedCall> mCalls = new();
    TimedCall[] mBuffer = new TimedCall[16];

    internal Scheduler(Game game) => mGame = game;

    public int Count => mCalls.Count;

    public void Once(EngineObject? owner, string name, float delay, Action action)
        => Add(owner, name, delay, 0f, action);

    public void Repeat(EngineObject? owner, string name, float delay, float rate, Action action)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), "a repeating call needs a positive rate");
        Add(owner, name, delay, rate, action);
    }

    void Add(EngineObject? owner, string name, float delay, float rate, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // A negative delay counts as zero. A call added during Tick waits for a later Tick, since
        // the running pass holds its own copy.
        mCalls.Add(new TimedCall
        {
            Owner = owner, Name = name ?? "", Due = mGame.Time + Math.Max(0f, delay), Interval = rate, Action = action,
        });
    }

    public void Cancel(EngineObject? owner, string name)
    {
        // Several calls may share an owner and name; all of them are cancelled.
        foreach (var c in mCalls)
        {
            if (ReferenceEquals(c.Owner, owner) && c.Name == name) c.Cancelled = true;
        }
        mCalls.RemoveAll(c => c.Cancelled);
    }

    public void CancelAll(EngineObject owner)
    {
        foreach (var c in mCalls)
        {
            if (ReferenceEquals(c.Owner, owner)) c.Cancelled = true;
        }
        mCalls.RemoveAll(c => c.Cancelled);
    }

    public bool IsPending(EngineObject? owner, string name)
        => mCalls.Exists(c => !c.Cancelled && ReferenceEquals(c.Owner, owner) && c.Name == name);

    internal void Tick()
    {
        int n = mCalls.Count;
        if (n == 0) return;
        if (mBuffer.Length < n) mBuffer = new TimedCall[Math.Max(n, mBuffer.Length * 2)];
        mCalls.CopyTo(mBuffer, 0);
        // Calls that fall due in the same frame run in the order of their due times.
        Array.Sort(mBuffer, 0, n, DueComparer.Instance);
        bool removed = false;
        for (int i = 0; i < n; i++)
        {
            var c = mBuffer[i];
            mBuffer[i] = null!;
            if (c.Cancelled) { removed = true; continue; }
            if (c.Owner is not null && c.Owner.IsDestroyed) { c.Cancelled = true; removed = true; continue; }
            if (mGame.Time + Game.TimeEpsilon < c.Due) continue;
            if (c.Interval > 0f)
            {
                // Adding to the old due time keeps the rhythm: interval 1, due 5, run at 5.2 gives
                // 6. When that is already past, as at 8.5, the missed runs are skipped and the
                // next is due at 9.5.
                c.Due += c.Interval;
                if (c.Due < mGame.Time) c.Due = mGame.Time + c.Interval;
            }
            else
            {
                // Marked before the action runs, so inside it IsPending no longer counts this
                // call, and a throw still leaves it spent.
                c.Cancelled = true;
                removed = true;
            }
            try { c.Action(); }
            catch (Exception e) when (!Game.RethrowComponentErrors)
            {
                Log.Error($"timed call \"{c.Name}\" failed: {e}");
            }
        }
        if (removed) mCalls.RemoveAll(c => c.Cancelled);
    }

    sealed class DueComparer : IComparer<TimedCall>
    {
        public static readonly DueComparer Instance = new();
        /// <summary>
        /// Array.Sort is not stable, so calls with equal due times run in no promised order.
        /// </summary>
        public int Compare(TimedCall? a, TimedCall? b) => a!.Due.CompareTo(b!.Due);
    }
}
