/*
 * Binds one photo prop to its cell and decides what a tap does. Init fills the views and sets the
 * padlock; a tap then hands the prop to the callback, or, while the padlock shows, runs Shake,
 * CheckNearness and finally Unlock or OfferNavigation. Sprites, the location and server answers
 * arrive later in callbacks, so those touching views first check that the cell still exists. Init
 * must run first, because the later steps read the prop and the user view it stores.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// One cell of the prop list: name, cover, padlock and highlight. A locked cell shakes its padlock, then unlocks when
/// the visitor stands near the prop's place or offers the walking navigation there.
/// </summary>
public sealed class UIARPhotoItem : Component
{
    public const float ShakeStep = 0.1f;
    /// <summary>
    /// Target positions, not offsets: a shake leaves the padlock at the last one, x = 35.
    /// </summary>
    static readonly float[] ShakeXs = [25, 40, 30, 35];

    public GameObject? hl;
    public Text? text_name;
    public Image? image_icon;
    public Image? image_lock;

    Action<PhotoInfo>? mCallback;
    PhotoInfo? mPhotoInfo;
    UserView? mUserView;
    /// <summary>
    /// True from the start of Shake until its sequence completes, so repeated taps cannot stack
    /// shakes or location requests on one another.
    /// </summary>
    bool mAnimatonPlaying;

    public PhotoInfo? Info => mPhotoInfo;
    public bool IsShaking => mAnimatonPlaying;

    public void Init(PhotoInfo info, Action<PhotoInfo>? callback)
    {
        mPhotoInfo = info;
        mCallback = callback;
        mUserView = ViewModelContext.Instance?.GetViewModel<UserView>();
        if (text_name != null) text_name.Value = info.name ?? "";
        // Hidden until the sprite arrives, so a prop without a cover, or with one that fails to
        // load, shows no picture.
        image_icon?.GameObject.SetActive(false);
        if (!string.IsNullOrEmpty(info.cover))
        {
            AssetManager.Instance?.LoadSprite(info.cover, sprite =>
            {
                if (this == null || sprite == null || image_icon == null) return;
                image_icon.Sprite = sprite;
                image_icon.GameObject.SetActive(true);
            });
        }
        hl?.SetActive(false);
        // Must follow the assignments above, since IsLocked reads both the prop and the user view.
        image_lock?.GameObject.SetActive(IsLocked);
    }

    /// <summary>Locked props need unlocking; the server's user record lists the unlocked ones.</summary>
    public bool IsLocked => mPhotoInfo != null && mPhotoInfo.unlock_type != 0
        && !(mUserView != null && mPhotoInfo.id != null && mUserView.IsUnlockedPhotoProp(mPhotoInfo.id));

    public void SwitchHighLightStatus(string? id) => hl?.SetActive(mPhotoInfo?.id != null && mPhotoInfo.id == id);

    public void OnSelectButtonClick()
    {
        if (mPhotoInfo == null) return;
        // The padlock's visibility decides, not IsLocked, so the cell becomes selectable once the
        // opening animation has hidden it.
        if (image_lock != null && image_lock.GameObject.ActiveSelf)
        {
            if (mAnimatonPlaying) return;
            Shake(CheckNearness);
            return;
        }
        mCallback?.Invoke(mPhotoInfo);
    }

    void Shake(Action? then)
    {
        if (image_lock == null) return;
        mAnimatonPlaying = true;
        image_lock.GameObject.SetActive(true);
        var t = image_lock.Transform;
        var shake = Tweens.Sequence();
        for (int i = 0; i < ShakeXs.Length; i++)
        {
            shake.Append(t.TweenLocalMoveX(ShakeXs[i], ShakeStep));
            // No pause after the last move: four moves and three pauses of 0.1 s make 0.7 s.
            if (i < ShakeXs.Length - 1) shake.AppendInterval(ShakeStep);
        }
        shake.OnComplete(() =>
        {
            mAnimatonPlaying = false;
            then?.Invoke();
        });
    }

    void CheckNearness()
    {
        var hub = ARManager.Instance;
        // Kept in a local so the answer concerns the prop that was tapped, even if Init binds
        // another meanwhile.
        var info = mPhotoInfo;
        if (hub == null || info == null) return;
        hub.GetCurrentLocation(fix =>
        {
            if (fix == null || this == null) return;
            if (hub.IsNearby(fix, info.loc, info.unlock_range)) Unlock(info);
            else OfferNavigation(info);
        });
    }

    void Unlock(PhotoInfo info)
    {
        var userId = mUserView?.GetToken()?.user_id ?? "";
        // Nested calls: the user record is fetched only after the unlock is reported, and the
        // padlock opens only after both have answered.
        HttpHelper.PushPhotoModelUnlocked(userId, info.id ?? "", info.name ?? "", info.type ?? "", () =>
            HttpHelper.GetUserInfo(userId, () =>
            {
                if (this == null || image_lock == null) return;
                image_lock.Color = Color.White;
                var t = image_lock.Transform;
                var open = Tweens.Sequence();
                foreach (var x in ShakeXs) open.Append(t.TweenLocalMoveX(x, ShakeStep)).AppendInterval(ShakeStep);
                open.Append(image_lock.TweenColor(new Color(1, 1, 1, 0), 0.5f)).AppendInterval(0.5f);
                open.OnComplete(() => image_lock.GameObject.SetActive(false));
            }));
    }

    static void OfferNavigation(PhotoInfo info)
    {
        UIManager.Instance?.ShowCommonDialog("提示", "是否点击前往进行导览？", "前往", true, () =>
        {
            var hub = ARManager.Instance;
            hub?.InitARPhoto();
            ARNavigateManager.Instance?.SelectDestination(info.loc);
            hub?.SwitchARNavigateState(false);
            hub?.RefreshNavigateStatus(true);
            if (!GuideScreens.HasScene(Config.SCENE_ARNAVIGATE)) GuideScreens.ComingSoon(Config.SCENE_ARNAVIGATE);
            else Game.Current.Scenes.LoadScene(Config.SCENE_ARNAVIGATE);
            HudServices.PageClickEvent("合影道具解锁", "AR导览");
        });
    }
}
