namespace Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>
/// Sizes its own rectangle to what it holds: the totals of a layout group on the same object, or a label's text.
/// A list's content under a scroll view grows with its rows this way.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    FitMode mHorizontalFit;
    public FitMode HorizontalFit { get => mHorizontalFit; set => LayoutSystem.Set(this, ref mHorizontalFit, value); }
    FitMode mVerticalFit;
    public FitMode VerticalFit { get => mVerticalFit; set => LayoutSystem.Set(this, ref mVerticalFit, value); }

    protected override void OnEnable() => Game.Current.Events.Layout.Add(this);
    protected override void OnDisable() => Game.Current.Events.Layout.Remove(this);

    internal void Apply(int axis)
    {
        var fit = axis == 0 ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained || RectTransform is not { } rt) return;
        LayoutUtility.Get(rt, axis, out var min, out var preferred, out _);
        rt.SetSizeWithCurrentAnchors(axis, fit == FitMode.MinSize ? min : preferred);
    }
}
