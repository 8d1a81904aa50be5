using Engine;
using Engine.Gestures;

namespace ParkGuide;

/// <summary>
/// The scene's gesture dispatcher. It advances its detectors and recognizers once a frame and offers each gesture and
/// raw finger event to a stack of input states, top first, until one takes it. Once a pinch or twist has been seen,
/// everything else is ignored until no finger is down; the state that took the latest touch may capture the rest of it.
/// </summary>
public sealed partial class InputSystem : Component
{
    public const string ObjectName = "InputSystem";

    static GameScopedInstance<InputSystem> sInstance;

    /// <summary>The dispatcher in use, looked up by the scene object "InputSystem" when unknown; never created.</summary>
    public static InputSystem? Instance
    {
        get
        {
            if (sInstance.Value == null) sInstance.Value = GameObject.Find(ObjectName)?.GetComponent<InputSystem>();
            return sInstance.Value;
        }
    }

    public StateStack defaultStateStack = new();

    /// <summary>The state that took the last tap, swipe, finger-down, or the start of the last drag, pinch or twist.</summary>
    public InputState? lastState;

    /// <summary>The multi-touch latch: set by pinches and twists, cleared at the start of the first frame with no finger down.</summary>
    public bool hackMultiTouch;

    readonly FingerSet mFingers = new();

    FingerDownDetector? mFingerDown;
    FingerMotionDetector? mFingerMotion;
    FingerUpDetector? mFingerUp;
    LongPressRecognizer? mLongPress;
    DragRecognizer? mDrag;
    PinchRecognizer? mPinch;
    TwistRecognizer? mTwist;
    SwipeRecognizer? mSwipe;
    readonly List<TapRecognizer> mTaps = new();

    /// <summary>Starts with one of each detector and recognizer and a single-tap recognizer; a scene may replace or drop any.</summary>
    public InputSystem()
    {
        fingerDownDetector = new FingerDownDetector();
        fingerMotionDetector = new FingerMotionDetector();
        fingerUpDetector = new FingerUpDetector();
        longPressRecognizer = new LongPressRecognizer();
        dragRecognizer = new DragRecognizer();
        pinchRecognizer = new PinchRecognizer();
        twistRecognizer = new TwistRecognizer();
        swipeRecognizer = new SwipeRecognizer();
        AddTapRecognizer(new TapRecognizer());
    }

    public FingerDownDetector? fingerDownDetector
    {
        get => mFingerDown;
        set => Swap(ref mFingerDown, value, d => d.Detected += OnFingerDown, d => d.Detected -= OnFingerDown);
    }

    public FingerMotionDetector? fingerMotionDetector
    {
        get => mFingerMotion;
        set => Swap(ref mFingerMotion, value,
            d => { d.Stationary += OnFingerStationary; d.Moving += OnFingerMove; },
            d => { d.Stationary -= OnFingerStationary; d.Moving -= OnFingerMove; });
    }

    public FingerUpDetector? fingerUpDetector
    {
        get => mFingerUp;
        set => Swap(ref mFingerUp, value, d => d.Detected += OnFingerUp, d => d.Detected -= OnFingerUp);
    }

    public LongPressRecognizer? longPressRecognizer
    {
        get => mLongPress;
        set => Swap(ref mLongPress, value, r => r.Raised += OnHold, r => r.Raised -= OnHold);
    }

    public DragRecognizer? dragRecognizer
    {
        get => mDrag;
        set => Swap(ref mDrag, value, r => r.Raised += OnDrag, r => r.Raised -= OnDrag);
    }

    public PinchRecognizer? pinchRecognizer
    {
        get => mPinch;
        set => Swap(ref mPinch, value, r => r.Raised += OnPinch, r => r.Raised -= OnPinch);
    }

    public TwistRecognizer? twistRecognizer
    {
        get => mTwist;
        set => Swap(ref mTwist, value, r => r.Raised += OnTwist, r => r.Raised -= OnTwist);
    }

    public SwipeRecognizer? swipeRecognizer
    {
        get => mSwipe;
        set => Swap(ref mSwipe, value, r => r.Raised += OnSwipe, r => r.Raised -= OnSwipe);
    }

    public IReadOnlyList<TapRecognizer> tapRecognizers => mTaps;

    /// <summary>Adds a tap recognizer; only those that need exactly one tap are advanced and heard.</summary>
    public void AddTapRecognizer(TapRecognizer tap)
    {
        if (mTaps.Contains(tap)) return;
        mTaps.Add(tap);
        tap.Raised += OnTap;
    }

    public void RemoveTapRecognizer(TapRecognizer tap)
    {
        if (mTaps.Remove(tap)) tap.Raised -= OnTap;
    }

    static void Swap<T>(ref T? field, T? value, Action<T> subscribe, Action<T> unsubscribe) where T : class
    {
        if (ReferenceEquals(field, value)) return;
        if (field != null) unsubscribe(field);
        field = value;
        if (value != null) subscribe(value);
    }

