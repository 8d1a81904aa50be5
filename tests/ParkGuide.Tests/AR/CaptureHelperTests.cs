/*
 * Feeds the screen readback with frames made by the tests and checks the pictures that the capture
 * helper writes or returns. Captures are routines: a test sets HeadlessFrame, starts the routine,
 * steps enough frames for it to finish, and only then reads the file back. The camera capture also
 * needs a frame rendered by hand midway. QR codes, scaling and rectangle rounding are plain calls
 * and need no frames.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace ParkGuide.Tests.AR;

/// <summary>Screen captures into the share picture and QR codes, headless: the screen reads back a known pattern.</summary>
public sealed class CaptureHelperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// harness and Dispose ends it.
    /// </summary>
    readonly AppHarness mApp = new();

    public void Dispose() => mApp.Dispose();

    static CaptureHelper Capture => CaptureHelper.Instance;

    /// <summary>A screen whose every pixel says where it is: red = x, green = y from the top, modulo 256.</summary>
    static byte[] Pattern(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Four bytes a pixel, rows running from the top. The casts keep the low byte: the
                // pixel at x = 300, y = 60 gets red 44 and green 60.
                int o = (y * w + x) * 4;
                (px[o], px[o + 1], px[o + 2], px[o + 3]) = ((byte)x, (byte)y, 40, 255);
            }
        return px;
    }

    /// <summary>
    /// Nothing here waits for the routine's end, so the four steps must cover the whole capture; a
    /// routine that took longer would leave no finished file to read.
    /// </summary>
    Texture2D? RunCapture(PixelRect rect, string file)
    {
        mApp.App.StartRoutine(Capture.CaptureByRect(rect, file));
        mApp.Step(4);
        return CaptureHelper.ReadPicture(file);
    }

    /// <summary>
    /// The limit itself is not halved: 1920 stays whole while 1921 becomes 960. Halves round down,
    /// so 101 gives 50 and 1407 gives 703, and the height is halved only because of the width.
    /// </summary>
    [Theory]
    [InlineData(1920, 100, 1920, 100)]
    [InlineData(1921, 101, 960, 50)]
    [InlineData(2500, 1407, 1250, 703)]
    public void Captures_wider_than_1920_pixels_are_halved(int width, int height, int expectedWidth, int expectedHeight)
    {
        // Large enough to hold the widest rectangle, 2500 × 1407, so cutting at the screen edge
        // cannot change the sizes.
        mApp.Game.SetScreenSize(2560, 1440);
        ScreenReadback.Of(mApp.Game).HeadlessFrame = Pattern;
        var file = Path.Combine(mApp.DataFolder, "cap.jpg");
        var picture = RunCapture(new PixelRect(0, 0, width, height), file);
        Assert.NotNull(picture);
        Assert.Equal((expectedWidth, expectedHeight), (picture.Width, picture.Height));
    }

    [Fact]
    public void A_capture_reads_the_rectangle_from_its_lower_left_corner()
    {
        mApp.Game.SetScreenSize(750, 1334);
        ScreenReadback.Of(mApp.Game).HeadlessFrame = Pattern;
        var picture = RunCapture(new PixelRect(10, 1234, 50, 40), Path.Combine(mApp.DataFolder, "corner.jpg"))!;
        // The top row of a rectangle reaching y = 1274 from the bottom is row 1334 - 1274 = 60 from the top.
        var topLeft = picture.GetPixel(0, 0);
        // Red should be the column, 10, and green the row, 60. The margin of 3 allows for JPEG
        // loss.
        Assert.InRange(topLeft.R8, 7, 13);
        Assert.InRange(topLeft.G8, 57, 63);
    }

    [Fact]
    public void A_failed_capture_removes_the_previous_share_picture_first()
    {
        var share = UIName.PathPicShareFile;
        Directory.CreateDirectory(UIName.SharePath);
        File.WriteAllBytes(share, [1, 2, 3]);
        // With no frame to read, nothing new is written, so the old three-byte file disappears
        // only if the capture deletes it. The callback must run all the same.
        ScreenReadback.Of(mApp.Game).HeadlessFrame = (_, _) => null;
        bool called = false;
        mApp.App.StartRoutine(Capture.CaptureByRectCallBack(new PixelRect(0, 0, 10, 10), share, () => called = true));
        mApp.Step(5);
        Assert.True(called);
        Assert.False(File.Exists(share));
    }

    [Fact]
    public void The_share_capture_reads_at_the_second_frame_end_and_calls_back_at_the_third()
    {
        var content = new GameObject("content", ui: true, parent: mApp.Screens.GetWindowCanvas()!.Transform);
        content.RectTransform!.Stretch();
        var anchor = new GameObject("anchor", ui: true, parent: content.Transform);
        anchor.RectTransform!.Place(Vector2.Zero, new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        int reads = 0;
        long readFrame = 0, calledFrame = 0, startFrame = mApp.Game.FrameCount;
        // The frame source doubles as a probe: it counts the reads and notes the frame in which
        // each happens.
        ScreenReadback.Of(mApp.Game).HeadlessFrame = (w, h) => { reads++; readFrame = mApp.Game.FrameCount; return Pattern(w, h); };
        Capture.ShareCaptureByAnchor(content, anchor, () => calledFrame = mApp.Game.FrameCount);
        // One step more than the callback needs, so a late second read would show up in the count.
        mApp.Step(4);
        Assert.Equal(1, reads);
        Assert.Equal(startFrame + 2, readFrame);
        Assert.Equal(startFrame + 3, calledFrame);
        var picture = CaptureHelper.ReadPicture(UIName.PathPicShareFile)!;
        Assert.Equal((mApp.Game.ScreenWidth, mApp.Game.ScreenHeight), (picture.Width, picture.Height));
    }

    /// <summary>
    /// Edges are cut as well as rounded. In the second case the right edge −10.4 + 100 = 89.6 gives
    /// 90 and the left edge becomes 0, so the width is 90; 20.5 goes up to 21, not to the even 20.
    /// In the third, 1334 − 1300 leaves a height of 34.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 750f, 999.61f, 0, 0, 750, 1000)]      // the default window's fractional height
    [InlineData(-10.4f, 20.5f, 100f, 50f, 0, 21, 90, 50)]    // cut at the left edge, rounded
    [InlineData(700f, 1300f, 100f, 100f, 700, 1300, 50, 34)] // cut at the right and top edges
    public void Capture_rectangles_are_whole_pixels_on_the_screen(float x, float y, float w, float h, int rx, int ry, int rw, int rh)
        => Assert.Equal(new PixelRect(rx, ry, rw, rh), PixelRect.FromRounded(x, y, w, h, 750, 1334));

    /// <summary>
    /// The smallest QR code has 21 modules a side, so 10 pixels cannot show one faithfully; the
    /// picture still comes out at the asked size, but with a warning.
    /// </summary>
    [Theory]
    [InlineData(256, 256, false)]
    [InlineData(300, 180, false)]
    [InlineData(10, 10, true)]
    public void QR_codes_fill_exactly_the_asked_size_with_a_quiet_margin(int width, int height, bool squeezed)
    {
        // Capturing has to start before the call, or the warning would be missed.
        using var log = Engine.Log.Capture();
        var sprite = Capture.GenerateQRImageConstantSize("https://park.example/保存", width, height);
        Assert.NotNull(sprite);
        var picture = sprite.Texture;
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(squeezed, log.Lines.Any(l => l.level == LogLevel.Warning && l.line.Contains("QR")));
        if (squeezed) return;
        // A white quiet margin down the left edge; the dark finder pattern just inside it at the top left.
        Assert.All(Enumerable.Range(0, height), y => Assert.Equal(255, picture.GetPixel(0, y).R8));
        // A tenth of the way down, the row crosses the finder pattern. For 256 × 256 that is row
        // 25, searched over columns 0 to 37.
        int row = height / 10;
        Assert.Contains(Enumerable.Range(0, width * 15 / 100), x => picture.GetPixel(x, row).R8 == 0);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, -1)]
    public void A_QR_size_of_zero_or_less_gives_nothing_and_says_so(int width, int height)
    {
        using var log = Engine.Log.Capture();
        Assert.Null(Capture.GenerateQRImageConstantSize("x", width, height));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.line.Contains("QR"));
    }

    [Fact]
    public void Scaling_samples_the_source_bilinearly()
    {
        var source = new Texture2D(4, 1, [0, 0, 0, 255, 100, 0, 0, 255, 200, 0, 0, 255, 255, 0, 0, 255]);
        var half = Capture.ScaleTexture(source, 2, 1);
        // The second pixel falls midway between the source values 100 and 200, hence 150;
        // nearest-pixel sampling would give one of those two instead.
        Assert.Equal([0, 150], new[] { half.GetPixel(0, 0).R8, half.GetPixel(1, 0).R8 }.Select(b => (int)b));
    }

    [Fact]
    public void A_camera_capture_writes_what_the_camera_renders_and_leaves_the_camera_drawing_to_the_screen()
    {
        // The screen reads back black; the camera sees an orange box before a sky-blue background.
        ScreenReadback.Of(mApp.Game).HeadlessFrame = (w, h) => new byte[w * h * 4];
        var camera = new GameObject("shot").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.4f, 0.7f, 0.9f);
        var box = new GameObject("box");
        box.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(new Vector3(1, 1, 1));
        box.AddComponent<MeshRenderer>().Material = new Material("orange", MaterialShader.Unlit) { BaseColor = new Color(1f, 0.5f, 0f) };
        box.Transform.Position = new Vector3(0, 0, 3);
        var file = Path.Combine(mApp.DataFolder, "camera.jpg");

        mApp.App.StartRoutine(Capture.CaptureByCamera(camera, new PixelRect(0, 0, 80, 60), file));
        // These steps bring the routine to the point where its camera picture is waiting to be
        // drawn. The render has to come after them and before the last steps, in which the picture
        // is read and saved.
        mApp.Step(3);
        // Headless frames are drawn only when a test asks: the software painter fills the camera's picture.
        new FrameRenderer().Render(mApp.Game, new RecordingRenderer());
        mApp.Step(2);

        var picture = CaptureHelper.ReadPicture(file);
        Assert.NotNull(picture);
        Assert.Equal((80, 60), (picture.Width, picture.Height));
        var centre = picture.GetPixel(40, 30);
        var corner = picture.GetPixel(2, 2);
        // The limits are loose because the JPEG shifts colours slightly; they need only tell
        // orange (little blue) from sky (much blue) and from the black screen.
        Assert.True(centre.R8 > 200 && centre.B8 < 60, $"the box in the middle: {centre}");
        Assert.True(corner.B8 > 180, $"the sky in the corner: {corner}");
        Assert.Null(camera.TargetTexture);
        // Looks for any other camera whose name starts with the captured one's, which a capture
        // through a temporary copy would leave behind.
        Assert.DoesNotContain(Camera.AllCameras, c => c != camera && c.Name.StartsWith("shot"));
    }
}
