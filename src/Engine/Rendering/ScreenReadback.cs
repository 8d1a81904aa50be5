namespace Engine.Rendering;

/// <summary>
/// Reads rectangles of the drawn screen back into pictures. A request made during a frame is answered once that
/// frame has been drawn: in the window by the backend right after drawing, before the frame is shown; headless at the
/// end of the frame from <see cref="HeadlessFrame"/>. An answer of null means nothing could be read. A request for
/// the <see cref="Stage.Scene"/> stage gets what the 3D cameras drew before the canvases went over it (a clip of the
/// AR camera without the buttons).
/// </summary>
public sealed class ScreenReadback : IFrameSystem
{
    /// <summary>When in the frame's drawing the pixels are read.</summary>
    public enum Stage
    {
        /// <summary>The whole frame, canvases included.</summary>
        Screen,
        /// <summary>After the 3D camera passes, before the canvases.</summary>
        Scene,
    }

    readonly List<(PixelRect rect, Action<Texture2D?> done)> mPending = new();
    readonly List<(PixelRect rect, Action<Texture2D?> done)> mPendingScene = new();

    public static ScreenReadback Of(Game game)
    {
        var r = game.GetSystem<ScreenReadback>();
        if (r == null)
        {
            r = new ScreenReadback();
            game.AddSystem(r);
        }
        return r;
    }

    /// <summary>Set by a window backend: it answers the requests itself after drawing.</summary>
    public bool ServedByWindow { get; set; }

    /// <summary>
    /// Headless: the whole screen's RGBA pixels (top row first) for a width and height; tests set a pattern. The
    /// default is a mid-grey screen.
    /// </summary>
    public Func<int, int, byte[]?> HeadlessFrame { get; set; } = (w, h) =>
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)128, (byte)128, (byte)128, (byte)255);
        return px;
    };

    /// <summary>Headless: the cameras' picture before the canvases; null: the same as <see cref="HeadlessFrame"/>.</summary>
    public Func<int, int, byte[]?>? HeadlessSceneFrame { get; set; }

    public FramePhase Phase => FramePhase.EndOfFrame;

    public bool HasRequests => mPending.Count > 0;

    public bool HasRequestsAt(Stage stage) => Pending(stage).Count > 0;

    public void Request(PixelRect rect, Action<Texture2D?> done, Stage stage = Stage.Screen) => Pending(stage).Add((rect, done));

    List<(PixelRect rect, Action<Texture2D?> done)> Pending(Stage stage) => stage == Stage.Scene ? mPendingScene : mPending;

    public void Tick(Game game)
    {
        if (ServedByWindow || mPending.Count + mPendingScene.Count == 0) return;
        int w = game.ScreenWidth, h = game.ScreenHeight;
        if (mPendingScene.Count > 0) Serve((HeadlessSceneFrame ?? HeadlessFrame)(w, h), w, h, Stage.Scene);
        if (mPending.Count > 0) Serve(HeadlessFrame(w, h), w, h);
    }

    /// <summary>Answers every pending request of a stage from one frame's pixels (RGBA, top row first); null answers them with null.</summary>
    public void Serve(byte[]? rgba, int width, int height, Stage stage = Stage.Screen)
    {
        var list = Pending(stage);
        if (list.Count == 0) return;
        var pending = list.ToArray();
        list.Clear();
        foreach (var (rect, done) in pending) done(rgba == null ? null : Cut(rgba, width, height, rect));
    }

    /// <summary>
    /// Answers every pending request of a stage with a picture read for its own rectangle (a backend that reads
    /// rectangles straight from the GPU, so a clip's frame costs one copy); a rectangle off the screen gets null.
    /// </summary>
    public void ServeEach(Func<PixelRect, Texture2D?> read, int width, int height, Stage stage)
    {
        var list = Pending(stage);
        if (list.Count == 0) return;
        var pending = list.ToArray();
        list.Clear();
        foreach (var (rect, done) in pending)
        {
            bool onScreen = !rect.IsEmpty && rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height;
            done(onScreen ? read(rect) : null);
        }
    }

    /// <summary>The rectangle (lower-left origin) out of a top-first frame; null when it does not lie on the screen.</summary>
    static Texture2D? Cut(byte[] rgba, int width, int height, PixelRect rect)
    {
        if (rect.IsEmpty || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > width || rect.Y + rect.Height > height) return null;
        var px = new byte[rect.Width * rect.Height * 4];
        int top = height - (rect.Y + rect.Height);
        for (int row = 0; row < rect.Height; row++)
            Buffer.BlockCopy(rgba, ((top + row) * width + rect.X) * 4, px, row * rect.Width * 4, rect.Width * 4);
        return new Texture2D(rect.Width, rect.Height, px, "capture");
    }
}
