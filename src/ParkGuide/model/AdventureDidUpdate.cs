namespace ParkGuide;

/// <summary>Published by AdventureView when the adventure list arrived.</summary>
public sealed class AdventureDidUpdate : ViewModelMessage<AdventureDidUpdate, AdventureView>
{
}
