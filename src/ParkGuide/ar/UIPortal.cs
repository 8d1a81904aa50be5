using Engine;

namespace ParkGuide;

/// <summary>The dialog over a portal scene: the portal's music while it is open and the way back to the map.</summary>
public sealed class UIPortal : UIGeneric, IScreenInit<string>
{
    public const string Music = "bgm_arportal";

    public string? mName;

    public void Init(string name)
    {
        mName = name;
        var hud = ARManager.Instance?.GetHUD();
        if (hud != null) hud.GameObject.SetActive(false);
        SoundManager.Instance?.Play(Music, SoundGroup.BG, true);
    }

    public void OnResetButtonClick() => PortalController.Find()?.OnResetButtonClick();

    public void OnBackButtonClick()
    {
        Game.Current.Scenes.LoadScene(AppScenes.Hud);
        SoundManager.Instance?.Pause(Music, SoundGroup.BG);
        var hud = ARManager.Instance?.GetHUD();
        if (hud != null) hud.GameObject.SetActive(true);
        UIManager.Instance?.CloseDialog();
    }
}
