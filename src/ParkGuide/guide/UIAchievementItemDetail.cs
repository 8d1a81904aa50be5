/*
 * Turns an achievement into the BookEntry that UICollectionItemDetail lays out.
 */
namespace ParkGuide;

public class UIAchievementItemDetail : UICollectionItemDetail<ClientAchievementItem>
{
    protected override BookEntry Read(ClientAchievementItem item) => BookEntry.Of(item);
}
