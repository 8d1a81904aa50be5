using Brindo;

namespace ParkGuide;

/// <summary>
/// What every mini-game does with its end: open the game-over screen with its key and score, and hear the answer
/// once, after the game-over screen has been closed.
/// </summary>
public static class GameContract
{
    /// <summary>Opens the game-over screen; <paramref name="again"/> hears true to play again, false to leave.</summary>
    public static UIGameFinal? OpenFinal(string gameName, int score, Action<bool> again)
    {
        var final = UIManager.Instance?.OpenDialog<UIGameFinal>(UIName.UI_Game_Final, UIManager.UILevel.Window);
        if (final == null)
        {
            Logger.Error("game-over screen missing for {0}", gameName);
            return null;
        }
        final.Init(gameName, score, b =>
        {
            UIManager.Instance?.CloseDialog();
            again(b);
        });
        return final;
    }

    /// <summary>A delayed end only opens the game-over screen while the game's own screen is still open.</summary>
    public static bool IsOpen(UIGeneric? screen)
        => screen != null && UIManager.Instance is { } ui && ui.Stack.Contains(screen);

    /// <summary>Sounds of the games, on the music or the effects group.</summary>
    public static void PlayMusic(string name) => SoundManager.Instance?.Play(name, SoundGroup.BG, true);

    public static void PauseMusic(string name) => SoundManager.Instance?.Pause(name, SoundGroup.BG);

    public static void PlayEffect(string name) => SoundManager.Instance?.Play(name, SoundGroup.FX, false);

    public static void SwingCamera(bool on) => CameraSwingManager.Instance?.SwitchStatus(on);

    public static GameView? Games => ViewModelContext.Instance?.GetViewModel<GameView>();
}
