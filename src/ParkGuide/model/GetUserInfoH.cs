namespace ParkGuide;

/// <summary>Asks for the user record.</summary>
public sealed class GetUserInfoH
{
    public string? user_id;

    public GetUserInfoH(string? user_id)
    {
        this.user_id = user_id;
    }
}
