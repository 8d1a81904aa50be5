namespace ParkGuide;

/// <summary>The first user record's analytics calls, through the running <see cref="GrowingManager"/>.</summary>
public sealed class GrowingAnalytics : IUserAnalytics
{
    public void SetUserIdEvent(string uid) => GrowingManager.Instance?.SetUserIdEvent(uid);

    public void SetUserAttributesEvent(string register_ppl, long register_time_ppl, string phone_ppl)
        => GrowingManager.Instance?.SetUserAttributesEvent(register_ppl, register_time_ppl, phone_ppl);
}
