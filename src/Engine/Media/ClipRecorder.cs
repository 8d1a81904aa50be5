using Engine.Rendering;

namespace Engine.Media;

/// <summary>
/// Records what the screen shows into a clip file in the persistent data folder: after each drawn frame it reads the
/// screen back and hands the picture to the encoder at a steady rate. Ready only when an encoder exists.
/// </summary>
public sealed class ClipRecorder : Component
{
    public const int FramesPerSecond = 30;

    /// <summary>Makes the encoder of a clip; null on a machine without one.</summary>
    public static Func<IClipEncoder?>? EncoderFactory { get; set; }

    /// <summary>Sound to record along (the microphone), or null for a silent clip.</summary>
    public static Func<ISoundInput?>? SoundFactory { get; set; }

    IClipEncoder? mEncoder;
    ISoundInput? mSound;
    double mStartedAt;
    int mFramesSent;
    int mWidth, mHeight;
    bool mFrameRequested;
    readonly float[] mSoundBuffer = new float[4096];

    public bool IsReady => EncoderFactory != null;

    public bool IsRecording => mEncoder != null;

    /// <summary>The folder clips are written into.</summary>
    public string Folder { get; set; } = Storage.DataFolders.PersistentDataPath;

    public string? FileName { get; private set; }

    /// <summary>Set once the last clip's file is whole.</summary>
    public bool LastClipComplete { get; private set; }

    public event Action<string, bool>? ClipFinished;

    public void StartRecording(string fileName)
    {
        if (IsRecording || EncoderFactory?.Invoke() is not { } encoder) return;
        var g = Game.Current;
        // Even sizes: the common clip encoders need them.
        mWidth = g.ScreenWidth & ~1;
        mHeight = g.ScreenHeight & ~1;
        mSound = SoundFactory?.Invoke();
        FileName = fileName;
        LastClipComplete = false;
        encoder.Begin(Path.Combine(Folder, fileName), mWidth, mHeight, FramesPerSecond, mSound?.SampleRate ?? 0);
        mEncoder = encoder;
        mSound?.Start();
        mStartedAt = g.Time;
        mFramesSent = 0;
        Log.Info($"[Clip] recording {fileName} at {mWidth}x{mHeight}");
    }

    public void StopRecording()
    {
        var encoder = mEncoder;
        if (encoder == null) return;
        PullSound();
        mSound?.Stop();
        mSound = null;
        mEncoder = null;
        var name = FileName!;
        encoder.End(ok =>
        {
            LastClipComplete = ok;
            Log.Info($"[Clip] {name} {(ok ? "written" : "failed")}");
            ClipFinished?.Invoke(name, ok);
        });
    }

    protected override void LateUpdate()
    {
        if (mEncoder == null || mFrameRequested) return;
        PullSound();
        // Frames owed by the time recorded so far; a slow frame repeats the picture rather than shortening the clip.
        int due = (int)((Game.Current.Time - mStartedAt) * FramesPerSecond) + 1;
        if (due <= mFramesSent) return;
        mFrameRequested = true;
        var encoder = mEncoder;
        ScreenReadback.Of(Game.Current).Request(new PixelRect(0, 0, mWidth, mHeight), picture =>
        {
            mFrameRequested = false;
            if (picture == null || encoder != mEncoder) return;
            for (; mFramesSent < due; mFramesSent++) encoder.AddFrame(mFramesSent + 1 < due ? (byte[])picture.Pixels.Clone() : picture.Pixels);
        });
    }

    void PullSound()
    {
        if (mSound == null || mEncoder == null) return;
        int n;
        while ((n = mSound.Read(mSoundBuffer)) > 0) mEncoder.AddSound(mSoundBuffer.AsSpan(0, n));
    }

    protected override void OnDestroy()
    {
        if (IsRecording) StopRecording();
    }
}
