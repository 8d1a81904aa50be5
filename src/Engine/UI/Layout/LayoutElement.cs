namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group sees for this object; a negative value leaves the computed one. Flexible
/// sizes share out the room left over after the preferred sizes, in proportion.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Leaves the object out of its parent's layout altogether.</summary>
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    internal float Min(int axis) => axis == 0 ? MinWidth : MinHeight;
    internal float Preferred(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    internal float Flexible(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
}
