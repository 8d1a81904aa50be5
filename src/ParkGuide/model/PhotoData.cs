namespace ParkGuide;

/// <summary>The photo prop list answer's data.</summary>
public sealed class PhotoData
{
    public PhotoInfo[]? list;
    public int total;
}
