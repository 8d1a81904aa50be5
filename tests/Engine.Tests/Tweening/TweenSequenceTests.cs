/*
 * Checks how sequences place tweens, pauses and callbacks on one timeline and play them as a unit.
 * A test builds a sequence, steps the test's own Game in frames of Dt, and compares the targets
 * with values worked out from the layout. The sequence drives its inner tweens, and an inner tween
 * takes its start value when the timeline first reaches it, not when it is made. A layout has to
 * be finished before the sequence starts playing; the last test covers what is refused.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class TweenSequenceTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so boundaries such as 0.5 s fall exactly on a
    /// frame end.
    /// </summary>
    const float Dt = 0.125f;
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    static Transform NewTransform(string name = "obj") => new GameObject(name).Transform;

    void Run(float seconds) => mGame.Run(seconds, Dt);

    [Fact]
    public void Append_join_and_intervals_lay_out_a_slide_in_and_out()
    {
        // Slide in while fading in (the fade is the longer), pause, slide out while fading out, pause.
        var go = new GameObject("notice", ui: true);
        var rect = (RectTransform)go.Transform;
        var image = go.AddComponent<Swatch>();
        rect.AnchoredPosition = new Vector2(-750, 0);
        image.Color = new Color(1, 1, 1, 0);
        bool completed = false;
        // Append starts at the current end and Join starts together with the last appended tween.
        // The slide takes 0 to 0.5 and the fade 0 to 1, so the pause runs to 1.25; the second pair
        // ends at 2.25 and the last pause at 2.5.
        var sequence = Tweens.Sequence()
            .Append(rect.TweenAnchorPosX(0f, 0.5f).SetEase(Ease.Linear))
            .Join(image.TweenAlpha(1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .Append(rect.TweenAnchorPosX(750f, 0.5f).SetEase(Ease.Linear))
            .Join(image.TweenAlpha(0f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .OnComplete(() => completed = true);
        Assert.Equal(2.5f, sequence.Duration);
        // The four inner tweens have left the game's own list, so only the sequence is counted and
        // nothing is ticked twice.
        Assert.Equal(1, mGame.Tweens.Count);

        Run(0.25f);
        Assert.Equal(-375f, rect.AnchoredPosition.X);
        Assert.Equal(0.25f, image.Color.A);
        Run(0.5f);
        Assert.Equal(0f, rect.AnchoredPosition.X);
        Assert.Equal(0.75f, image.Color.A);
        Run(0.5f);
        Assert.Equal(0f, rect.AnchoredPosition.X);
        Assert.Equal(1f, image.Color.A);
        // The second slide starts from where the first ended, at 1.25 s.
        Run(0.25f);
        Assert.Equal(375f, rect.AnchoredPosition.X);
        Assert.Equal(0.75f, image.Color.A);
        // At 2.25 s both second tweens are done, but the closing interval still holds back
        // completion until 2.5 s.
        Run(0.75f);
        Assert.Equal(750f, rect.AnchoredPosition.X);
        Assert.Equal(0f, image.Color.A);
        Assert.False(completed);
        Run(0.25f);
        Assert.True(completed);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Moves_with_pauses_between_then_a_callback_at_the_end()
    {
        var padlock = NewTransform("lock");
        var seen = new List<float>();
        var sequence = Tweens.Sequence();
        float[] stops = [25, 40, 30, 35];
        for (int i = 0; i < stops.Length; i++)
        {
            // A move lasts exactly one frame, so a sample sees its end value whatever the ease.
            // The next sample repeats it because of the interval.
            sequence.Append(padlock.TweenLocalMoveX(stops[i], 0.125f));
            // No pause after the last stop: four moves and three pauses of 0.125 s make 0.875 s,
            // or seven frames.
            if (i < stops.Length - 1) sequence.AppendInterval(0.125f);
        }
        bool done = false;
        sequence.AppendCallback(() => done = true);
        Assert.Equal(0.875f, sequence.Duration);
        for (int frame = 0; frame < 7; frame++)
        {
            mGame.Step(Dt);
            seen.Add(padlock.LocalPosition.X);
        }
        Assert.Equal([25f, 25f, 40f, 40f, 30f, 30f, 35f], seen);
        Assert.True(done);
    }

    [Fact]
    public void Callbacks_fire_once_as_the_timeline_passes_them_each_loop()
    {
        var log = new List<string>();
        float value = 0f;
        Tweens.Sequence()
            .InsertCallback(0f, () => log.Add("begin"))
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .AppendCallback(() => log.Add("end"))
            .SetLoops(2)
            .OnStepComplete(() => log.Add("loop"));
        mGame.Step(Dt);
        Assert.Equal(["begin"], log);
        Run(0.375f);
        // Exactly at 0.5 s the first loop ends and the second begins.
        Assert.Equal(["begin", "quarter", "end", "loop", "begin"], log);
        // The second loop starts the inner tween again from its own start value.
        mGame.Step(Dt);
        Assert.Equal(0.25f, value);
        // Ends at 1.125 s, past the end of the second loop at 1 s. No third "begin" appears,
        // because there is no loop left to start.
        Run(0.5f);
        Assert.Equal(["begin", "quarter", "end", "loop", "begin", "quarter", "end", "loop"], log);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_in_reverse_order_to_the_first_start()
    {
        var t = NewTransform();
        var sequence = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(10f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveX(20f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // At 0.75 s the second move is halfway from 10 to 20. It starts from 10 although X was 0
        // when both tweens were made.
        Run(0.75f);
        Assert.Equal(15f, t.LocalPosition.X);
        // At 1.25 s the way back is 0.25 s old, which is position 0.75 on the timeline: 15 again.
        // At 1.75 s it is at position 0.25, inside the first move, which gives 5.
        Run(0.5f);
        Assert.Equal(15f, t.LocalPosition.X);
        Run(0.5f);
        Assert.Equal(5f, t.LocalPosition.X);
        Run(0.25f);
        Assert.Equal(0f, t.LocalPosition.X);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_delays_count_inside()
    {
        var t = NewTransform();
        // Inserts need not come in time order. The scale tween sits at 0 but its delay moves it to
        // 0.25 to 0.5, so at 0.375 s it is halfway from 1 to 2.
        Tweens.Sequence()
            .Insert(0.5f, t.TweenLocalMoveY(4f, 0.5f).SetEase(Ease.Linear))
            .Insert(0f, t.TweenScale(2f, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear));
        Run(0.375f);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
        Assert.Equal(0f, t.LocalPosition.Y);
        Run(0.375f);
        Assert.Equal(2f, t.LocalPosition.Y);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_a_destroyed_target_only_drops_its_own()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var moveA = a.TweenLocalMoveX(1f, 1f);
        var moveB = b.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence().Append(moveA).Join(moveB);
        Run(0.25f);
        // Only the move on the destroyed object drops out. The sequence plays on, so the other
        // move reaches 0.5 at 0.5 s.
        EngineObject.DestroyImmediate(a.GameObject);
        Run(0.25f);
        Assert.False(moveA.IsActive);
        Assert.Equal(0.5f, b.LocalPosition.X);
        sequence.Kill();
        Assert.False(moveB.IsActive);
        Run(0.25f);
        Assert.Equal(0.5f, b.LocalPosition.X);
    }

    [Fact]
    public void Bad_layouts_are_refused()
    {
        var t = NewTransform();
        var sequence = Tweens.Sequence();
        // An endless tween has no end after which the next one could be placed. The refused calls
        // leave the sequence usable, as the Append further down shows.
        Assert.Throws<ArgumentException>(() => sequence.Append(t.TweenScale(2f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        var inner = t.TweenScale(2f, 1f);
        sequence.Append(inner);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(inner));
        // Once inside a sequence a tween's length is part of the layout, so its loops can no
        // longer be changed.
        Assert.Throws<InvalidOperationException>(() => inner.SetLoops(2));
        // One run starts the sequence, which closes it to new parts; the run further down starts a
        // lone tween, which can then no longer be put into a sequence.
        Run(0.25f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        var started = t.TweenLocalMoveX(1f, 1f);
        Run(0.25f);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(started));
    }
}
