using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// A setting editor's row: a value field, "Set" and "Reset". Nothing in this app keeps such settings, so "Set" has
/// nothing to write and only "Reset" acts (it clears the field).
/// </summary>
public class DebugMenuProtoSettingManipulator : DebugMenuItem
{
    public string _valueInput = "";

    public override void OnGUI(ImmediateGui gui)
    {
        var row = DebugMenuRows.Row(gui, Rect);
        _valueInput = gui.TextField(row.Field, _valueInput);
        gui.Button(row.Set, "Set");
        if (gui.Button(row.Reset, "Reset")) _valueInput = "";
    }
}
