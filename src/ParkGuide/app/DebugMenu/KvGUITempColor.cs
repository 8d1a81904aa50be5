using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>Sets the drawing colour of the immediate-mode layer while it exists; disposing restores the one it found.</summary>
public sealed class KvGUITempColor : IDisposable
{
    readonly ImmediateGui mGui;
    public readonly Color oldColor;

    public KvGUITempColor(ImmediateGui gui, Color color)
    {
        mGui = gui;
        oldColor = gui.Color;
        gui.Color = color;
    }

    public void Dispose() => mGui.Color = oldColor;
}
