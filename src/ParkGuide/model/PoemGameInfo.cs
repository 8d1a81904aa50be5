namespace ParkGuide;

/// <summary>A couplet of the poem game: two lines, each ended by a punctuation mark.</summary>
public sealed class PoemGameInfo
{
    public string? id;
    public string? content;
    public string? type;
    public int status;
    public long ctime;
    public long mtime;
}
