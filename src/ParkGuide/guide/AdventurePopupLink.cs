namespace ParkGuide;

/// <summary>The adventure book's road to the adventure popup.</summary>
public sealed class AdventurePopupLink : IAdventurePopup
{
    public void Open(AdventureInfo item) => UIAdventurePopup.Open(item);
}
