using Engine.Rendering;
using ReadbackStage = Engine.Rendering.ScreenReadback.Stage;

namespace Engine.Media;

/// <summary>
/// Records into a clip file in the persistent data folder: after each drawn frame it reads the picture back and hands
/// it to the encoder at a steady rate. With a <see cref="CameraOutputRecorder"/> connected (before the start) the
/// picture is that camera's, without the canvases; otherwise the whole screen. Ready only when an encoder exists.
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

    PixelRect mRect;
    ReadbackStage mStage;

    public bool IsReady => EncoderFactory != null;

    /// <summary>The camera whose picture is recorded; null: the whole screen.</summary>
    public CameraOutputRecorder? Source { get; internal set; }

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
        var cameraRect = Source is { IsDestroyed: false } source ? source.ScreenRect : default;
        mStage = cameraRect.IsEmpty ? ReadbackStage.Screen : ReadbackStage.Scene;
        var rect = cameraRect.IsEmpty ? new PixelRect(0, 0, g.ScreenWidth, g.ScreenHeight) : cameraRect;
        // Even sizes: the common clip encoders need them.
        mWidth = rect.Width & ~1;
        mHeight = rect.Height & ~1;
        mRect = new PixelRect(rect.X, rect.Y, mWidth, mHeight);
        mSound = SoundFactory?.Invoke();
        FileName = fileName;
        LastClipComplete = false;
        encoder.Begin(Path.Combine(Folder, fileName), mWidth, mHeight, FramesPerSecond, mSound?.SampleRate ?? 0);
        mEncoder = encoder;
        mSound?.Start();
        mStartedAt = g.Time;
        mFramesSent = 0;
        Log.Info($"[Clip] recording {fileName} at {mWidth}x{mHeight} from {(mStage == ReadbackStage.Scene ? "the camera" : "the screen")}");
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
        ScreenReadback.Of(Game.Current).Request(mRect, picture =>
        {
            mFrameRequested = false;
            if (picture == null || encoder != mEncoder) return;
            for (; mFramesSent < due; mFramesSent++) encoder.AddFrame(mFramesSent + 1 < due ? (byte[])picture.Pixels.Clone() : picture.Pixels);
        }, mStage);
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
