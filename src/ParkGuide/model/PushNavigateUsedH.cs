/*
 * Carries a user id and a route plan name, both stored unchecked and possibly null.
 */
namespace ParkGuide;

/// <summary>Reports a started navigation.</summary>
public sealed class PushNavigateUsedH
{
    public string? user_id;
    public string? routeplan_name;

    public PushNavigateUsedH(string? user_id, string? routeplan_name)
    {
        this.user_id = user_id;
        this.routeplan_name = routeplan_name;
    }
}
