using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The overlay over a garden scene: the garden's name and cover, its encyclopedia panel, and the buttons for the
/// leaderboard, another orbit and the way back to the map.
/// </summary>
public sealed class UIScenic : UIGeneric, IScreenInit<ScenicInfo>
{
    public const float CoverWidth = 400f;

    public Text? title;
    public Text? msg;
    public Image? cover;
    public GameObject? baikeObj;
    public GameObject? bgObj;
    public Text? baikeText;
    public readonly List<GameObject> btns = new();

    public ScenicInfo? mScenicInfo;
    public Scenic? mScenic;

    bool mClosing;

    /// <summary>Hides the map, starts the ambience and hands the garden to the scene's host.</summary>
    public void Init(ScenicInfo info)
    {
        mScenicInfo = info;
        var hud = UIManager.Instance?.GetHud();
        if (hud != null) hud.GameObject.SetActive(false);
        SoundManager.Instance?.Play(Config.SOUND_SCENIC_BIRD, SoundGroup.BG, true);
        var host = FindHost();
        if (host == null)
        {
            Brindo.Logger.Error("[scenic] the scene has no garden host: overlay without title and cover");
            return;
        }
        host.Init(this, info);
        if (title != null) title.Value = info.name ?? "";
        if (baikeText != null) baikeText.Value = (info.introduce ?? "").Replace(' ', '\u00A0');
        mScenic = host;
        baikeObj?.SetActive(false);
        cover?.GameObject.SetActive(false);
        AssetManager.Instance?.LoadSprite(info.cover ?? "", ShowCover);
    }

    static Scenic? FindHost()
    {
        foreach (var root in Game.Current.Scenes.ActiveScene.RootObjects)
        {
            var host = root.GetComponentInChildren<Scenic>(includeInactive: true);
            if (host != null) return host;
        }
        return null;
    }

    void ShowCover(Sprite? sprite)
    {
        if (this == null || cover == null || sprite == null || sprite.Width <= 0) return;
        cover.Sprite = sprite;
        cover.RectTransform!.SizeDelta = new Vector2(CoverWidth, CoverWidth * sprite.Height / sprite.Width);
        cover.GameObject.SetActive(true);
    }

    public void OnBaikeButtonClick()
    {
        baikeObj?.SetActive(true);
        if (bgObj == null) return;
        bgObj.Transform.LocalScale = Vector3.Zero;
        bgObj.Transform.TweenScale(1f, 0.5f);
    }

    public void OnBackButtonClick() => baikeObj?.SetActive(false);

    /// <summary>The leaderboard of the garden's game; the coming-soon notice while that screen is not in the build.</summary>
    public void OnRankButtonClick()
    {
        var key = ScenicGames.KeyOf(mScenicInfo?.game_type ?? 0);
        GuideScreens.Open(UIName.UI_Game_Rank, key);
    }

    public void OnRoamButtonClick() => mScenic?.Play();

    public void ShowBtns() => SetButtons(true);

    public void HideBtns() => SetButtons(false);

    void SetButtons(bool on)
    {
        foreach (var b in btns)
        {
            if (b != null) b.SetActive(on);
        }
    }

    /// <summary>Back to the map under a 3 s fade: the scene "hud" loads when the screen is darkest.</summary>
    public void OnCloseButtonClick()
    {
        if (mClosing) return;
        mClosing = true;
        SoundManager.Instance?.Pause(Config.SOUND_SCENIC_BIRD, SoundGroup.BG);
        StartRoutine(DelayClose());
    }

    IEnumerator DelayClose()
    {
        UIManager.Instance?.ShowTweenAlpha(3);
        yield return new WaitForSeconds(1.5f);
        Game.Current.Scenes.LoadScene(AppScenes.Hud);
        var hud = UIManager.Instance?.GetHud();
        if (hud != null) hud.GameObject.SetActive(true);
        OnClose();
    }
}
