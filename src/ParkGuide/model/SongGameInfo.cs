namespace ParkGuide;

/// <summary>A karaoke song with its track and accompaniment.</summary>
public sealed class SongGameInfo
{
    public string? id;
    public string? title;
    public string? description;
    public string? lyrics;
    public string? url;
    public string? music_url;
    public int url_size;
    public int music_size;
    public int status;
    public long ctime;
    public long mtime;
}
