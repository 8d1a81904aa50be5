namespace ParkGuide;

/// <summary>Sent when a search row picks a new destination while the navigation scene is already running.</summary>
public sealed class NavigateDestinationDidSelect : Subject<NavigateDestinationDidSelect>
{
}
