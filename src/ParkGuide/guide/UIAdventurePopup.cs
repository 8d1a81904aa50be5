namespace ParkGuide;

/// <summary>The popup of an adventure the server has just accepted.</summary>
public sealed class UIAdventurePopup : UIUnlockPopup
{
    public void Init(AdventureInfo item) => Begin(item.title, item.cover);

    /// <summary>The adventure book's way to the popup.</summary>
    public static void Open(AdventureInfo item)
        => UIManager.Instance?.OpenDialog<UIAdventurePopup>(UIName.UI_ADVENTURE_POPUP)?.Init(item);
}
