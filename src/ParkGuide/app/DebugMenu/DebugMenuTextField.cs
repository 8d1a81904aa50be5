using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A text field on the left half and a button on the rest, which hands the text to its handler.</summary>
public class DebugMenuTextField : DebugMenuAutoTextField
{
    public Action<DebugMenuTextField, string>? DebugMenuTextFieldClick;
    public string ButtonText = "";
    public Rect _buttonRect;

    public override void SetupRect(float xOffset, float yOffset, float width, float height, int column)
    {
        base.SetupRect(xOffset, yOffset, width, height, column);
        Split();
    }

    public override void UpdateRect(float width)
    {
        base.UpdateRect(width);
        Split();
    }

    void Split()
    {
        float half = Rect.Width / 2;
        _textRect = new Rect(Rect.X, Rect.Y, half, FieldHeight);
        _buttonRect = new Rect(Rect.X + half, Rect.Y, Rect.Width - half, FieldHeight);
    }

    public override void OnGUI(ImmediateGui gui)
    {
        base.OnGUI(gui);
        if (gui.Button(_buttonRect, ButtonText)) DebugMenuTextFieldClick?.Invoke(this, Text);
    }
}
