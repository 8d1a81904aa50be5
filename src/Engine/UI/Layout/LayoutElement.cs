namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group sees for this object; a negative value leaves the computed one. Flexible
/// sizes share out the room left over after the preferred sizes, in proportion.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Leaves the object out of its parent's layout altogether.</summary>
    bool mIgnoreLayout;
    public bool IgnoreLayout { get => mIgnoreLayout; set => LayoutSystem.Set(this, ref mIgnoreLayout, value); }
    float mMinWidth = -1;
    public float MinWidth { get => mMinWidth; set => LayoutSystem.Set(this, ref mMinWidth, value); }
    float mMinHeight = -1;
    public float MinHeight { get => mMinHeight; set => LayoutSystem.Set(this, ref mMinHeight, value); }
    float mPreferredWidth = -1;
    public float PreferredWidth { get => mPreferredWidth; set => LayoutSystem.Set(this, ref mPreferredWidth, value); }
    float mPreferredHeight = -1;
    public float PreferredHeight { get => mPreferredHeight; set => LayoutSystem.Set(this, ref mPreferredHeight, value); }
    float mFlexibleWidth = -1;
    public float FlexibleWidth { get => mFlexibleWidth; set => LayoutSystem.Set(this, ref mFlexibleWidth, value); }
    float mFlexibleHeight = -1;
    public float FlexibleHeight { get => mFlexibleHeight; set => LayoutSystem.Set(this, ref mFlexibleHeight, value); }

    internal float Min(int axis) => axis == 0 ? MinWidth : MinHeight;
    internal float Preferred(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    internal float Flexible(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
}
