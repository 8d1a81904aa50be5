namespace ParkGuide;

/// <summary>The couplet list answer's data.</summary>
public sealed class PoemGameData
{
    public PoemGameInfo[]? list;
}
