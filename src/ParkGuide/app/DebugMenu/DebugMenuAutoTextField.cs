/*
 * Draws an editable line of text on a debug menu page and passes each changed text through an
 * optional handler.
 */
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A text field whose handler may rewrite each new text.</summary>
public class DebugMenuAutoTextField : DebugMenuItem
{
    public const float FieldHeight = 50;

    public Func<DebugMenuAutoTextField, string, string>? DebugMenuTextFieldHandler;
    public Rect _textRect;
    public object? _customData;
    public string Text = "";

    public override void SetupRect(float xOffset, float yOffset, float width, float height, int column)
    {
        base.SetupRect(xOffset, yOffset, width, height, column);
        _textRect = new Rect(Rect.X, Rect.Y, Rect.Width, FieldHeight);
    }

    public override void UpdateRect(float width)
    {
        base.UpdateRect(width);
        // The base call has just moved and resized Rect, so the field's rectangle is rebuilt from
        // it.
        _textRect = new Rect(Rect.X, Rect.Y, Rect.Width, FieldHeight);
    }

    public override void OnGUI(ImmediateGui gui)
    {
        var typed = gui.TextField(_textRect, Text);
        if (typed == Text) return;
        // The handler's answer becomes the text, so returning the old Text undoes the edit.
        Text = DebugMenuTextFieldHandler != null ? DebugMenuTextFieldHandler(this, typed) : typed;
    }
}
