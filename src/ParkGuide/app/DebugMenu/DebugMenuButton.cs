/*
 * Draws a debug menu button over the item's rectangle and calls its handler, if set, when pressed.
 */
using Engine.UI;

namespace ParkGuide;

public class DebugMenuButton : DebugMenuItem
{
    public Action<DebugMenuButton>? DebugMenuButtonClick;
    public string ButtonText = "";
    public object? _customData;

    public override void OnGUI(ImmediateGui gui)
    {
        if (gui.Button(Rect, ButtonText)) DebugMenuButtonClick?.Invoke(this);
    }
}
