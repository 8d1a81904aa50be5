using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The cover of the collection book: two entries, achievements and adventures, each opening its list of cards over
/// the cover. A hint overlay fades away five seconds after the cover opens.
/// </summary>
public class UISecret : UIGeneric, IScreenInit
{
    public const float HintSeconds = 5f;
    public const float HintFadeSeconds = 0.5f;

    /// <summary>The cover's entries, hidden while a list screen is open.</summary>
    public GameObject? group;
    public CanvasGroup? cg;
    /// <summary>How many of each book are collected, shown on the entries.</summary>
    public Text? text_achievement_count, text_adventure_count;

    public virtual void Init()
    {
        ShowCounts();
        StartRoutine(FadeHint());
    }

    void ShowCounts()
    {
        var models = ViewModelContext.Instance;
        var achievements = models?.GetViewModel<AchievementView>()?.GetAchievementItems() ?? [];
        var adventures = models?.GetViewModel<AdventureView>()?.GetAdventureItems() ?? [];
        if (text_achievement_count != null) text_achievement_count.Value = CountText(achievements.Select(BookEntry.Of));
        if (text_adventure_count != null) text_adventure_count.Value = CountText(adventures.Select(BookEntry.Of));
    }

    /// <summary>"已收集 3/12".</summary>
    public static string CountText(IEnumerable<BookEntry> entries)
    {
        var list = entries.ToList();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"已收集 {list.Count(e => e.Unlocked)}/{list.Count}");
    }

    IEnumerator FadeHint()
    {
        yield return new WaitForSeconds(HintSeconds);
        if (cg == null) yield break;
        cg.TweenAlpha(0f, HintFadeSeconds).OnComplete(() =>
        {
            if (cg != null) cg.GameObject.SetActive(false);
        });
    }

    public void OnAchievementButtonClick()
    {
        SwitchStatus(false);
        UIManager.Instance?.OpenDialog<UIAchievement>(UIName.UI_Achievement)?.Init(this);
    }

    public void OnAdventureButtonClick()
    {
        SwitchStatus(false);
        UIManager.Instance?.OpenDialog<UIAdventure>(UIName.UI_Adventure)?.Init(this);
    }

    public void SwitchStatus(bool b) => group?.SetActive(b);

    public void OnCloseButtonClick() => OnClose();
}
