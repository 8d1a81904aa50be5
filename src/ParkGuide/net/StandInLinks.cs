using Brindo;

namespace ParkGuide;

/// <summary>
/// What the data layer uses until the heartbeat, the analytics bridge and the adventure popup are wired in through
/// <see cref="AppLinks"/>: the heartbeat and analytics calls do nothing and the popup is a log line.
/// </summary>
public sealed class StandInLinks : IHeartbeatControl, IUserAnalytics, IAdventurePopup
{
    public void Stop()
    {
    }

    public void SetUserIdEvent(string uid)
    {
    }

    public void SetUserAttributesEvent(string register_ppl, long register_time_ppl, string phone_ppl)
    {
    }

    public void Open(AdventureInfo item) => Logger.Info("adventure popup (no screens yet): " + item.title);
}
