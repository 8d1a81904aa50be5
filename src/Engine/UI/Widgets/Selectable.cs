namespace Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum Transition { None, ColorTint }

/// <summary>
/// Base of the widgets a finger works: it knows whether it is interactable (itself and every alpha group above it),
/// follows press and hover, and tints its target graphic for the state it is in.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool mInteractable = true;
    bool mPointerDown;
    bool mPointerInside;
    bool mSelected;
    Color mFadeFrom = Color.White;
    Color mFadeTo = Color.White;
    float mFadeTime = -1;

    /// <summary>The graphic that shows the state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            if (mInteractable == value) return;
            mInteractable = value;
            if (!value && Game.Current.Events.CurrentSelected == GameObject) Game.Current.Events.SetSelected(null);
            ApplyState(true);
        }
    }

    public bool IsPressed => mPointerDown && mPointerInside && IsInteractable();

    /// <summary>Interactable and not under an alpha group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!mInteractable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
            }
        }
        return true;
    }

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (mPointerDown && mPointerInside) return SelectionState.Pressed;
            if (mSelected) return SelectionState.Selected;
            if (mPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The target graphic, found on the object when none was set (it may be added after the selectable).</summary>
    Graphic? Target => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyState(true);

    protected override void OnDisable()
    {
        mPointerDown = mPointerInside = false;
        ApplyState(true);
    }

    protected override void Update()
    {
        if (mFadeTime < 0 || Target is not { } target) return;
        mFadeTime += Game.Current.UnscaledDeltaTime;
        float t = Colors.FadeDuration <= 0 ? 1 : mFadeTime / Colors.FadeDuration;
        target.Tint = Color.Lerp(mFadeFrom, mFadeTo, t);
        if (t >= 1) mFadeTime = -1;
    }

    /// <summary>Brings the target graphic's tint to the current state, fading unless <paramref name="instant"/>.</summary>
    protected void ApplyState(bool instant)
    {
        if (Transition != Transition.ColorTint || Target is not { } graphic) return;
        var c = Colors;
        var target = CurrentState switch
        {
            SelectionState.Highlighted => c.Highlighted,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Selected => c.Selected,
            SelectionState.Disabled => c.Disabled,
            _ => c.Normal,
        };
        if (instant || c.FadeDuration <= 0)
        {
            graphic.Tint = target;
            mFadeTime = -1;
            return;
        }
        mFadeFrom = graphic.Tint;
        mFadeTo = target;
        mFadeTime = 0;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        mPointerDown = true;
        Game.Current.Events.SetSelected(GameObject);
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        mPointerDown = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        mPointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        mPointerInside = false;
        ApplyState(false);
    }

    /// <summary>Called when the event system gives this widget the selection.</summary>
    protected virtual void OnSelect() { }

    /// <summary>Called when the selection moves elsewhere (a tap on another widget or on nothing).</summary>
    protected virtual void OnDeselect() { }

    internal void CallSelect()
    {
        mSelected = true;
        OnSelect();
        ApplyState(false);
    }

    internal void CallDeselect()
    {
        mSelected = false;
        OnDeselect();
        ApplyState(false);
    }
}
