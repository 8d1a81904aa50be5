/*
 * Joins the server's achievement list with the unlocked ids from UserView. UpdateModel copies
 * those ids when it runs, so the user record must be there first, or the entries come out locked.
 * UnlockAchievement later updates the id list and the entry without a new answer.
 */
using Brindo;

namespace ParkGuide;

/// <summary>The achievement book: the entries with their unlock flags, lookups and the local unlock.</summary>
public sealed class AchievementView : ViewModel
{
    readonly List<ClientAchievementItem> mAchievementItems = new();
    readonly List<string> mUnlockIds = new();

    public void UpdateModel(AchievementModel? model)
    {
        var user = GetComponent<UserView>();
        var unlocked = user?.GetUnlockAchievementIds();
        if (user?.GetUser() == null) Logger.Error("achievements arrived before the user record: none unlocked");
        mUnlockIds.Clear();
        mUnlockIds.AddRange(unlocked?.Where(id => id != null) ?? []);
        mAchievementItems.Clear();
        foreach (var info in model?.data?.list ?? [])
        {
            // The flag comes from the user's ids; info.status is not read.
            mAchievementItems.Add(new ClientAchievementItem
            {
                id = info.id,
                title = info.title,
                description = info.description,
                cover = info.cover,
                url = info.url,
                status = info.id != null && mUnlockIds.Contains(info.id),
            });
        }
        // Published last, so subscribers find both lists already rebuilt.
        Publish<AchievementDidUpdate, AchievementView>(this);
    }

    /// <summary>
    /// Hands out the live list, which the next UpdateModel clears and refills.
    /// </summary>
    public List<ClientAchievementItem> GetAchievementItems() => mAchievementItems;

    /// <summary>
    /// A null id finds nothing, even if an entry's own id is null.
    /// </summary>
    public ClientAchievementItem? GetAchievementItem(string? id) => mAchievementItems.FirstOrDefault(i => i.id == id && id != null);

    public string GetAchievementNameById(string? id) => GetAchievementItem(id)?.title ?? "";

    /// <summary>A visitor counts as having everything, so a visitor is never granted an achievement.</summary>
    public bool IsUnlocked(string? id) => AppLinks.Login.IsVisitor || (id != null && mUnlockIds.Contains(id));

    /// <summary>After the server has accepted the achievement.</summary>
    public void UnlockAchievement(string? id)
    {
        if (id == null) return;
        // Keeps a repeated id from being added twice; for a visitor IsUnlocked is true, so no id
        // is added.
        if (!IsUnlocked(id)) mUnlockIds.Add(id);
        var item = GetAchievementItem(id);
        if (item != null) item.status = true;
        else Logger.Error("unlocked achievement {0} is not in the book", id);
    }
}
