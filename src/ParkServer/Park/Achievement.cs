/*
 * Carries one achievement of the collection book; ParkCollections.Achievements fills it and leaves
 * Status at its default of 1.
 */
namespace ParkServer.Park;

public sealed class Achievement
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public string Cover { get; set; } = "";
    public string Url { get; set; } = "";
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
