namespace ParkGuide;

/// <summary>Published by ScenicView when a home page with scenic records arrived.</summary>
public sealed class ScenicDidUpdate : ViewModelMessage<ScenicDidUpdate, ScenicView>
{
}
