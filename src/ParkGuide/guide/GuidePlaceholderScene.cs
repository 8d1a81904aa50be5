using Engine;

namespace ParkGuide;

/// <summary>A place's stand-in scene: hides the map while it is shown and goes back to it on its button.</summary>
public sealed class GuidePlaceholderScene : Component
{
    protected override void Start()
    {
        var hud = UIManager.Instance?.GetHud();
        if (hud != null) hud.GameObject.SetActive(false);
    }

    public void OnBackButtonClick()
    {
        Game.Current.Scenes.LoadScene(AppScenes.Hud);
        UIManager.Instance?.CloseAllDialog();
    }
}
