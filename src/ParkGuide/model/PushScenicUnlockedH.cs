/*
 * Carries a user id with a garden's id and name; the constructor stores all three as passed, null
 * included.
 */
namespace ParkGuide;

/// <summary>Reports an unlocked garden.</summary>
public sealed class PushScenicUnlockedH
{
    public string? user_id;
    public string? garden_id;
    public string? garden_name;

    public PushScenicUnlockedH(string? user_id, string? garden_id, string? garden_name)
    {
        this.user_id = user_id;
        this.garden_id = garden_id;
        this.garden_name = garden_name;
    }
}
