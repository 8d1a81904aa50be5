/*
 * Draws a switch on every GUI pass and compares the result with the value last reported, so the
 * handler runs once per change and not once per pass.
 */
using Engine.UI;

namespace ParkGuide;

/// <summary>A switch; its handler hears each change of value.</summary>
public class DebugMenuToggle : DebugMenuItem
{
    public Action<DebugMenuToggle, bool>? DebugMenuToggleClick;
    public bool _toggleBool;
    /// <summary>
    /// Starts false, so a switch whose _toggleBool is preset to true reports a change on its first
    /// pass unless this is preset too.
    /// </summary>
    public bool _previousValue;
    public string _text = "";
    public object? _customData;

    public override void OnGUI(ImmediateGui gui)
    {
        _toggleBool = gui.Toggle(Rect, _toggleBool, _text);
        if (_toggleBool == _previousValue) return;
        _previousValue = _toggleBool;
        DebugMenuToggleClick?.Invoke(this, _toggleBool);
    }
}
