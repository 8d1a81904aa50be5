namespace ParkGuide;

/// <summary>What an image marker unlocks.</summary>
public sealed class MarkerData
{
    public ScenicInfo? scenic;
    public PhotoInfo? photobox;
}
