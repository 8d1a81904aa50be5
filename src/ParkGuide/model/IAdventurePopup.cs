namespace ParkGuide;

/// <summary>Shows the popup of an adventure the server has just accepted.</summary>
public interface IAdventurePopup
{
    void Open(AdventureInfo item);
}