    /// <summary>The library's fingers as of the last advance.</summary>
    public FingerSet Fingers => mFingers;

    // ---- the stack ----

    public bool PushState(InputState state)
    {
        defaultStateStack.value.AddFirst(state);
        return true;
    }

    public bool PopState(InputState state)
    {
        var top = defaultStateStack.value.First?.Value;
        if (!ReferenceEquals(top, state))
        {
            Log.Warning(string.Format("Push/Pop input state in wrong order! State to pop out: {0}, State in stack: {1}", state, top));
        }
        state.Deprecate();
        return true;
    }

    /// <summary>Puts a state on top that takes every gesture; hand it to <see cref="Enable"/> to undo.</summary>
    public InputState Disable()
    {
        var dummy = new DummyState();
        PushState(dummy);
        return dummy;
    }

    public bool Enable(InputState state) => PopState(state);

    // ---- per frame ----

    protected override void Update()
    {
        // The library's fingers are still those of the last frame here, so a pinch's last finger-up is dropped too.
        if (hackMultiTouch && mFingers.DownCount == 0) hackMultiTouch = false;
        if (lastState != null && !lastState.deprecated) lastState.Update();

        var game = Game.Current;
        mFingers.Update(game.Input.Touches, game.Time);
        mFingerDown?.Advance(mFingers);
        mFingerMotion?.Advance(mFingers);
        mFingerUp?.Advance(mFingers);
        mLongPress?.Advance(mFingers);
        mDrag?.Advance(mFingers);
        mPinch?.Advance(mFingers);
        mTwist?.Advance(mFingers);
        mSwipe?.Advance(mFingers);
        foreach (var tap in mTaps.ToArray())
        {
            if (tap.RequiredTaps == 1) tap.Advance(mFingers);
        }
    }

    // ---- offering ----

    /// <summary>Walks a stack front to back until a state takes the gesture; answers the taker.</summary>
    InputState? Offer(StateStack stack, Func<InputState, StateStack?> ask)
    {
        stack.value.RemoveAll(s => s.deprecated);
        for (var node = stack.value.First; node != null; node = node.Next)
        {
            var state = node.Value;
            if (state.deprecated) continue;
            var answer = ask(state);
            if (answer == null) return state;
            if (ReferenceEquals(answer, stack) || ReferenceEquals(answer, defaultStateStack)) continue;
            Offer(answer, ask);
            return state;
        }
        return null;
    }

    void OfferCaptured(InputState? state, Func<InputState, StateStack?> ask)
    {
        if (state == null || state.deprecated) return;
        var answer = ask(state);
        if (answer != null && !ReferenceEquals(answer, defaultStateStack)) Offer(answer, ask);
    }

    bool Captures => lastState != null && lastState.capture();

    // ---- library events ----

    void OnTap(TapGesture g)
    {
        if (hackMultiTouch) return;
        lastState = Offer(defaultStateStack, s => s.OnTap(g));
    }

    void OnDrag(DragGesture g)
    {
        if (hackMultiTouch) return;
        if (Captures)
        {
            OfferCaptured(lastState, s => s.OnDrag(g));
            return;
        }
        var taker = Offer(defaultStateStack, s => s.OnDrag(g));
        if (g.State == GestureState.Began) lastState = taker;
    }

    void OnPinch(PinchGesture g)
    {
        hackMultiTouch = true;
        var taker = Offer(defaultStateStack, s => s.OnPinch(g));
        if (g.State == GestureState.Began) lastState = taker;
    }

    void OnTwist(TwistGesture g)
    {
        hackMultiTouch = true;
        var taker = Offer(defaultStateStack, s => s.OnTwist(g));
        if (g.State == GestureState.Began) lastState = taker;
    }

    void OnSwipe(SwipeGesture g)
    {
        if (hackMultiTouch) return;
        lastState = Offer(defaultStateStack, s => s.OnSwipe(g));
    }

    void OnHold(LongPressGesture g)
    {
        if (hackMultiTouch) return;
        Offer(defaultStateStack, s => s.OnHold(g));
    }

    void OnFingerDown(FingerDownEvent e)
    {
        if (hackMultiTouch) return;
        lastState = Offer(defaultStateStack, s => s.OnRawInput(InputType.DOWN, e));
    }

    void OnFingerStationary(FingerMotionEvent e) => OfferRaw(InputType.STATIONAY, e);
    void OnFingerMove(FingerMotionEvent e) => OfferRaw(InputType.MOVE, e);
    void OnFingerUp(FingerUpEvent e) => OfferRaw(InputType.UP, e);

    void OfferRaw(InputType type, FingerEvent e)
    {
        if (hackMultiTouch) return;
        if (Captures) OfferCaptured(lastState, s => s.OnRawInput(type, e));
        else Offer(defaultStateStack, s => s.OnRawInput(type, e));
    }
}
