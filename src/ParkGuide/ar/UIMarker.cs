using Engine;

namespace ParkGuide;

/// <summary>
/// The screen over the marker scene: opened before the scene loads, it outlives the scene change; its back button
/// returns to the map, which plays the garden's unlock when the scan succeeded.
/// </summary>
public sealed class UIMarker : UIGeneric, IScreenInit<ScenicInfo>
{
    public Engine.UI.Text? desc;
    public ScenicInfo? mScenicInfo;
    public bool beUnlocked;

    public void Init(ScenicInfo info)
    {
        mScenicInfo = info;
        UIManager.Instance?.GetHud()?.GameObject.SetActive(false);
    }

    public ScenicInfo? GetScenicInfo() => mScenicInfo;

    /// <summary>The open marker screen, if any.</summary>
    public static UIMarker? Find()
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        foreach (var screen in ui.Stack)
            if (screen is UIMarker marker && marker != null) return marker;
        return null;
    }

    public void OnBackButtonClick()
    {
        Game.Current.Scenes.LoadScene(AppScenes.Hud);
        var hud = UIManager.Instance?.GetHud();
        hud?.GameObject.SetActive(true);
        if (beUnlocked && mScenicInfo != null)
        {
            hud?.UnlockScenic(mScenicInfo.id ?? "");
            HudServices.MapScanSuccessEvent(mScenicInfo.name ?? "");
        }
        // This screen, not whatever lies on top: an achievement popup left open must not keep it over the map.
        UIManager.Instance?.CloseDialog(this);
    }
}
