/*
 * Drives coroutines kept in one list. Start runs a body at once through Advance, which steps the
 * top enumerator until it yields a wait and records that wait on the Routine. Tick and
 * TickEndOfFrame both go through Run, which copies the list, drops routines whose owner is
 * destroyed or inactive, and advances those IsDue accepts. Finishing, failing and stopping all
 * clear IsRunning and take the routine off the list.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Runs resumable routines. A routine runs at once up to its first wait, then resumes in the routine phase of a
/// later frame (or at the end of the frame for <see cref="WaitForEndOfFrame"/>).
/// </summary>
public sealed class RoutineRunner
{
    readonly Game mGame;
    readonly List<Routine> mRoutines = new();
    Routine[] mBuffer = new Routine[16];

    internal RoutineRunner(Game game) => mGame = game;

    public int Count => mRoutines.Count;

    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(body, owner, this);
        if (owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            Log.Error($"routine not started: \"{owner.Name}\" is inactive");
            // The caller still gets a handle, already done, so a routine waiting on it is not held
            // up.
            r.IsRunning = false;
            return r;
        }
        // Listed before its first step, so a body that ends or stops itself in that step is found
        // and removed.
        mRoutines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        mRoutines.Remove(r);
    }

    public void StopAll(Component owner)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = mRoutines.Count - 1; i >= 0; i--)
        {
            var r = mRoutines[i];
            if (ReferenceEquals(r.Owner, owner))
            {
                r.IsRunning = false;
                mRoutines.RemoveAt(i);
            }
        }
    }

    internal void Tick() => Run(endOfFrame: false);

    internal void TickEndOfFrame() => Run(endOfFrame: true);

    void Run(bool endOfFrame)
    {
        int n = mRoutines.Count;
        if (n == 0) return;
        if (mBuffer.Length < n) mBuffer = new Routine[Math.Max(n, mBuffer.Length * 2)];
        // Bodies may start or stop routines during the loop, so it walks a copy; one started
        // meanwhile is first checked in a later run.
        mRoutines.CopyTo(mBuffer, 0);
        for (int i = 0; i < n; i++)
        {
            var r = mBuffer[i];
            mBuffer[i] = null!;
            if (!r.IsRunning) continue;
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)) { Stop(r); continue; }
            if (IsDue(r, endOfFrame)) Advance(r);
        }
    }

    bool IsDue(Routine r, bool endOfFrame)
    {
        if (endOfFrame) return r.Wait == Routine.WaitKind.EndOfFrame;
        // A null yielded in frame 10 is due from frame 11, even if this pass comes later in frame
        // 10. End-of-frame waits fall to the default here.
        return r.Wait switch
        {
            Routine.WaitKind.NextFrame => mGame.FrameCount > r.ResumeAfterFrame,
            Routine.WaitKind.GameTime => mGame.Time + Game.TimeEpsilon >= r.WaitUntilTime,
            Routine.WaitKind.RealTime => mGame.RealTime + Game.TimeEpsilon >= r.WaitUntilTime,
            Routine.WaitKind.Operation => r.WaitOperation!.IsDone,
            _ => false,
        };
    }

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!Game.RethrowComponentErrors)
            {
                Log.Error($"routine of \"{r.Owner?.Name}\" failed: {e}");
                Stop(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (!r.IsRunning) return;
            if (!more)
            {
                // A finished nested enumerator hands control back to the one that yielded it,
                // without waiting a frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Wait = Routine.WaitKind.NextFrame;
                    r.ResumeAfterFrame = mGame.FrameCount;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitForSeconds s:
                    r.Wait = Routine.WaitKind.GameTime;
                    r.WaitUntilTime = mGame.Time + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.Wait = Routine.WaitKind.RealTime;
                    r.WaitUntilTime = mGame.RealTime + s.Seconds;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case IYieldOperation op:
                    // An operation already done costs no frame: the loop steps the body again at
                    // once.
                    if (op.IsDone) continue;
                    r.Wait = Routine.WaitKind.Operation;
                    r.WaitOperation = op;
                    return;
                default:
                    // Anything else waits one frame, like a plain null.
                    r.Wait = Routine.WaitKind.NextFrame;
                    r.ResumeAfterFrame = mGame.FrameCount;
                    return;
            }
        }
    }
}
