namespace ParkGuide;

/// <summary>The achievement book: a card per achievement, as the achievement view holds them.</summary>
public class UIAchievement : UICollectionList<ClientAchievementItem>
{
    protected override string ItemResource => UIName.UI_Achievement_Item;

    protected override List<ClientAchievementItem> Entries()
        => ViewModelContext.Instance?.GetViewModel<AchievementView>()?.GetAchievementItems().ToList() ?? new();

    protected override BookEntry Read(ClientAchievementItem item) => BookEntry.Of(item);

    protected override void SendPageView() => GrowingManager.Instance?.PageViewEvent("功能页", "成就", "首页/功能页/秘鉴/成就页");
}
