/*
 * Records a few frames with a fake encoder to find out which picture a ClipRecorder takes and at
 * what size. The headless readback returns a different fill value for each stage, so a single byte
 * of a recorded frame tells which stage it came from. The encoder reaches the recorder through a
 * static factory, which the constructor sets and Dispose clears.
 */
using Engine.Media;
using Engine.Rendering;

namespace Engine.Tests.Media;

/// <summary>Where a clip's pictures come from: the whole screen, or a connected camera's picture before the canvases.</summary>
public sealed class ClipRecorderTests : IDisposable
{
    /// <summary>
    /// Keeps the size it was started with and the first byte of each frame, and writes no file.
    /// Since a test picture is filled with one value, that byte stands for the whole frame.
    /// </summary>
    sealed class SizeEncoder : IClipEncoder
    {
        public (int Width, int Height) Size;
        public List<byte> FirstBytes { get; } = new();
        public void Begin(string path, int width, int height, int framesPerSecond, int sampleRate) => Size = (width, height);
        public void AddFrame(byte[] rgba) => FirstBytes.Add(rgba[0]);
        public void AddSound(ReadOnlySpan<float> samples) { }
        public void End(Action<bool> done) => done(true);
    }

    readonly Game mGame = new(new ManualClock());
    readonly SizeEncoder mEncoder = new();
    readonly string mFolder = Directory.CreateTempSubdirectory("clip-").FullName;

    public ClipRecorderTests()
    {
        ClipRecorder.EncoderFactory = () => mEncoder;
        mGame.Scenes.LoadScene("clip");
    }

    public void Dispose()
    {
        // The factory is static and would otherwise outlive this test and hand its encoder to
        // others.
        ClipRecorder.EncoderFactory = null;
        mGame.Dispose();
        Directory.Delete(mFolder, true);
    }

    [Theory]
    [InlineData(false, ScreenReadback.Stage.Screen)]
    [InlineData(true, ScreenReadback.Stage.Scene)]
    public void A_connected_camera_records_its_own_viewport_before_the_canvases_else_the_whole_screen(bool connected, ScreenReadback.Stage stage)
    {
        var readback = ScreenReadback.Of(mGame);
        // The two stages answer with different pictures, as a window does under a dialog.
        readback.HeadlessFrame = (w, h) => Filled(w, h, 200);
        readback.HeadlessSceneFrame = (w, h) => Filled(w, h, 10);
        var camera = new GameObject("camera").AddComponent<Camera>();
        // The left half of the screen, so a viewport recording differs from a full one in width as
        // well as in content.
        camera.Rect = new Rect(0, 0, 0.5f, 1);
        var recorder = new GameObject("recorder").AddComponent<ClipRecorder>();
        recorder.Folder = mFolder;
        if (connected) camera.GameObject.AddComponent<CameraOutputRecorder>().Connect(recorder);
        recorder.StartRecording("a.mp4");
        mGame.Step(1 / 30f);
        mGame.Step(1 / 30f);

        int width = mGame.ScreenWidth, height = mGame.ScreenHeight;
        // Clearing the lowest bit rounds a size down to an even number: 375 becomes 374, and 374
        // stays as it is.
        Assert.Equal(connected ? ((width / 2) & ~1, height & ~1) : (width & ~1, height & ~1), mEncoder.Size);
        Assert.NotEmpty(mEncoder.FirstBytes);
        Assert.All(mEncoder.FirstBytes, b => Assert.Equal(stage == ScreenReadback.Stage.Scene ? 10 : 200, b));
        recorder.StopRecording();
    }

    static byte[] Filled(int w, int h, byte value)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, value);
        return px;
    }
}
