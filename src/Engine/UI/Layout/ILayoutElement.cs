namespace Engine.UI;

/// <summary>
/// A widget that knows the size it would like (a label from its text, an image from its sprite). Layout groups and
/// size fitters ask it; a negative value means no preference. The height may depend on the current width. When the
/// sizes change, <see cref="LayoutUtility.MarkChanged"/> tells layout: it runs only where something changed.
/// </summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
