namespace ParkServer.Park;

/// <summary>A karaoke song: the sung track at <see cref="Url"/>, the accompaniment at <see cref="MusicUrl"/>.</summary>
public sealed class Song
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public string Lyrics { get; set; } = "";
    public string Url { get; set; } = "";
    public string MusicUrl { get; set; } = "";
    public int UrlSize { get; set; }
    public int MusicSize { get; set; }
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
