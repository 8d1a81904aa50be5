namespace ParkGuide;

/// <summary>Reports a use of a portal.</summary>
public sealed class PushProtalUsedH
{
    public string? user_id;
    public string? portal_name;

    public PushProtalUsedH(string? user_id, string? portal_name)
    {
        this.user_id = user_id;
        this.portal_name = portal_name;
    }
}
