namespace ParkGuide;

/// <summary>The adventure book: a card per adventure, as the adventure view holds them.</summary>
public class UIAdventure : UICollectionList<AdventureInfo>
{
    protected override string ItemResource => UIName.UI_Adventure_Item;

    protected override List<AdventureInfo> Entries()
        => ViewModelContext.Instance?.GetViewModel<AdventureView>()?.GetAdventureItems().ToList() ?? new();

    protected override BookEntry Read(AdventureInfo item) => BookEntry.Of(item);

    protected override void SendPageView() => GrowingManager.Instance?.PageViewEvent("功能页", "奇遇", "首页/功能页/秘鉴/奇遇页");
}
