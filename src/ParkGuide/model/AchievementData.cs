namespace ParkGuide;

/// <summary>The achievement list answer's data.</summary>
public sealed class AchievementData
{
    public AchievementInfo[]? list;
}
