namespace ParkGuide;

/// <summary>Published by ScenicView when a non-empty route list arrived.</summary>
public sealed class RecommendLineDidUpdate : ViewModelMessage<RecommendLineDidUpdate, ScenicView>
{
}
