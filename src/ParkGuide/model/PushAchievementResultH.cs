/*
 * Carries one achievement report. The constructor takes three strings in a row, so the compiler
 * won't notice swapped arguments.
 */
namespace ParkGuide;

/// <summary>Reports a granted achievement.</summary>
public sealed class PushAchievementResultH
{
    public string? user_id;
    public string? awardvop_id;
    public string? awardvop_name;

    public PushAchievementResultH(string? user_id, string? awardvop_id, string? awardvop_name)
    {
        this.user_id = user_id;
        this.awardvop_id = awardvop_id;
        this.awardvop_name = awardvop_name;
    }
}
