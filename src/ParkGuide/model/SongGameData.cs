namespace ParkGuide;

/// <summary>The song list answer's data.</summary>
public sealed class SongGameData
{
    public SongGameInfo[]? list;
}
