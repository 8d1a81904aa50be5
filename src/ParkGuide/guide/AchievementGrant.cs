using Brindo;

namespace ParkGuide;

/// <summary>
/// How every part of the app grants one of the fixed achievements: nothing when it is unlocked already (always so for
/// a visitor); otherwise the server is told and the popup opens at once, without waiting for the answer.
/// </summary>
public static class AchievementGrant
{
    public static void Grant(string id)
    {
        var book = ViewModelContext.Instance?.GetViewModel<AchievementView>();
        if (book == null || book.IsUnlocked(id)) return;
        var item = book.GetAchievementItem(id);
        if (item == null)
        {
            // The popup needs the book's entry; without it the grant waits for a later trigger.
            Logger.Error("achievement {0} is not in the book yet: not granted", id);
            return;
        }
        HttpHelper.PushAchievementResult(id);
        UIManager.Instance?.OpenDialog<UIAchievementPopup>(UIName.UI_ACHIEVEMENT_POPUP)?.Init(item);
    }
}
