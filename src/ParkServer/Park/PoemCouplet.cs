/*
 * Holds one couplet's text, type and stamps; strings start empty and Status at 1.
 */
namespace ParkServer.Park;

public sealed class PoemCouplet
{
    public string Id { get; set; } = "";
    public string Content { get; set; } = "";
    public string Type { get; set; } = "";
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
