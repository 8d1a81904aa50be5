/*
 * Checks how coroutines, timed calls, work from other threads and focus changes are tied to the
 * frame loop. Each test builds components, registers work on them or on the game, and then
 * advances simulated time with Step or Run, comparing what has been logged before and after a
 * frame. The clock is manual, so nothing waits on real time except the two tests that use real
 * threads. xUnit creates a new instance of the class for each test, so the game, its routines and
 * its queues start fresh and are disposed afterwards.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public sealed class RoutineAndTimedCallTests : IDisposable
{
    /// <summary>
    /// GameObjects are created below without being handed a game, so this one has to exist before a
    /// test calls NewHost.
    /// </summary>
    readonly Game mGame = new(new ManualClock());
    const float Dt = 0.1f;

    public void Dispose() => mGame.Dispose();

    sealed class Host : Component { }

    static Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    [Fact]
    public void Routine_runs_to_first_yield_at_once_and_resumes_each_frame()
    {
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("a");
            yield return null;
            log.Add("b");
            yield return null;
            log.Add("c");
        }
        // StartRoutine runs the body up to its first yield before it returns, which is why "a" is
        // logged with no Step. Two yields then need two steps, and the routine is done in the same
        // step that runs past its last statement.
        var r = NewHost().StartRoutine(Body());
        Assert.Equal(["a"], log);
        mGame.Step(Dt);
        Assert.Equal(["a", "b"], log);
        mGame.Step(Dt);
        Assert.Equal(["a", "b", "c"], log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Waits_for_seconds_end_of_frame_operations_and_nested_routines()
    {
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner()
        {
            // With steps of 0.1 the clock reads 0.2 after two steps, short of 0.25, and 0.3 after
            // the third, so the wait ends there.
            yield return new WaitForSeconds(0.25f);
            log.Add("inner");
        }
        IEnumerator Body()
        {
            // Yielding an enumerator runs it as a nested routine. The outer body goes on in the
            // same frame in which the inner one ends, so "inner" and "after-inner" appear together
            // after the third step.
            yield return Inner();
            log.Add("after-inner");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof");
        }
        NewHost().StartRoutine(Body());
        mGame.Step(Dt);
        mGame.Step(Dt);
        Assert.Empty(log);
        mGame.Step(Dt); // t = 0.3
        Assert.Equal(["inner", "after-inner"], log);
        // The condition is polled by the frame, so setting the flag does nothing until the next
        // Step. That one step then logs both "flag" and "eof", because the end of frame is reached
        // before Step returns.
        flag = true;
        mGame.Step(Dt);
        Assert.Equal(["inner", "after-inner", "flag", "eof"], log);
    }

    [Fact]
    public void Routines_stop_by_handle_with_owner_destroy_and_with_owner_deactivation()
    {
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
        var a = NewHost("a");
        var byHandle = a.StartRoutine(Forever());
        mGame.Step(Dt);
        byHandle.Stop();
        // The count is sampled after Stop, so a single further tick in the next step would fail
        // the test.
        int t = ticks;
        mGame.Step(Dt);
        Assert.Equal(t, ticks);

        var b = NewHost("b");
        b.StartRoutine(Forever());
        // Deactivating the owner ends its routine with no handle involved; the tick count must
        // already stand still in the very next step.
        b.GameObject.SetActive(false);
        t = ticks;
        mGame.Step(Dt);
        Assert.Equal(t, ticks);

        var c = NewHost("c");
        c.StartRoutine(Forever());
        EngineObject.Destroy(c.GameObject);
        // A step passes between Destroy and the sample, so the test does not demand that the
        // routine is silent during the frame in which the destruction is carried out, only after
        // it.
        mGame.Step(Dt);
        t = ticks;
        mGame.Step(Dt);
        Assert.Equal(t, ticks);
        // The count covers the three routines together: the stopped one, the deactivated owner's
        // and the destroyed owner's must all have left the scheduler, not merely gone quiet.
        Assert.Equal(0, mGame.Routines.Count);
    }

    [Fact]
    public void Timed_calls_once_repeating_and_cancelled_by_name_or_owner()
    {
        var host = NewHost();
        var calls = new List<string>();
        host.Invoke("once", 0.3f, () => calls.Add($"once@{mGame.Time:0.0}"));
        // The first number is the delay and the second the period: 0.2, then 0.7 and 1.2. The next
        // beat would fall at 1.7, after the 1.25 seconds that are run.
        host.InvokeRepeating("beat", 0.2f, 0.5f, () => calls.Add($"beat@{mGame.Time:0.0}"));
        host.Invoke("cancelled", 0.1f, () => calls.Add("never"));
        host.CancelInvoke("cancelled");
        Assert.True(host.IsInvoking("beat"));
        mGame.Run(1.25f, Dt);
        Assert.Equal(["beat@0.2", "once@0.3", "beat@0.7", "beat@1.2"], calls);

        // Without a name, CancelInvoke clears every timed call of this host, the repeating one
        // included.
        host.CancelInvoke();
        Assert.False(host.IsInvoking("beat"));
        var other = NewHost("other");
        // A delay of zero still waits for a frame. The owner is destroyed before any frame runs,
        // so not even the first call may happen.
        other.InvokeRepeating("x", 0f, 0.1f, () => calls.Add("x"));
        EngineObject.DestroyImmediate(other.GameObject);
        int n = calls.Count;
        mGame.Run(1f, Dt);
        Assert.Equal(n, calls.Count);
    }

    [Fact]
    public void Completions_posted_from_other_threads_run_on_the_frame_thread()
    {
        int frameThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var t = new Thread(() => mGame.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining first proves that the post has been made by the time -1 is checked, so the check
        // shows the callback is queued rather than just late.
        t.Join();
        Assert.Equal(-1, ranOn);
        mGame.Step(Dt);
        Assert.Equal(frameThread, ranOn);
    }

    [Fact]
    public void A_workers_result_is_handed_over_on_the_frame_thread_in_the_next_frame()
    {
        int frameThread = Environment.CurrentManagedThreadId;
        var work = Task.Run(() => 42);
        (int value, int thread) got = default;
        mGame.MainThread.When(work, value => got = (value, Environment.CurrentManagedThreadId));
        // The task ends on a worker at an unknown moment, so the test waits up to five seconds for
        // its completion to be queued. Stepping earlier could find an empty queue and make the
        // test flaky.
        Assert.True(SpinWait.SpinUntil(() => mGame.MainThread.Pending > 0, 5000));
        // Still (0, 0): a finished task only queues the callback, and the step below is what runs
        // it.
        Assert.Equal(default, got);
        mGame.Step(Dt);
        Assert.Equal((42, frameThread), got);
    }

    [Fact]
    public void Focus_changes_reach_components_in_the_next_frame()
    {
        var go = new GameObject("f");
        var probe = go.AddComponent<FocusProbe>();
        // SetFocus only records the change; components hear of it in the next Step. Each change
        // gets a step of its own, so both values arrive, and in order.
        mGame.SetFocus(false);
        Assert.Empty(probe.Seen);
        mGame.Step(Dt);
        mGame.SetFocus(true);
        mGame.Step(Dt);
        Assert.Equal([false, true], probe.Seen);
    }

    sealed class FocusProbe : Component
    {
        public readonly List<bool> Seen = new();
        protected override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
    }
}
