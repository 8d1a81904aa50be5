namespace ParkGuide;

/// <summary>A recipe as played.</summary>
public sealed class GameCookData
{
    public string? bundleName;
    public float n = 1;
    public int totalTime;
}
