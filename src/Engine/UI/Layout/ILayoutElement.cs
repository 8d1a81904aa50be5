namespace Engine.UI;

/// <summary>
/// A widget that knows the size it would like (a label from its text, an image from its sprite). Layout groups and
/// size fitters ask it; a negative value means no preference. The height may depend on the current width.
/// </summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
