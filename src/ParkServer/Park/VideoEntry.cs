/*
 * Carries the listing data of one video; a new instance starts with Lang "zh", Status 1 and empty
 * rather than null text.
 */
namespace ParkServer.Park;

/// <summary>A video shown inside a portal world.</summary>
public sealed class VideoEntry
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public int Type { get; set; }
    public string Cover { get; set; } = "";
    public string Url { get; set; } = "";
    public string Lang { get; set; } = "zh";
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
