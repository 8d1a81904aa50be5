namespace ParkGuide;

/// <summary>The adventure list answer's data.</summary>
public sealed class AdventureData
{
    public AdventureInfo[]? list;
}
