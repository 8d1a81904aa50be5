namespace ParkGuide;

/// <summary>A view model kept for the fixed set of ten; it holds nothing.</summary>
public sealed class NavigateView : ViewModel
{
}
