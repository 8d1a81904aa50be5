/*
 * Carries the state and animations of a map marker, while subclasses supply the sprites, the
 * analytics area and the action for a visitor who is near. Positions fed through SetLastPosition
 * replay the pop-in when the marker enters the screen. An unlock attempt runs from
 * StartUnlockAttempt through the padlock shake and a location fix to either OnNear or the
 * navigation offer. RefreshUnlock plays the animation that clears mLocked, the flag that decides
 * whether the padlock returns after a pop-in.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// What the garden and portal markers of the map share: the name and icon, the lock state with its padlock, the
/// appearing, lock and unlock animations, the coming-onto-the-screen test, the location fix of an unlock attempt and
/// the navigation offer.
/// </summary>
public abstract class UIMapMarker : Component
{
    public Image? image_lock;
    public Text? text_name;
    public Image? image_icon;

    public ScenicInfo? mScenicInfo;
    public bool mLocked;
    public Vector3 mLastPosition;
    /// <summary>
    /// True from the start of an unlock attempt until its location answer, not during the other
    /// animations; subclasses test it before they start an attempt.
    /// </summary>
    public bool mAnimatonPlaying;

    static readonly float[] LockShake = [25f, 40f, 30f];
    static readonly float[] UnlockShake = [25f, 40f, 30f, 35f];

    /// <summary>
    /// One handle per animation, so that a restart stops the earlier run instead of letting two
    /// drive the same object.
    /// </summary>
    Routine? mDisplayRoutine, mLockRoutine, mUnlockRoutine;
    Tween? mIconTween, mLockTween;

    protected abstract string LockedSprite { get; }
    protected abstract string UnlockedSprite { get; }

    /// <summary>The analytics area of the navigation offer.</summary>
    protected abstract string NavigateArea { get; }

    protected static T? View<T>() where T : Component => ViewModelContext.Instance?.GetViewModel<T>();

    protected static string UserId => View<UserView>()?.GetToken()?.user_id ?? "";

    protected static bool IsVisitor => App.Instance != null && App.Instance.IsVisitor();

    protected void SetIcon(bool locked)
    {
        if (image_icon == null) return;
        // When no sprite is loaded, the icon keeps the one it has.
        image_icon.Sprite = AssetManager.Instance?.LoadSprite(locked ? LockedSprite : UnlockedSprite) ?? image_icon.Sprite;
    }

    public Vector3 GetLastPosition() => mLastPosition;

    public ScenicInfo? GetScenicInfo() => mScenicInfo;

    /// <summary>Both bounds are on the screen; z does not matter.</summary>
    public static bool InView(Vector3 position)
    {
        var g = Game.Current;
        return position.X >= 0 && position.X <= g.ScreenWidth && position.Y >= 0 && position.Y <= g.ScreenHeight;
    }

    /// <summary>A marker that has just come onto the screen pops in again.</summary>
    public void SetLastPosition(Vector3 position)
    {
        // Compares the old position with the new one, so the store must come after this test. With
        // y on the screen, x going from -5 to 10 replays the pop-in, while 10 to 20 does not.
        if (!InView(mLastPosition) && InView(position)) PlayDisplayAnimation();
        mLastPosition = position;
    }

    public void RefreshUnlock(string id)
    {
        // Ids of other places are ignored, so a caller may offer the same id to several markers.
        if (mScenicInfo != null && id == mScenicInfo.id) PlayUnlockAnimation();
    }

    // ---- animations ----

    public void PlayDisplayAnimation()
    {
        if (image_icon == null) return;
        mDisplayRoutine?.Stop();
        mDisplayRoutine = StartRoutine(Display());
    }

    IEnumerator Display()
    {
        // The padlock stays hidden while the icon grows; OnScaleComplete brings it back if the
        // marker is still locked.
        image_lock?.GameObject.SetActive(false);
        var icon = image_icon!.Transform;
        icon.LocalScale = Vector3.Zero;
        mIconTween?.Kill();
        mIconTween = icon.TweenScale(1.1f, 0.4f);
        yield return new WaitForSeconds(0.4f);
        mIconTween?.Kill();
        mIconTween = icon.TweenScale(1f, 0.1f).OnComplete(OnScaleComplete);
    }

    public void OnScaleComplete()
    {
        if (!mLocked || image_lock == null) return;
        image_lock.GameObject.SetActive(true);
        PlayLockAnimation(null);
    }

    public void PlayLockAnimation(Action? cb)
    {
        mLockRoutine?.Stop();
        mLockRoutine = StartRoutine(Shake(cb));
    }

    IEnumerator Shake(Action? cb)
    {
        if (image_lock == null)
        {
            // Without a padlock the callback still runs, at once, so an unlock attempt goes on to
            // its location fix.
            cb?.Invoke();
            yield break;
        }
        foreach (var x in LockShake)
        {
            MoveLock(x);
            yield return new WaitForSeconds(0.1f);
        }
        // The resting place of the padlock. The callback runs as this last move starts, about 0.3
        // s into the shake, not when it ends.
        MoveLock(35f);
        cb?.Invoke();
    }

    void MoveLock(float x)
    {
        mLockTween?.Kill();
        mLockTween = image_lock!.Transform.TweenLocalMoveX(x, 0.1f);
    }

    public void PlayUnlockAnimation()
    {
        mUnlockRoutine?.Stop();
        mUnlockRoutine = StartRoutine(Unlock());
    }

    IEnumerator Unlock()
    {
        // Cleared before the first wait, so a tap or pop-in during the animation already finds the
        // marker unlocked.
        mLocked = false;
        if (image_lock != null)
        {
            // Undoes the transparency that the fade of an earlier run leaves behind.
            image_lock.Color = Color.White;
            foreach (var x in UnlockShake)
            {
                MoveLock(x);
                yield return new WaitForSeconds(0.1f);
            }
            image_lock.Sprite = AssetManager.Instance?.LoadSprite(Config.SPRITE_UNLOCK) ?? image_lock.Sprite;
            image_lock.TweenColor(Color.White.WithAlpha(0f), 0.5f);
            yield return new WaitForSeconds(0.5f);
        }
        if (image_icon != null)
        {
            mIconTween?.Kill();
            // At 90 degrees the icon is edge-on, which hides the change of sprite; the rotation
            // then snaps back to zero.
            mIconTween = image_icon.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 0.2f, RotateMode.Full);
            yield return new WaitForSeconds(0.2f);
            mIconTween?.Kill();
            SetIcon(false);
            image_icon.Transform.LocalRotation = Quaternion.Identity;
        }
        image_lock?.GameObject.SetActive(false);
    }

    // ---- unlock attempt ----

    /// <summary>Shakes the padlock, then takes one fix; taps meanwhile are ignored.</summary>
    protected void StartUnlockAttempt()
    {
        mAnimatonPlaying = true;
        image_lock?.GameObject.SetActive(true);
        PlayLockAnimation(() =>
        {
            var ar = ARManager.Instance;
            if (ar == null)
            {
                mAnimatonPlaying = false;
                return;
            }
            ar.GetCurrentLocation(location =>
            {
                if (this == null) return;
                // Cleared before the null test below, so a failed fix does not block the next
                // attempt.
                mAnimatonPlaying = false;
                if (location == null || mScenicInfo == null) return;
                if (!ar.IsNearby(location, mScenicInfo.loc, mScenicInfo.unlock_range)) ShowNavigateOffer();
                else OnNear();
            });
        });
    }

    /// <summary>The visitor stands within the unlock range.</summary>
    protected abstract void OnNear();

    void ShowNavigateOffer()
        => UIManager.Instance?.ShowCommonDialog(GuideTexts.Title, GuideTexts.NavigateContent, GuideTexts.NavigateButton, true, StartNavigate);

    /// <summary>Walking navigation to this place.</summary>
    protected void StartNavigate()
    {
        if (mScenicInfo != null) GuideNavigation.Enter(mScenicInfo, NavigateArea);
    }
}
