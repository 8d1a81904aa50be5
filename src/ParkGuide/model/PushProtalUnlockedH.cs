/*
 * Carries one portal unlock report; the constructor stores user id, portal id and portal name
 * unchecked, in that order.
 */
namespace ParkGuide;

/// <summary>Reports an unlocked portal.</summary>
public sealed class PushProtalUnlockedH
{
    public string? user_id;
    public string? portal_id;
    public string? portal_name;

    public PushProtalUnlockedH(string? user_id, string? portal_id, string? portal_name)
    {
        this.user_id = user_id;
        this.portal_id = portal_id;
        this.portal_name = portal_name;
    }
}
