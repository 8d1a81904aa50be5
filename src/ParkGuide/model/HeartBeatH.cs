namespace ParkGuide;

/// <summary>Tells the server the user is still active.</summary>
public sealed class HeartBeatH
{
    public string? user_id;

    public HeartBeatH(string? user_id)
    {
        this.user_id = user_id;
    }
}
