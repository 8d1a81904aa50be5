namespace ParkGuide;

/// <summary>Published by AchievementView when the achievement list arrived.</summary>
public sealed class AchievementDidUpdate : ViewModelMessage<AchievementDidUpdate, AchievementView>
{
}
