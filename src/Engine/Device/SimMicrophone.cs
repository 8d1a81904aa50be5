namespace Engine.Device;

/// <summary>
/// The microphone part of the simulated phone: what it hears (a sound file, the machine's PulseAudio input, or
/// nothing) and the runtime permission a recording needs. Tests and the program's options choose the feed.
/// </summary>
public sealed class SimMicrophone
{
    /// <summary>The phone's permission for recording sound.</summary>
    public const string Permission = "android.permission.RECORD_AUDIO";

    IMicrophoneFeed mFeed = NoMicrophoneFeed.Instance;

    public IMicrophoneFeed Feed
    {
        get => mFeed;
        set
        {
            if (ReferenceEquals(mFeed, value)) return;
            mFeed.Dispose();
            mFeed = value ?? NoMicrophoneFeed.Instance;
            FeedChanged?.Invoke();
        }
    }

    /// <summary>Raised when the feed is replaced (a running recording ends).</summary>
    internal event Action? FeedChanged;

    public void UseFile(string path) => Feed = new FileMicrophoneFeed(path);

    public void UsePulse(string program = "parec") => Feed = new PulseMicrophoneFeed(program);

    public void UseNone() => Feed = NoMicrophoneFeed.Instance;

    /// <summary>The microphones the phone has: none or one.</summary>
    public IReadOnlyList<string> Devices => Feed.DeviceName is { } name ? [name] : [];
}
