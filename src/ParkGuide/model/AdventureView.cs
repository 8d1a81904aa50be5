using Brindo;

namespace ParkGuide;

/// <summary>The adventure book and its unlock by being near an adventure's place.</summary>
public sealed class AdventureView : ViewModel
{
    readonly List<AdventureInfo> mAdventureItems = new();

    /// <summary>Adventures reported and not answered yet; they are not reported twice.</summary>
    readonly HashSet<string> mPending = new(StringComparer.Ordinal);

    /// <summary>Adventures the server accepted in this start (the refreshed user record lists them soon after).</summary>
    readonly HashSet<string> mAccepted = new(StringComparer.Ordinal);

    /// <summary>Adventures without a usable position, logged once.</summary>
    readonly HashSet<string> mWarned = new(StringComparer.Ordinal);

    public void UpdateModel(AdventureModel? model)
    {
        mAdventureItems.Clear();
        mAdventureItems.AddRange(model?.data?.list ?? []);
        mWarned.Clear();
        Publish<AdventureDidUpdate, AdventureView>(this);
    }

    public List<AdventureInfo> GetAdventureItems() => mAdventureItems;

    public AdventureInfo? GetAdventure(string? id) => id == null ? null : mAdventureItems.FirstOrDefault(a => a.id == id);

    public string GetAdventureName(string? id) => GetAdventure(id)?.title ?? "";

    /// <summary>A visitor counts as having everything, so a visitor is never granted an adventure.</summary>
    public bool IsUnlocked(string? id)
        => AppLinks.Login.IsVisitor || UserView.Contains(GetComponent<UserView>()?.GetUnlockAdventureIds(), id);

    public bool IsPending(string id) => mPending.Contains(id);

    /// <summary>Reports the first locked adventure in list order whose place is within its range of the fix; at most one a call.</summary>
    public void Unlock(Location? currentLocation)
    {
        if (currentLocation == null || mAdventureItems.Count == 0) return;
        foreach (var item in mAdventureItems)
        {
            if (string.IsNullOrEmpty(item.id)) continue;
            if (item.loc == null || item.loc.Length < 2)
            {
                if (mWarned.Add(item.id)) Logger.Error("adventure {0} has no position: never unlocked here", item.id);
                continue;
            }
            if (IsUnlocked(item.id) || mPending.Contains(item.id) || mAccepted.Contains(item.id)) continue;
            if (!AppLinks.Nearness.IsNearby(currentLocation, item.loc, item.unlock_range)) continue;
            Report(item);
            return;
        }
    }

    void Report(AdventureInfo item)
    {
        var userId = GetComponent<UserView>()?.GetToken()?.user_id ?? "";
        var id = item.id!;
        mPending.Add(id);
        HttpHelper.PushAdventureResult(userId, id, item.title ?? "", () =>
        {
            mPending.Remove(id);
            mAccepted.Add(id);
            AppLinks.AdventurePopup.Open(item);
            HttpHelper.GetUserInfo(userId, null);
        }, onFailure: () => mPending.Remove(id));
    }
}
