using Engine.Device;

namespace Engine.Audio;

/// <summary>
/// Recording from the phone's microphone into a clip: <see cref="Start"/> hands out a mono clip of a fixed length
/// that fills as the device delivers samples, once a frame in game time, wrapping round when it loops. A recording
/// needs the microphone permission and a device.
/// </summary>
public sealed class Microphone : IFrameSystem, IDisposable
{
    readonly SimMicrophone mDevice;
    float[] mScratch = [];
    AudioClip? mClip;
    bool mLoop;
    double mElapsed;
    long mWritten;

    Microphone(SimMicrophone device)
    {
        mDevice = device;
        mDevice.FeedChanged += Stop;
    }

    public static Microphone Of(Game game)
    {
        var m = game.GetSystem<Microphone>();
        if (m == null)
        {
            m = new Microphone(SimDevice.Of(game).Microphone);
            game.AddSystem(m);
        }
        return m;
    }

    public static Microphone Current => Of(Game.Current);

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The names of the microphones; empty when the phone has none.</summary>
    public IReadOnlyList<string> Devices => mDevice.Devices;

    public bool IsRecording => mClip != null;

    /// <summary>Sample frames delivered since the last recording started (not wrapped); 0 after a refused start.</summary>
    public long SamplesRecorded => mWritten;

    /// <summary>Where the next sample goes in the clip.</summary>
    public long Position => mClip == null || mClip.Frames == 0 ? 0 : mWritten % mClip.Frames;

    /// <summary>
    /// Starts recording <paramref name="lengthSeconds"/> of mono sound at <paramref name="frequency"/>; null (with a log
    /// line) without the permission, without a device, or when the device cannot be opened. A running recording ends first.
    /// </summary>
    public AudioClip? Start(string? device, bool loop, int lengthSeconds, int frequency)
    {
        End();
        mWritten = 0;
        if (!SimDevice.Of(Game.Current).CheckPermission(SimMicrophone.Permission))
        {
            Log.Error("[Microphone] recording refused: no microphone permission");
            return null;
        }
        if (mDevice.Devices.Count == 0 || (device != null && !mDevice.Devices.Contains(device)))
        {
            Log.Error($"[Microphone] no microphone{(device == null ? "" : " named " + device)}");
            return null;
        }
        if (lengthSeconds <= 0 || frequency is < 1000 or > 192000)
        {
            Log.Error($"[Microphone] unusable recording of {lengthSeconds} s at {frequency} Hz");
            return null;
        }
        if (!mDevice.Feed.Open(frequency)) return null;
        mClip = AudioClip.Create("Microphone", new float[(long)lengthSeconds * frequency], 1, frequency);
        mLoop = loop;
        mElapsed = 0;
        if (mScratch.Length < frequency / 10) mScratch = new float[frequency / 10];
        return mClip;
    }

    /// <summary>Ends the recording; the clip keeps what it holds.</summary>
    public void End()
    {
        if (mClip == null) return;
        mDevice.Feed.Close();
        mClip = null;
    }

    void Stop() => End();

    public void Dispose() => End();

    public void Tick(Game game)
    {
        var clip = mClip;
        if (clip == null) return;
        mElapsed += game.UnscaledDeltaTime;
        while (true)
        {
            int n = mDevice.Feed.Read(mScratch, mElapsed);
            if (n <= 0) return;
            if (!mLoop) n = (int)Math.Min(n, clip.Frames - mWritten);
            clip.SetData(mScratch.AsSpan(0, n), mWritten);
            mWritten += n;
            if (!mLoop && mWritten >= clip.Frames)
            {
                End();
                return;
            }
            if (n < mScratch.Length) return;
        }
    }
}
