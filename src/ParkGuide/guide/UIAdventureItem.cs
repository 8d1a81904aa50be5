/*
 * Names the adventure detail resource and reads the entry; UICollectionItem does the rest.
 */
namespace ParkGuide;

public class UIAdventureItem : UICollectionItem<AdventureInfo>
{
    protected override string DetailResource => UIName.UI_Adventure_Item_Detail;

    protected override BookEntry Read(AdventureInfo item) => BookEntry.Of(item);
}
