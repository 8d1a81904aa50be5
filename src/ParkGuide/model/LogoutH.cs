/*
 * Carries the user id for a logout request, unchecked.
 */
namespace ParkGuide;

/// <summary>Ends a login.</summary>
public sealed class LogoutH
{
    public string? user_id;

    public LogoutH(string? user_id)
    {
        this.user_id = user_id;
    }
}
