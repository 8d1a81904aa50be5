namespace ParkGuide;

/// <summary>Tells the server every minute, the first time 10 s after <see cref="Init"/>, that the user is still active.</summary>
public sealed class HeartBeatManager : Singleton<HeartBeatManager>, IHeartbeatControl
{
    public const float FirstDelaySeconds = 10f;
    public const float RepeatSeconds = 60f;

    public void Init() => InvokeRepeating(nameof(HeartBeat), FirstDelaySeconds, RepeatSeconds, HeartBeat);

    public void Stop() => CancelInvoke(nameof(HeartBeat));

    /// <summary>The answer is ignored; a failed beat waits for its next turn.</summary>
    public void HeartBeat() => HttpHelper.HeartBeat();
}
