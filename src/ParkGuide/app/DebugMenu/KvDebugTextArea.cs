using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A growing text in a scroll view, white and large; each appended line also goes to the log.</summary>
public class KvDebugTextArea : DebugMenuItem
{
    const float FontSize = 30;
    const float LineHeight = 38;

    readonly StringBuilder text = new();
    int mLines;
    public Vector2 scrollPosition;

    public string Text => text.ToString();

    public void Append(string line)
    {
        Log.Info(line);
        text.Append(line).Append('\n');
        mLines++;
        // To the bottom, where the new line is.
        scrollPosition = new Vector2(0, MathF.Max(0, mLines * LineHeight - Rect.Height));
    }

    public override void OnGUI(ImmediateGui gui)
    {
        float height = MathF.Max(Rect.Height, mLines * LineHeight + 10);
        scrollPosition = gui.BeginScrollView(Rect, scrollPosition, new Rect(0, 0, Rect.Width - 20, height));
        using (new KvGUITempColor(gui, Color.White))
        {
            float size = gui.FontSize;
            gui.FontSize = FontSize;
            gui.Label(new Rect(0, 0, Rect.Width - 20, height), text.ToString());
            gui.FontSize = size;
        }
        gui.EndScrollView();
    }
}
