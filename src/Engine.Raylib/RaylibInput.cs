using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Feeds the window's mouse, keys, typed text and focus into the engine once a frame. The left button is finger 0;
/// holding Ctrl or Shift while it is down adds finger 1 (see <see cref="SecondFinger"/>).
/// </summary>
public sealed class RaylibInput
{
    const int MouseFinger = 0;
    const int ExtraFinger = 1;

    bool mMouseDown;
    Vector2 mLastMouse;
    SecondFingerMode mExtraMode = SecondFingerMode.None;
    Vector2 mParallelOffset;
    Vector2 mLastExtra;
    bool? mFocused;
    double? mFirstLook;

    /// <summary>How long after the first look the window's focus is still settling.</summary>
    const double FocusSettleSeconds = 1.0;

    public void Poll(Game game)
    {
        var input = game.Input;
        var size = new Vector2(game.ScreenWidth, game.ScreenHeight);
        PollPointer(input, size);
        PollKeys(input);
        PollText(input);
        bool focused = RL.IsWindowFocused();
        mFirstLook ??= game.RealTime;
        if (mFocused != focused)
        {
            // The first second only records the state: a window that opens without focus, or that the display takes
            // it from again while the window maps (a virtual display with no window manager), is not one the person left.
            if (game.RealTime - mFirstLook >= FocusSettleSeconds) game.SetFocus(focused);
            mFocused = focused;
        }
    }

    void PollPointer(Input input, Vector2 size)
    {
        var raw = RL.GetMousePosition();
        var mouse = new Vector2(raw.X, size.Y - raw.Y);
        bool down = RL.IsMouseButtonDown(MouseButton.Left);

        if (down && !mMouseDown) input.FeedTouch(MouseFinger, TouchPhase.Began, mouse);
        else if (down && mouse != mLastMouse) input.FeedTouch(MouseFinger, TouchPhase.Moved, mouse);
        else if (!down && mMouseDown) input.FeedTouch(MouseFinger, TouchPhase.Ended, mouse);

        var wanted = !down ? SecondFingerMode.None
            : RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl) ? SecondFingerMode.Mirrored
            : RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift) ? SecondFingerMode.Parallel
            : SecondFingerMode.None;
        if (wanted != mExtraMode)
        {
            if (mExtraMode != SecondFingerMode.None) input.FeedTouch(ExtraFinger, TouchPhase.Ended, mLastExtra);
            if (wanted != SecondFingerMode.None)
            {
                mParallelOffset = SecondFinger.ParallelOffsetFor(mouse, size);
                mLastExtra = SecondFinger.Position(wanted, mouse, size, mParallelOffset);
                input.FeedTouch(ExtraFinger, TouchPhase.Began, mLastExtra);
            }
            mExtraMode = wanted;
        }
        else if (mExtraMode != SecondFingerMode.None)
        {
            var extra = SecondFinger.Position(mExtraMode, mouse, size, mParallelOffset);
            if (extra != mLastExtra) input.FeedTouch(ExtraFinger, TouchPhase.Moved, extra);
            mLastExtra = extra;
        }

        mMouseDown = down;
        mLastMouse = mouse;
    }

    readonly HashSet<KeyboardKey> mPressed = new();

    void PollKeys(Input input)
    {
        // Presses come from the window's queue, so a tap shorter than a frame still counts; such a key is already
        // up again and is released in the same frame.
        mPressed.Clear();
        for (var code = (KeyboardKey)RL.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)RL.GetKeyPressed())
            mPressed.Add(code);
        foreach (var (key, code) in KeyMap.Pairs)
        {
            bool pressed = mPressed.Contains(code);
            if (pressed) input.FeedKeyDown(key);
            if (RL.IsKeyReleased(code) || (pressed && !RL.IsKeyDown(code))) input.FeedKeyUp(key);
        }
    }

    static void PollText(Input input)
    {
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            // Skip what is not a Unicode scalar value (lone surrogates, out of range).
            if (cp is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF)) continue;
            input.FeedText(char.ConvertFromUtf32(cp));
        }
    }
}
