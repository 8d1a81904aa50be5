/*
 * Carries one adventure of the collection book, filled by ParkCollections.Adventures, which leaves
 * UnlockMarkerId at 0.
 */
namespace ParkServer.Park;

/// <summary>An adventure, unlocked by being within <see cref="UnlockRange"/> metres of <see cref="Loc"/>.</summary>
public sealed class Adventure
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public string Cover { get; set; } = "";
    public int Weights { get; set; }
    public string Url { get; set; } = "";
    public int UnlockType { get; set; }
    public int UnlockMarkerId { get; set; }
    public string UnlockAddr { get; set; } = "";
    /// <summary>
    /// Empty until set; Adventures derives it with ParkMap.Near from the same place that gives
    /// UnlockAddr its name.
    /// </summary>
    public double[] Loc { get; set; } = [];
    public int UnlockRange { get; set; }
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
