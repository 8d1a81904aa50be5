/*
 * Turns an adventure into the BookEntry that UICollectionItemDetail lays out.
 */
namespace ParkGuide;

public class UIAdventureItemDetail : UICollectionItemDetail<AdventureInfo>
{
    protected override BookEntry Read(AdventureInfo item) => BookEntry.Of(item);
}
