/*
 * Checks how single tweens play back, by stepping a real Game through fixed frames and comparing
 * the tweened values with exact numbers. A test makes its objects and tweens, advances time with
 * Run, Step or, in the allocation test, the tween ticker itself, then asserts on the target, the
 * tween's state flags and what its callbacks recorded. Tweens made through the static Tweens class
 * or on an object land in the list of the test's own Game, so that Game has to exist first. Where
 * a linear ease is set, progress is plain elapsed time over duration; tweens without one use the
 * default out-quad ease.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class TweenPlaybackTests : IDisposable
{
    // A power of two, so frame times add up exactly.
    const float Dt = 0.125f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts with its own Game
    /// and an empty tween list.
    /// </summary>
    readonly Game mGame = new(new ManualClock());

    public void Dispose()
    {
        // The flag is static and two tests turn it on, so without this reset it would leak into
        // whichever test runs next.
        Game.RethrowComponentErrors = false;
        mGame.Dispose();
    }

    sealed class Host : Component { }

    static Transform NewTransform(string name = "obj") => new GameObject(name).Transform;

    /// <summary>
    /// Advances in frames of Dt, so Run(0.375f) is three frames. Keep seconds a multiple of 0.125,
    /// or the exact comparisons in the tests no longer line up with frame ends.
    /// </summary>
    void Run(float seconds) => mGame.Run(seconds, Dt);

    [Fact]
    public void Scale_follows_the_default_out_quad_ease_and_ends_exactly()
    {
        var t = NewTransform();
        t.LocalScale = Vector3.Zero;
        var tween = t.TweenScale(1f, 1f);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Out-quad gives 1 - (1 - p)², so p = 0.25 yields 1 - 0.5625 = 0.4375 and p = 0.75
            // yields 0.9375. The last frame must land on exactly 1, with no rounding left over.
            mGame.Step(0.25f);
            seen.Add(t.LocalScale.X);
        }
        Assert.Equal([0.4375f, 0.75f, 0.9375f, 1f], seen);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_rest_of_the_frame_carries_into_the_tween()
    {
        var t = NewTransform();
        var tween = t.TweenLocalMoveX(8f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.375f);
        Assert.False(tween.IsStarted);
        Assert.Equal(0f, t.LocalPosition.X);
        // Now at 0.75 s: 0.5 s went to the delay and 0.25 s to the move, so a quarter of 8 gives
        // 2. Elapsed leaves the delay out.
        Run(0.375f);
        Assert.True(tween.IsStarted);
        Assert.Equal(0.25f, tween.Elapsed);
        Assert.Equal(2f, t.LocalPosition.X);
        Run(0.75f);
        Assert.Equal(8f, t.LocalPosition.X);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.5f, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 0.5f, 1.25f, 2f)]
    public void Two_loops_of_each_kind(LoopType type, float atHalf, float atOneAndAQuarter, float atEnd)
    {
        // The tween reads its start and writes its progress through the two lambdas over this
        // local, so no engine object is involved.
        float value = 0f;
        int steps = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++);
        Run(0.5f);
        Assert.Equal(atHalf, value);
        // At 1.25 s the second loop is a quarter through: Restart is at 0.25 again, Yoyo has come
        // back from 1 to 0.75, and Incremental adds the quarter to the first loop's end, 1.25.
        Run(0.75f);
        Assert.Equal(atOneAndAQuarter, value);
        Assert.Equal(1, steps);
        // Runs to 2.25 s, past the end at 2 s, to show that the value stays at the end of the last
        // loop and that no third step is reported.
        Run(1f);
        Assert.Equal(atEnd, value);
        Assert.Equal(2, steps);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Endless_loops_never_complete_until_asked()
    {
        var t = NewTransform();
        bool completed = false;
        var tween = t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 10.25 s over loops of 0.5 s is 20.5 loops: 20 are complete and the next is halfway. With
        // Yoyo, an even number of finished loops means the current one runs forwards, hence 0.5
        // and not a value on the way back.
        Run(10.25f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(20, tween.CompletedLoops);
        Assert.Equal(0.5f, t.LocalPosition.X);
        tween.Complete();
        // Loop 21 plays forwards, so completing it ends at the end value.
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.True(completed);
        Assert.False(tween.IsActive);

        // A kept endless tween that was completed loops for ever again after a restart.
        var kept = t.TweenScale(2f, 0.5f).SetLoops(-1).SetAutoKill(false);
        Run(0.25f);
        kept.Complete();
        kept.Restart();
        Run(5f);
        Assert.True(kept.IsPlaying);
    }

    [Fact]
    public void Callbacks_run_in_order_start_updates_step_complete_kill()
    {
        var log = new List<string>();
        float value = 0f;
        // The ease is the default, so halfway through, at 0.125 s, the value is already 0.75. The
        // invariant culture keeps the decimal point in the log the same on every machine.
        Tweens.To(() => value, v => value = v, 1f, 0.25f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update " + value.ToString(CultureInfo.InvariantCulture)))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        Assert.Empty(log);
        Run(0.25f);
        Assert.Equal(["start", "update 0.75", "update 1", "step", "complete", "kill"], log);
        // Running on after the kill shows that a finished tween makes no further calls: the log
        // keeps its six entries.
        Run(0.5f);
        Assert.Equal(6, log.Count);
    }

    [Theory]
    [InlineData(false, 2f, false)]
    [InlineData(true, 8f, true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(bool complete, float expectedX, bool expectComplete)
    {
        var t = NewTransform();
        bool completed = false, killed = false;
        var tween = t.TweenLocalMoveX(8f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true).OnKill(() => killed = true);
        Run(0.25f);
        // At 0.25 s the linear move is at 2. A plain kill leaves it there and skips OnComplete; a
        // completing kill writes 8 and calls OnComplete. OnKill runs either way.
        tween.Kill(complete);
        Run(0.5f);
        Assert.Equal(expectedX, t.LocalPosition.X);
        Assert.Equal(expectComplete, completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, mGame.Tweens.Count);
    }

    [Fact]
    public void Pause_holds_and_play_resumes_from_the_same_place()
    {
        var t = NewTransform();
        var tween = t.TweenLocalMoveY(4f, 1f).SetEase(Ease.Linear);
        Run(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // The paused second must not count: the later half second takes Elapsed from 0.25 to 0.75,
        // and so Y from 1 to 3.
        Run(1f);
        Assert.Equal(1f, t.LocalPosition.Y);
        tween.Play();
        Run(0.5f);
        Assert.Equal(3f, t.LocalPosition.Y);
        Assert.Equal(0.75f, tween.Elapsed);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_without_an_error()
    {
        // With errors rethrown and the log captured, a write to the destroyed object would show up
        // in one way or the other.
        Game.RethrowComponentErrors = true;
        using var log = Log.Capture();
        var go = new GameObject("card", ui: true);
        var rect = (RectTransform)go.Transform;
        var text = go.AddComponent<Swatch>();
        bool killed = false;
        var move = rect.TweenAnchorPos(new Vector2(100, 0), 1f).OnKill(() => killed = true);
        // The fade belongs to a component and the move to the transform of the same object, so
        // destroying the object has to end tweens of both kinds.
        var fade = text.TweenAlpha(0f, 1f);
        var other = NewTransform("other").TweenScale(2f, 1f);
        Run(0.25f);
        EngineObject.Destroy(go);
        Run(0.5f);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.True(killed);
        // IsDone also holds for a killed tween, so code waiting on it is not left hanging when a
        // target disappears.
        Assert.True(move.IsDone);
        Assert.True(other.IsPlaying);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_tween_made_for_an_object_destroyed_at_once_never_touches_it()
    {
        Game.RethrowComponentErrors = true;
        var t = NewTransform();
        var tween = t.TweenLocalMove(new Vector3(5, 5, 5), 1f);
        // Destroyed before any frame has run, so the tween has not started. The zero position
        // afterwards shows that not even a first value was written.
        EngineObject.DestroyImmediate(t.GameObject);
        Run(0.25f);
        Assert.False(tween.IsActive);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes the tween follow real frame time, so with TimeScale at 0 it still
        // gets its 0.5 s while the other one stands still.
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        mGame.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);
    }

    [Fact]
    public void From_writes_the_start_at_once_and_relative_adds_to_the_start()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(5, 0, 0);
        // From swaps the ends: 10 becomes the start and is written at once, before any frame, and
        // the current 5 becomes the goal. Halfway is therefore 7.5.
        t.TweenLocalMoveX(10f, 0.5f).SetEase(Ease.Linear).From();
        Assert.Equal(10f, t.LocalPosition.X);
        Run(0.25f);
        Assert.Equal(7.5f, t.LocalPosition.X);
        Run(0.25f);
        Assert.Equal(5f, t.LocalPosition.X);

        // Relative treats 3 as an offset from the position left by the previous tween, so it ends
        // at 5 + 3 = 8.
        t.TweenLocalMoveX(3f, 0.5f).SetRelative();
        Run(0.5f);
        Assert.Equal(8f, t.LocalPosition.X);

        t.LocalScale = Vector3.One;
        // From with a value sets the start explicitly, while the end remains the scale of 1 passed
        // to TweenScale.
        t.TweenScale(1f, 0.5f).From(Vector3.Zero).SetEase(Ease.Linear);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Run(0.25f);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
    }

    [Fact]
    public void Rotations_take_the_short_way_unless_told_to_turn_fully()
    {
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is 20 degrees through zero, so halfway is 0. The angle may
        // read as just under 360 there, which is why it is wrapped before the comparison.
        t.TweenLocalRotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(0f, MathUtil.WrapSigned(t.LocalEulerAngles.Z), 3);
        Run(0.5f);
        Assert.Equal(10f, t.LocalEulerAngles.Z, 3);

        var u = NewTransform("u");
        // The short way from 0 to 360 would be no turn at all. RotateMode.Full keeps the whole
        // turn, so halfway is 180.
        u.TweenRotate(new Vector3(0, 360, 0), 1f, RotateMode.Full).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(180f, u.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_routine_waits_for_completion_or_kill()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var t = NewTransform();
        var log = new List<string>();
        var first = t.TweenLocalMoveX(1f, 0.5f);
        // Ten seconds is far longer than the test runs, so only the Kill below can release the
        // second wait.
        var second = t.TweenScale(2f, 10f);
        IEnumerator Body()
        {
            yield return first;
            log.Add($"moved {t.LocalPosition.X}");
            yield return second;
            log.Add("scale gone");
        }
        host.StartRoutine(Body());
        Run(0.5f);
        // Gives the routine one more frame after the move has ended, so that it has resumed before
        // the log is read.
        mGame.Step(Dt);
        Assert.Equal(["moved 1"], log);
        second.Kill();
        mGame.Step(Dt);
        Assert.Equal(["moved 1", "scale gone"], log);
    }

    [Fact]
    public void A_kept_tween_restarts_from_its_start_values_after_completing()
    {
        var t = NewTransform();
        int starts = 0;
        var tween = t.TweenLocalMoveX(4f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).SetDelay(0.25f).OnStart(() => starts++);
        // Delay and move take 0.75 s together, so the tween is complete by 1 s; it stays active
        // because auto kill is off.
        Run(1f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        tween.Restart();
        Assert.Equal(0f, t.LocalPosition.X);
        // After a full restart the first 0.25 s is delay again, leaving 0.25 s of the 0.5 s move:
        // half of 4. Without the delay, the next restart reaches the same 2 in only 0.25 s.
        Run(0.5f);
        Assert.Equal(2f, t.LocalPosition.X);
        tween.Restart(includeDelay: false);
        Run(0.25f);
        Assert.Equal(2f, t.LocalPosition.X);
        // Two restarts have played the tween again, yet OnStart has run only once in its life.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Kill_by_target_id_or_object_and_control_by_target()
    {
        var go = new GameObject("panel", ui: true);
        var rect = (RectTransform)go.Transform;
        var group = go.AddComponent<CanvasGroup>();
        var a = rect.TweenSizeDelta(new Vector2(0, 4), 1f);
        var b = group.TweenAlpha(0f, 1f);
        var c = NewTransform("cloud").TweenLocalMoveX(3500f, 1f).SetId("cloud");
        var d = NewTransform("keep").TweenScale(2f, 1f);
        Assert.Equal(4, mGame.Tweens.Count);

        // Control calls return how many tweens they matched. The group is a target of its own, so
        // the size tween on the same object is not paused with it.
        Assert.Equal(1, Tweens.Pause(group));
        Run(0.25f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(Tweens.IsTweening("cloud"));

        Assert.Equal(1, Tweens.Kill("cloud"));
        // Killing by object takes in tweens on its transform and on its components, paused ones
        // included. No frame runs before the final count, so kills leave the list's count at once.
        Assert.Equal(2, go.KillTweens());
        Assert.False(a.IsActive || b.IsActive || c.IsActive);
        Assert.True(d.IsPlaying);
        Assert.Equal(0, Tweens.Kill(go));
        Assert.Equal(1, mGame.Tweens.Count);
    }

    [Fact]
    public void Widget_colour_alpha_position_and_size_tweens()
    {
        var go = new GameObject("img", ui: true);
        var rect = (RectTransform)go.Transform;
        var text = go.AddComponent<Swatch>();
        var group = go.AddComponent<CanvasGroup>();
        text.Color = new Color(0, 0, 0, 0);
        text.TweenColor(new Color(1, 0.5f, 0, 1), 1f).SetEase(Ease.Linear);
        group.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        rect.TweenAnchorPosX(200f, 1f).SetEase(Ease.Linear);
        // The expected width of 50 rests on a new UI object being 100 by 100: the width goes from
        // 100 towards 0 while the height is already at its goal.
        rect.TweenSizeDelta(new Vector2(0, 100), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), text.Color);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(new Vector2(100, 0), rect.AnchoredPosition);
        Assert.Equal(new Vector2(50, 100), rect.SizeDelta);

        // An alpha tween leaves the other channels to whoever sets them.
        text.Color = new Color(0, 1, 0, 1);
        text.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        // The colour tween still has half its second to run and would keep writing all four
        // channels. Killing it first leaves the new fade as the only writer of the alpha.
        text.KillTweens();
        var fade = text.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        Run(0.25f);
        Assert.Equal(new Color(0, 1, 0, 0.5f), text.Color);
        Assert.True(fade.IsPlaying);
    }

    [Fact]
    public void Value_tweens_of_every_kind()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var colour = Color.Black;
        Tweens.To(() => v2, v => v2 = v, new Vector2(2, 4), 1f).SetEase(Ease.Linear);
        // At 0.375 s the raw value is (0.75, 1.5, 3); snapping rounds it to whole numbers, (1, 2,
        // 3). The Vector2 tween above shows the unrounded case.
        Tweens.To(() => v3, v => v3 = v, new Vector3(2, 4, 8), 1f).SetEase(Ease.Linear).SetSnapping();
        Tweens.To(() => colour, v => colour = v, Color.White, 1f).SetEase(Ease.Linear);
        Run(0.375f);
        Assert.Equal(new Vector2(0.75f, 1.5f), v2);
        Assert.Equal(new Vector3(1, 2, 3), v3);
        Assert.Equal(new Color(0.375f, 0.375f, 0.375f, 1f), colour);
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease()
    {
        float value = 0f;
        // The function gets progress from 0 to 1 and returns the eased share: 0.5 cubed is 0.125,
        // times 10 is 1.25.
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(p => p * p * p);
        Run(0.5f);
        Assert.Equal(1.25f, value);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        using var log = Log.Capture();
        var t = NewTransform();
        bool completed = false;
        t.TweenLocalMoveX(1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completed = true);
        Run(0.5f);
        Assert.True(completed);
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_tween_made_in_a_callback_moves_from_the_next_frame()
    {
        var t = NewTransform();
        Tween? second = null;
        // The callback adds to the tween list while the game is working through it. The new tween
        // waits for the next frame, whose 0.125 s of 0.5 s gives 0.25.
        t.TweenLocalMoveX(1f, 0.25f).OnComplete(() => second = t.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear));
        Run(0.25f);
        Assert.NotNull(second);
        Assert.False(second!.IsStarted);
        mGame.Step(Dt);
        Assert.Equal(0.25f, t.LocalPosition.Y);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var go = new GameObject("many", ui: true);
        var rect = (RectTransform)go.Transform;
        var text = go.AddComponent<Swatch>();
        var group = go.AddComponent<CanvasGroup>();
        float value = 0f;
        int updates = 0;
        // Each tween below loops for ever, so none ends and the measured ticks cover loop changes
        // as well as plain updates.
        rect.TweenScale(2f, 1f).SetLoops(-1, LoopType.Yoyo);
        rect.TweenAnchorPos(new Vector2(10, 10), 0.7f).SetLoops(-1, LoopType.Incremental);
        rect.TweenLocalRotate(new Vector3(0, 0, 180), 0.9f).SetLoops(-1);
        text.TweenColor(Color.Red, 0.6f).SetLoops(-1, LoopType.Yoyo);
        group.TweenAlpha(0f, 0.8f).SetLoops(-1, LoopType.Yoyo);
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1).OnUpdate(() => updates++);
        NewTransform("p").TweenPath([new Vector3(1, 2, 3), new Vector3(4, 0, 0), new Vector3(0, 0, 5)], 1.3f, PathKind.CatmullRom)
            .SetLookAhead(0.01f).SetLoops(-1, LoopType.Yoyo);
        NewTransform("s").TweenShakePosition(0.5f, 3f).SetLoops(-1);
        var seqTarget = NewTransform("q");
        Tweens.Sequence().Append(seqTarget.TweenLocalMoveX(5f, 0.3f)).AppendInterval(0.1f)
            .Append(seqTarget.TweenLocalMoveX(0f, 0.3f)).AppendCallback(() => updates++).SetLoops(-1);

        // Half a second of warm-up keeps one-time start work out of the measurement; it also
        // covers the sequence's second move, which begins at 0.4 s. Tick is called directly so
        // that only the tween system is measured.
        for (int i = 0; i < 30; i++) mGame.Tweens.Tick(1f / 60f, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) mGame.Tweens.Tick(1f / 60f, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero bytes would prove nothing if the tweens had stood
        // still. OnUpdate runs once a tick, over 630 ticks.
        Assert.True(updates > 600);
    }
}
