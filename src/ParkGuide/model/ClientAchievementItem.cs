namespace ParkGuide;

/// <summary>An achievement as shown in its book; status is whether it is unlocked.</summary>
public sealed class ClientAchievementItem
{
    public string? id;
    public string? title;
    public string? description;
    public string? cover;
    public string? url;
    public bool status;
}
