using System.Numerics;
using Engine;
using Engine.Gestures;

namespace ParkGuide.Tests.Input;

/// <summary>
/// A headless garden scene's input: the dispatcher object, a main camera looking down at the ground with its swing,
/// and the touch front end with its router. Touches are fed as a person's fingers would be.
/// </summary>
public sealed class GardenInputFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly Game Game = new(new ManualClock());
    public readonly InputSystem Dispatcher;
    public readonly Camera Camera;
    public readonly CameraSwingManager Swing;
    public readonly KvGameState Router;
    public readonly KvTouchManager Front;

    public GardenInputFixture(bool withFrontEnd = true)
    {
        Dispatcher = new GameObject(InputSystem.ObjectName).AddComponent<InputSystem>();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 10, -10);
        camGo.Transform.EulerAngles = new Vector3(45, 0, 0);
        Camera = camGo.AddComponent<Camera>();
        Swing = camGo.AddComponent<CameraSwingManager>();
        var host = new GameObject("garden");
        Router = host.AddComponent<KvGameState>();
        Front = host.AddComponent<KvTouchManager>();
        if (withFrontEnd) Front.Init(Router);
        Step();
    }

    public void Dispose()
    {
        TouchOverUI.Test = null;
        Game.Dispose();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Step(Dt);
    }

    public void Down(int id, float x, float y) => Game.Input.FeedTouch(id, TouchPhase.Began, new Vector2(x, y));
    public void Move(int id, float x, float y) => Game.Input.FeedTouch(id, TouchPhase.Moved, new Vector2(x, y));
    public void Up(int id, float x, float y) => Game.Input.FeedTouch(id, TouchPhase.Ended, new Vector2(x, y));

    /// <summary>A one-finger drag in steps of <paramref name="step"/> pixels, lifted where it ends.</summary>
    public void Drag(float x, float y, float dx, float dy, int steps = 5)
    {
        Down(0, x, y);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Move(0, x + dx * i / steps, y + dy * i / steps);
            Step();
        }
        Up(0, x + dx, y + dy);
        Step(2);
    }

    public void Tap(float x, float y)
    {
        Down(0, x, y);
        Step();
        Up(0, x, y);
        Step(2);
    }

    /// <summary>Two fingers moving apart about (x, y), then lifted one after the other.</summary>
    public void Pinch(float x, float y, float from = 40, float to = 200, int steps = 4)
    {
        Down(0, x - from / 2, y);
        Down(1, x + from / 2, y);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            float gap = from + (to - from) * i / steps;
            Move(0, x - gap / 2, y);
            Move(1, x + gap / 2, y);
            Step();
        }
        Step(60); // held still for a second: long enough for a long press
        Up(0, x - to / 2, y);
        Step();
        Up(1, x + to / 2, y);
        Step(2);
    }
}

/// <summary>A state that records what it is offered and answers as told.</summary>
public sealed class RecordingState : InputSystem.InputState
{
    public readonly List<string> Seen = new();
    public Func<InputSystem.StateStack?> Answer = () => null;
    public bool Captures;
    public Action? OnOffered;

    InputSystem.StateStack? Record(string what)
    {
        Seen.Add(what);
        OnOffered?.Invoke();
        return Answer();
    }

    public override InputSystem.StateStack? OnTap(TapGesture g) => Record("tap");
    public override InputSystem.StateStack? OnDrag(DragGesture g) => Record($"drag {g.State}");
    public override InputSystem.StateStack? OnPinch(PinchGesture g) => Record($"pinch {g.State}");
    public override InputSystem.StateStack? OnTwist(TwistGesture g) => Record($"twist {g.State}");
    public override InputSystem.StateStack? OnSwipe(SwipeGesture g) => Record("swipe");
    public override InputSystem.StateStack? OnHold(LongPressGesture g) => Record("hold");
    public override InputSystem.StateStack? OnRawInput(InputSystem.InputType type, FingerEvent e) => Record($"{type} {e.Finger.Id}");
    public override bool capture() => Captures;
}

/// <summary>What an event read when it was handled (events read through to live gestures).</summary>
public sealed record EventSnapshot(KvGestureEvent Event, string Kind, GesturePhase Phase, Vector2 Position, int TouchCount,
    Vector2 Delta, Vector2 TotalMove, float CurrentDistance, float DistanceDelta);

/// <summary>A listener that records the events it gets and answers as told.</summary>
public sealed class RecordingListener : IGestureListener
{
    public readonly List<EventSnapshot> Events = new();
    public Func<KvGestureEvent, bool> Answer = _ => true;

    public bool HandleGesture(KvGestureEvent e)
    {
        var drag = e as KvDragEvent;
        var pinch = e as KvPinchEvent;
        Events.Add(new EventSnapshot(e, e.GetType().Name, e.Phase, e.Position, e.TouchCount,
            drag?.Delta ?? Vector2.Zero, drag?.TotalMove ?? Vector2.Zero, pinch?.CurrentDistance ?? 0, pinch?.DistanceDelta ?? 0));
        return Answer(e);
    }

    public IEnumerable<string> Kinds => Events.Select(e => $"{e.Kind} {e.Phase}");

    public List<EventSnapshot> Of<T>() where T : KvGestureEvent => Events.Where(e => e.Event is T).ToList();
}
