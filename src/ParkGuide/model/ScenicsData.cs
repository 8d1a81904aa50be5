namespace ParkGuide;

/// <summary>The scenic list answer's data.</summary>
public sealed class ScenicsData
{
    public ScenicInfo[]? scenics;
}
