namespace ParkGuide;

/// <summary>A server answer whose data is a AchievementData; code and message are read as BaseModel from the same text.</summary>
public sealed class AchievementModel
{
    public AchievementData? data;
}
