/*
 * Gives the UI tests a game of their own, with a manual clock, one canvas and a driver, and
 * helpers to place widgets and feed touches. The test runner makes a new instance for each test
 * and disposes it afterwards, so tests share no scene. Game is a field initialiser and exists
 * before the constructor sets the screen size and creates the canvas and driver.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests;

/// <summary>A game on a 750 × 1334 window (canvas units are pixels) with one canvas and a driver.</summary>
public abstract class UITestsBase : IDisposable
{
    protected readonly Game Game = new(new ManualClock());
    protected readonly Canvas Canvas;
    protected readonly UIDriver Driver;

    protected UITestsBase()
    {
        Game.SetScreenSize(750, 1334);
        Canvas = NewCanvas("Canvas", 0);
        Driver = new UIDriver(Game);
    }

    public void Dispose() => Game.Dispose();

    protected static Canvas NewCanvas(string name, int order)
    {
        var canvas = new GameObject(name, true).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A widget centred at <paramref name="centre"/> (units from the parent's bottom-left corner).</summary>
    protected GameObject Widget(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, true, parent ?? Canvas.Transform);
        // Anchoring at the parent's bottom-left corner with a centred pivot makes the position the
        // widget's centre: (375, 300) with size (300, 90) covers x 225..525, y 255..345.
        go.RectTransform!.Place(Vector2.Zero, size, centre, new Vector2(0.5f, 0.5f));
        return go;
    }

    protected Image ImageAt(string name, Vector2 centre, Vector2 size, Transform? parent = null)
        => Widget(name, centre, size, parent).AddComponent<Image>();

    protected Button ButtonAt(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = Widget(name, centre, size, parent);
        // The image comes before the button, and tests then find it as the button's TargetGraphic.
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// The touch is only queued by FeedTouch; the frame that follows lets the widgets react before
    /// the test goes on.
    /// </summary>
    protected void Press(int finger, Vector2 at)
    {
        Game.Input.FeedTouch(finger, TouchPhase.Began, at);
        Driver.StepFrames();
    }

    protected void Move(int finger, Vector2 to)
    {
        Game.Input.FeedTouch(finger, TouchPhase.Moved, to);
        Driver.StepFrames();
    }

    protected void Release(int finger, Vector2 at)
    {
        Game.Input.FeedTouch(finger, TouchPhase.Ended, at);
        Driver.StepFrames();
    }
}
