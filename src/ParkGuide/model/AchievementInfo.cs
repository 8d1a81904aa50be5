namespace ParkGuide;

/// <summary>An achievement; whether it is unlocked comes from the user record.</summary>
public sealed class AchievementInfo
{
    public string? id;
    public string? title;
    public string? description;
    public string? cover;
    public string? url;
    public int status;
    public long ctime;
    public long mtime;
}
