using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// Opens the garden's dialog games (types 1 to 5) from the overlay screen. A game whose screen is not in this build
/// yet, or whose screen does not take the host, opens the placeholder game, which hands control back the same way.
/// </summary>
public sealed class UIScenicGame : Component
{
    /// <summary>Pauses the ambience, opens the game of the garden's type and freezes the camera swing.</summary>
    public void Init(ScenicInfo info, Scenic scenic)
    {
        SoundManager.Instance?.Pause(Config.SOUND_SCENIC_BIRD, SoundGroup.BG);
        switch (info.game_type)
        {
            case 1: LoadPoemGame(scenic); break;
            case 2: LoadDrinkGame(scenic); break;
            case 3: LoadSingGame(scenic); break;
            case 4: LoadCookGame(scenic); break;
            case 5: LoadGobangGame(scenic); break;
        }
        CameraSwingManager.Instance?.SwitchStatus(false);
    }

    public void LoadPoemGame(Scenic scenic) => OpenGame(UIName.UI_Poem, scenic);
    public void LoadDrinkGame(Scenic scenic) => OpenGame(UIName.UI_Drink, scenic);
    public void LoadSingGame(Scenic scenic) => OpenGame(UIName.UI_Ktv, scenic);
    public void LoadCookGame(Scenic scenic) => OpenGame(UIName.UI_Cook, scenic);
    public void LoadGobangGame(Scenic scenic) => OpenGame(UIName.UI_Gobang, scenic);

    /// <summary>
    /// Opens <paramref name="screen"/> at the Window level and hands its game component the host. A screen that is
    /// not in the build, or has no component taking the host, gives way to the placeholder game of the same type.
    /// </summary>
    public static UIGeneric? OpenGame(string screen, Scenic scenic)
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        if (GuideScreens.Has(screen))
        {
            var opened = ui.OpenDialog(screen, UIManager.UILevel.Window);
            var game = opened?.GetComponent<IScenicGameScreen>();
            if (game != null)
            {
                game.Init(scenic);
                return opened;
            }
            Logger.Error("[scenic] screen {0} has no game that takes the garden: placeholder instead", screen);
            if (opened != null) ui.CloseDialog(opened);
        }
        var placeholder = ui.OpenDialog<UIGamePlaceholder>(Config.SCREEN_GAME_PLACEHOLDER);
        placeholder?.Init(scenic, screen);
        return placeholder;
    }
}
