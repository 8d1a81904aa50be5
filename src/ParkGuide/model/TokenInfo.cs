namespace ParkGuide;

/// <summary>The login token; kept whole as JSON in the preferences. token keys the request signature.</summary>
public sealed class TokenInfo
{
    public string? user_id;
    public string? token;
    public long ctime;
    public long expire;
}
