using Engine.UI;

namespace ParkGuide;

/// <summary>A time offset editor's row; "Set" has nothing to act on here, "Reset" clears the field.</summary>
public class DebugMenuTimeManipulator : DebugMenuItem
{
    public string title;
    public string offsetName;
    public string timeInput = "";

    public DebugMenuTimeManipulator(string title, string offsetName)
    {
        this.title = title;
        this.offsetName = offsetName;
    }

    public override void OnGUI(ImmediateGui gui)
    {
        var row = DebugMenuRows.Row(gui, Rect);
        timeInput = gui.TextField(row.Field, timeInput);
        gui.Button(row.Set, "Set");
        if (gui.Button(row.Reset, "Reset")) timeInput = "";
    }
}
