using Engine.UI;

namespace ParkGuide;

/// <summary>A label whose tick handler may change its text before each draw.</summary>
public class DebugMenuLabel : DebugMenuItem
{
    public Action<DebugMenuLabel>? DebugMenuLabelTick;
    public string LabelText = "";

    public override void OnGUI(ImmediateGui gui)
    {
        DebugMenuLabelTick?.Invoke(this);
        gui.Label(Rect, LabelText);
    }
}
