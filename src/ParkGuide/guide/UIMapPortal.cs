/*
 * Handles taps on a portal marker and supplies its sprites and its action for a visitor who is
 * near. A visitor account gets the login offer; others must pass the AR and camera checks, after
 * which an unlocked portal loads its scene and a locked one starts the shared unlock attempt.
 * OnNear reports the unlock to the server first, and the unlock animation plays from that call's
 * callback.
 */
using Engine;

namespace ParkGuide;

/// <summary>An AR portal on the map: entered when unlocked, otherwise unlocked through the server when near enough.</summary>
public sealed class UIMapPortal : UIMapMarker
{
    protected override string LockedSprite => Config.SPRITE_PORTAL_LOCKED;
    protected override string UnlockedSprite => Config.SPRITE_PORTAL_UNLOCK;
    protected override string NavigateArea => "穿越门解锁";

    public void Init(ScenicInfo info, bool isLocked)
    {
        mScenicInfo = info;
        if (text_name != null) text_name.Value = info.name ?? "";
        // Visitor accounts see the portal locked whatever the caller passes, in line with the
        // login offer a tap gives them.
        mLocked = isLocked || IsVisitor;
        SetIcon(mLocked);
        SetLastPosition(Transform.Position);
        PlayDisplayAnimation();
    }

    protected override void OnEnable()
    {
        if (mScenicInfo != null) SetIcon(mLocked);
    }

    public void OnButtonClick()
    {
        if (IsVisitor)
        {
            GuideDialogs.ShowLoginOffer();
            return;
        }
        if (!GuideDialogs.PassAr() || !GuideDialogs.PassPermission(PermissionType.Camera)) return;
        if (!mLocked)
        {
            if (mScenicInfo != null) LoadPortal(mScenicInfo);
            return;
        }
        if (mAnimatonPlaying) return;
        StartUnlockAttempt();
    }

    protected override void OnNear()
    {
        var info = mScenicInfo!;
        var id = info.id ?? "";
        HttpHelper.PushPortalUnlocked(UserId, id, info.name ?? "", () =>
        {
            if (this != null) RefreshUnlock(id);
        });
    }

    public void LoadPortal(ScenicInfo info)
    {
        HttpHelper.PushPortalUsed(UserId, info.name ?? "");
        PortalScenes.Enter(info, PortalScenes.SuffixOf(info.id));
    }
}
