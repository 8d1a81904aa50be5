namespace Engine.UI;

/// <summary>
/// An on/off switch: a tap flips it, its check graphic shows while it is on, and in a group turning one on turns the
/// others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool mIsOn;
    ToggleGroup? mGroup;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => mGroup;
        set
        {
            if (mGroup == value) return;
            mGroup?.Unregister(this);
            mGroup = value;
            if (mGroup != null && IsActiveAndEnabled)
            {
                mGroup.Register(this);
                if (mIsOn) mGroup.NotifyOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => mIsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (mIsOn == value) return;
        // In a group that must keep one on, the one that is on cannot be turned off directly.
        if (!value && mGroup != null && !mGroup.AllowSwitchOff && mGroup.IsOnlyOn(this) && IsActiveAndEnabled) return;
        mIsOn = value;
        if (value && mGroup != null && IsActiveAndEnabled) mGroup.NotifyOn(this);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Off regardless of the group's rule (another toggle of the group came on).</summary>
    internal void ForceOff()
    {
        if (!mIsOn) return;
        mIsOn = false;
        ShowGraphic();
        OnValueChanged.Invoke(false);
    }

    void ShowGraphic()
    {
        if (Graphic != null) Graphic.Enabled = mIsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (mGroup != null)
        {
            mGroup.Register(this);
            if (mIsOn) mGroup.NotifyOn(this);
        }
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        mGroup?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !mIsOn;
    }
}
