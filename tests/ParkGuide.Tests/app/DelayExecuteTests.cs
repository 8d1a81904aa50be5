/*
 * Checks the delayed and repeated actions of DelayExecute, which wait in game time on a persistent
 * host object of the same name. The tests schedule actions, move the clock with Step or Run and
 * look at how often or when they ran. Waiting actions live with the host: they survive a scene
 * load but are lost when the host is destroyed.
 */
using Engine;

namespace ParkGuide.Tests;

public sealed class DelayExecuteTests : IDisposable
{
    readonly EngineTestGame mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void ANonPositiveDelayCallsAtOnceWithoutAHost()
    {
        int calls = 0;
        DelayExecute.Perform(0f, () => calls++);
        DelayExecute.Perform(-1f, () => calls++);
        // A null action is accepted and adds nothing to the count.
        DelayExecute.Perform(0f, null);
        Assert.Equal(2, calls);
        Assert.Null(GameObject.Find("DelayExecute"));
    }

    [Fact]
    public void PerformWaitsGameTimeAndSurvivesASceneLoad()
    {
        mGame.LoadScene("a");
        bool called = false;
        double start = mGame.Game.Time, calledAt = -1;
        DelayExecute.Perform(0.5f, () => { called = true; calledAt = mGame.Game.Time; });

        mGame.Step(10);
        mGame.LoadScene("b");
        // Ten frames and 0.3 s together still fall short of the 0.5 s delay; the next 0.05 s
        // crosses it.
        mGame.Game.Run(0.3f, EngineTestGame.Frame);
        Assert.False(called);
        mGame.Game.Run(0.05f, EngineTestGame.Frame);
        Assert.True(called);
        // The action runs in the first frame at or after its due time, so it may be up to one
        // frame late; the small lower margin allows for rounding.
        Assert.InRange(calledAt - start, 0.5 - 1e-6, 0.5 + EngineTestGame.Frame);

        var host = GameObject.Find("DelayExecute");
        Assert.NotNull(host);
        Assert.NotNull(host.GetComponent<dummy>());
        Assert.NotNull(host.GetComponent<DestroyManual>());
        Assert.Same(mGame.Game.Scenes.PersistentScene, host.Scene);
    }

    [Fact]
    public void PausedGameTimeHoldsTheAction()
    {
        bool called = false;
        DelayExecute.Perform(0.2f, () => called = true);
        mGame.Game.TimeScale = 0f;
        // Frames go on, but at time scale 0 they add no game time, so the wait does not shrink.
        mGame.Step(60);
        Assert.False(called);
        mGame.Game.TimeScale = 1f;
        mGame.Game.Run(0.25f, EngineTestGame.Frame);
        Assert.True(called);
    }

    [Fact]
    public void ADestroyedHostIsMadeAgainAndOneHostServesAllActions()
    {
        int calls = 0;
        DelayExecute.Perform(0.1f, () => calls++);
        DelayExecute.Perform(0.1f, () => calls++);
        mGame.Step();
        // Destroying the host drops its two waiting actions, so only the one scheduled afterwards
        // is counted.
        EngineObject.DestroyImmediate(GameObject.Find("DelayExecute"));
        Assert.Null(GameObject.Find("DelayExecute"));

        DelayExecute.Perform(0.1f, () => calls++);
        mGame.Game.Run(0.2f, EngineTestGame.Frame);
        Assert.Equal(1, calls);
        Assert.Single(mGame.Game.Scenes.PersistentScene.RootObjects, r => r.Name == "DelayExecute");
    }

    [Fact]
    public void RepeatWhileTrueCallsNowThenAfterEachWaitUntilFalse()
    {
        var times = new List<double>();
        DelayExecute.Repeat(0.5f, () =>
        {
            times.Add(mGame.Game.Time);
            return times.Count < 3;
        });
        // The first call happens inside Repeat, before any time has passed.
        Assert.Single(times);

        // Steps and waits of whole binary fractions keep game time exact.
        mGame.Game.Run(3f, 0.125f);
        Assert.Equal(new[] { 0.0, 0.5, 1.0 }, times);
    }

    [Fact]
    public void RepeatByAnswerWaitsTheDelayThenEachAnsweredWait()
    {
        var times = new List<double>();
        // The first call comes after the delay of 0.25, the next at 0.25 + 0.375 = 0.625 and the
        // last at 0.625 + 0.625 = 1.25, where -1 ends the series. A fourth call would throw,
        // because the queue is empty.
        var answers = new Queue<float>(new[] { 0.375f, 0.625f, -1f });
        DelayExecute.Repeat(0.25f, () =>
        {
            times.Add(mGame.Game.Time);
            return answers.Dequeue();
        });
        Assert.Empty(times);

        mGame.Game.Run(3f, 0.125f);
        Assert.Equal(new[] { 0.25, 0.625, 1.25 }, times);
        Assert.Empty(answers);
    }
}
