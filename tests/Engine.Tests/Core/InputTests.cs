/*
 * Feeds raw touches, keys and text into the game's input and checks what a frame then shows. Fed
 * events become visible at the next Step, so each test feeds first, steps, and only then reads.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void A_tap_fed_within_one_frame_shows_began_then_ended()
    {
        // Began and Ended arrive together but are shown one frame apart, so a quick tap is not
        // lost. The touch is gone on the third step.
        mGame.Input.FeedTouch(0, TouchPhase.Began, new Vector2(10, 10));
        mGame.Input.FeedTouch(0, TouchPhase.Ended, new Vector2(12, 10));
        mGame.Step(0.016f);
        Assert.Equal(TouchPhase.Began, mGame.Input.GetTouch(0).Phase);
        mGame.Step(0.016f);
        var t = mGame.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Ended, t.Phase);
        Assert.Equal(new Vector2(2, 0), t.DeltaPosition);
        mGame.Step(0.016f);
        Assert.Equal(0, mGame.Input.TouchCount);
    }

    [Fact]
    public void Held_finger_is_stationary_and_moves_accumulate_delta()
    {
        mGame.Input.FeedTouch(1, TouchPhase.Began, new Vector2(0, 0));
        mGame.Step(0.016f);
        mGame.Step(0.016f);
        // GetTouch takes an index, not a finger id: finger 1 is at index 0 here.
        Assert.Equal(TouchPhase.Stationary, mGame.Input.GetTouch(0).Phase);
        mGame.Input.FeedTouch(1, TouchPhase.Moved, new Vector2(3, 0));
        mGame.Input.FeedTouch(1, TouchPhase.Moved, new Vector2(5, 4));
        mGame.Step(0.016f);
        var t = mGame.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        // Both moves merge into one frame: (3, 0) and then (2, 4) add up to (5, 4).
        Assert.Equal(new Vector2(5, 4), t.DeltaPosition);
        Assert.Equal(Vector2.Zero, t.StartPosition);
    }

    [Fact]
    public void Keys_report_down_once_and_text_for_one_frame()
    {
        mGame.Input.FeedKeyDown(Key.Backspace);
        mGame.Input.FeedText("你好");
        mGame.Step(0.016f);
        Assert.True(mGame.Input.GetKeyDown(Key.Backspace));
        Assert.Equal("你好", mGame.Input.InputString);
        mGame.Step(0.016f);
        Assert.False(mGame.Input.GetKeyDown(Key.Backspace));
        // No key-up was fed, so the key still counts as held.
        Assert.True(mGame.Input.GetKey(Key.Backspace));
        Assert.Equal("", mGame.Input.InputString);
    }
}
