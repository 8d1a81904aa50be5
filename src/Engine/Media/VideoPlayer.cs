namespace Engine.Media;

/// <summary>
/// Plays a video file into <see cref="Texture"/> in game time: opens it on <see cref="Play"/>, shows the first
/// picture at once, then one picture per frame interval, and raises <see cref="LoopPointReached"/> at its end.
/// Files are decoded through <see cref="SourceFactory"/>; without one the player logs and stays empty.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>Opens a file for decoding, or null when it cannot be read.</summary>
    public static Func<string, IVideoSource?>? SourceFactory { get; set; }

    IVideoSource? mSource;
    string? mOpenUrl;
    byte[]? mFrame;
    double mShown;

    public string? Url { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the video.</summary>
    public double Time { get; private set; }

    public double Length => mSource?.Duration ?? 0;

    /// <summary>The current picture; null until a file is open.</summary>
    public Texture2D? Texture { get; private set; }

    public event Action<VideoPlayer>? LoopPointReached;

    public void Play()
    {
        if (!Open()) return;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Close();
    }

    bool Open()
    {
        if (mSource != null && mOpenUrl == Url) return true;
        Close();
        if (string.IsNullOrEmpty(Url)) return false;
        mSource = SourceFactory?.Invoke(Url);
        if (mSource == null)
        {
            Log.Error("[Video] cannot play " + Url);
            return false;
        }
        mOpenUrl = Url;
        mFrame = new byte[mSource.Width * mSource.Height * 4];
        Texture = new Texture2D(mSource.Width, mSource.Height, null, "video");
        Time = mShown = 0;
        NextFrame();
        return true;
    }

    void Close()
    {
        mSource?.Dispose();
        mSource = null;
        mOpenUrl = null;
    }

    bool NextFrame()
    {
        if (mSource == null || mFrame == null || Texture == null || !mSource.ReadFrame(mFrame)) return false;
        Buffer.BlockCopy(mFrame, 0, Texture.Pixels, 0, mFrame.Length);
        Texture.MarkChanged();
        mShown += 1 / Math.Max(1, mSource.FramesPerSecond);
        return true;
    }

    protected override void Update()
    {
        if (!IsPlaying || mSource == null) return;
        Time += Game.Current.DeltaTime;
        while (mShown <= Time)
        {
            if (NextFrame()) continue;
            IsPlaying = false;
            Close();
            LoopPointReached?.Invoke(this);
            return;
        }
    }

    protected override void OnDestroy() => Close();
}
