namespace ParkGuide;

/// <summary>What a card and a detail card of the collection book show of one entry, read when they are filled.</summary>
public readonly record struct BookEntry(string Title, string Description, string Cover, bool Unlocked)
{
    public static BookEntry Of(ClientAchievementItem item) => new(item.title ?? "", item.description ?? "", item.cover ?? "", item.status);

    /// <summary>An adventure's state lives with the user record, so it is asked for each time.</summary>
    public static BookEntry Of(AdventureInfo item)
    {
        var view = ViewModelContext.Instance?.GetViewModel<AdventureView>();
        return new(item.title ?? "", item.description ?? "", item.cover ?? "", view != null && view.IsUnlocked(item.id));
    }
}
