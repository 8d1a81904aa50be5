namespace ParkGuide;

/// <summary>The analytics calls made when the first user record of a start arrives.</summary>
public interface IUserAnalytics
{
    void SetUserIdEvent(string uid);

    void SetUserAttributesEvent(string register_ppl, long register_time_ppl, string phone_ppl);
}
