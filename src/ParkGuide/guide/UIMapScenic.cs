/*
 * Handles taps on a garden marker and turns marker numbers into scenes and achievements. An
 * unlocked garden is entered through DelayLoadScenic; a locked one goes through the shared unlock
 * attempt, after which OnNear chooses between a server unlock and a scan. Once the server call
 * reports back, the HUD is told of the unlock and then the achievement is granted.
 */
using System.Collections;
using Engine;

namespace ParkGuide;

/// <summary>A garden on the map: entered when unlocked, otherwise unlocked on the spot or by a scan when near enough.</summary>
public sealed class UIMapScenic : UIMapMarker
{
    /// <summary>
    /// Indexed by marker number minus 1, in the same order as Achievements, so a change of order in
    /// one table needs the same change in the other. Marker 3 gives "suzhouyuan"; 0 and 9 both give
    /// "yanchengyuan".
    /// </summary>
    static readonly string[] Scenes = ["nanjingyuan", "suqianyuan", "suzhouyuan", "nantongyuan", "yangzhouyuan", "taizhouyuan", "yanchengyuan"];

    static readonly string[] Achievements =
    [
        "5f06faf14740b37899723668",
        "5fbb8ebbbf33df00060ce9a1",
        "5fbb8e70bf33df00060ce99f",
        "5f06fb304740b3789972366a",
        "5fbb8f14bf33df00060ce9a3",
        "5fbb8e99bf33df00060ce9a0",
        "5fbb8efabf33df00060ce9a2",
    ];

    protected override string LockedSprite => Config.SPRITE_SCENIC_LOCKED;
    protected override string UnlockedSprite => Config.SPRITE_SCENIC_UNLOCK;
    protected override string NavigateArea => "园林解锁";

    /// <summary>The garden scene of a marker number; any number outside 1-6 is the last garden's.</summary>
    public static string GetSceneName(int markerId) => markerId is >= 1 and <= 6 ? Scenes[markerId - 1] : Scenes[6];

    public static string GetAchievementId(int markerId) => markerId is >= 1 and <= 6 ? Achievements[markerId - 1] : Achievements[6];

    /// <summary>Every garden scene name, in marker order.</summary>
    public static IReadOnlyList<string> SceneNames => Scenes;

    public void Init(ScenicInfo info, bool isLocked)
    {
        mScenicInfo = info;
        mLocked = isLocked || IsVisitor;
        SetIcon(mLocked);
        if (text_name != null) text_name.Value = info.name ?? "";
        image_lock?.GameObject.SetActive(mLocked);
        SetLastPosition(Transform.Position);
        PlayDisplayAnimation();
    }

    public void OnButtonClick()
    {
        if (IsVisitor)
        {
            GuideDialogs.ShowLoginOffer();
            return;
        }
        if (!mLocked)
        {
            if (mScenicInfo != null) StartRoutine(DelayLoadScenic(mScenicInfo));
            return;
        }
        // Asked only for a locked garden, as the unlocked case has already returned.
        if (!GuideDialogs.PassPermission(PermissionType.Camera)) return;
        if (mAnimatonPlaying) return;
        StartUnlockAttempt();
    }

    protected override void OnNear()
    {
        var info = mScenicInfo!;
        // Zero unlocks through the server right here; any other value offers a scan, which starts
        // only from the dialog's button.
        if (info.unlock_type != 0)
        {
            UIManager.Instance?.ShowCommonDialog(GuideTexts.Title, GuideTexts.ScanContent, GuideTexts.ScanButton, true, () => StartScan(info));
            return;
        }
        var name = info.name ?? "";
        var id = info.id ?? "";
        HudServices.MapScanEvent(name);
        HttpHelper.PushScenicUnlocked(UserId, id, name, () =>
        {
            // The HUD gets the id even if this marker is gone by now. Only the achievement needs
            // the marker, because UnlockScenic reads the marker number from its place.
            UIManager.Instance?.GetHud()?.UnlockScenic(id);
            if (this != null) UnlockScenic();
            HudServices.MapScanSuccessEvent(name);
        });
    }

    static void StartScan(ScenicInfo info)
    {
        HudServices.MapScanEvent(info.name ?? "");
        // Both the scan screen and its scene must be present; with either one missing, only the
        // notice appears and no scene is loaded.
        if (!GuideScreens.Has(UIName.UI_Marker) || !GuideScreens.HasScene(Config.SCENE_ARMARKER))
        {
            GuideScreens.ComingSoon(UIName.UI_Marker);
            return;
        }
        GuideScreens.Open(UIName.UI_Marker, info);
        Game.Current.Scenes.LoadScene(Config.SCENE_ARMARKER);
    }

    /// <summary>Grants the garden's achievement.</summary>
    public void UnlockScenic()
    {
        if (mScenicInfo != null) AchievementGrant.Grant(GetAchievementId(mScenicInfo.unlock_marker_id));
    }

    /// <summary>Loads the garden at once and opens its screen at the darkest moment of the fade.</summary>
    public IEnumerator DelayLoadScenic(ScenicInfo info)
    {
        var scene = GetSceneName(info.unlock_marker_id);
        Game.Current.Scenes.LoadScene(scene);
        UIManager.Instance?.ShowTweenAlpha(3);
        // Half of the 3 s fade started above, so the two durations must change together.
        yield return new WaitForSeconds(1.5f);
        GuideScreens.Open(UIName.UI_Scenic, info);
    }
}
