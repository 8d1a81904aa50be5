namespace ParkServer.Park;

/// <summary>A preset portal comment for some times of day ("上午", "下午", "晚上") and one mood ("情绪", "科普", "吐槽").</summary>
public sealed class CommentPreset
{
    public string Id { get; set; } = "";
    public string Content { get; set; } = "";
    public string[] TimeTypes { get; set; } = [];
    public string[] PortalIds { get; set; } = [];
    public string Mood { get; set; } = "";
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
