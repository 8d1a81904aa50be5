using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>The sound page's one button, which has nothing to play yet.</summary>
public class DebugMenuSound : DebugMenuItem
{
    public override void OnGUI(ImmediateGui gui)
    {
        var game = Game.Current;
        gui.Button(new Rect(Rect.X, Rect.Y, game.ScreenWidth / 4f, MathF.Max(Rect.Height, game.ScreenHeight / 16f)), "播放");
    }
}
