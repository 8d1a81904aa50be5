/*
 * Holds one visitor comment with its author, portal, position and times; text starts empty and Loc
 * starts as an empty array, so a fresh instance has no null members.
 */
namespace ParkServer.Park;

/// <summary>A comment a visitor sent at a portal.</summary>
public sealed class SentComment
{
    public string Id { get; set; } = "";
    public string UserId { get; set; } = "";
    public string Mobile { get; set; } = "";
    public double[] Loc { get; set; } = [];
    public string Content { get; set; } = "";
    public string PortalId { get; set; } = "";
    public string PortalName { get; set; } = "";
    public string Mood { get; set; } = "";
    public long Ctime { get; set; }
    public long Mtime { get; set; }
    public double Distance { get; set; }
}
