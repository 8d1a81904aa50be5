namespace ParkGuide;

/// <summary>The popup of a newly granted achievement.</summary>
public sealed class UIAchievementPopup : UIUnlockPopup
{
    public void Init(ClientAchievementItem item) => Begin(item.title, item.cover);
}
