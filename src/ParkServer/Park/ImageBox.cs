/*
 * Carries one picture box with its texts and links; unset strings are empty rather than null, Lang
 * starts as "zh" and Status as 1.
 */
namespace ParkServer.Park;

/// <summary>A picture box of the park introduction.</summary>
public sealed class ImageBox
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public int Type { get; set; }
    public string Cover { get; set; } = "";
    public string SubscenicId { get; set; } = "";
    public string Url { get; set; } = "";
    public string Lang { get; set; } = "zh";
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
