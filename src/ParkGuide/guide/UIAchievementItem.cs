/*
 * Names the achievement detail resource and reads the entry; UICollectionItem does the rest.
 */
namespace ParkGuide;

public class UIAchievementItem : UICollectionItem<ClientAchievementItem>
{
    protected override string DetailResource => UIName.UI_Achievement_Item_Detail;

    protected override BookEntry Read(ClientAchievementItem item) => BookEntry.Of(item);
}
