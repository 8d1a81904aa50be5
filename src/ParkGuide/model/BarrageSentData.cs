namespace ParkGuide;

/// <summary>The sent comment list answer's data.</summary>
public sealed class BarrageSentData
{
    public BarrageSentItem[]? list;
}
