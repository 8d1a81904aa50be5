using BenchmarkDotNet.Attributes;
using System.Numerics;
using Engine.Vision;
using ParkMarkers;

namespace Engine.Bench;

/// <summary>
/// Looking for a garden's poster in one camera frame at the AR view's size in the window (531 × 944): features of the frame,
/// ratio-tested matches, the RANSAC homography. Beside it, a frame without the poster (features and matching only).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PosterMatchBench
{
    const int W = 531, H = 944;
    readonly OrbImageTargetTracker mTracker = new();
    readonly Vector2[] mCorners = new Vector2[4];
    byte[] mWith = null!, mWithout = null!;

    [GlobalSetup]
    public void Setup()
    {
        var poster = MarkerPicture.Rgba(1);
        mTracker.AddTarget("1", poster, MarkerPicture.Size, MarkerPicture.Size);
        mWithout = Backdrop();
        mWith = Backdrop();
        // The poster 300 px wide in mid-frame, nearest-sampled.
        for (int y = 0; y < 300; y++)
            for (int x = 0; x < 300; x++)
            {
                int s = ((y * MarkerPicture.Size / 300) * MarkerPicture.Size + x * MarkerPicture.Size / 300) * 4;
                Array.Copy(poster, s, mWith, ((y + 330) * W + x + 120) * 4, 4);
            }
        if (!mTracker.Find("1", mWith, W, H, mCorners)) throw new InvalidOperationException("the poster is not found");
    }

    static byte[] Backdrop()
    {
        var px = new byte[W * H * 4];
        var rnd = new Random(3);
        for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)(90 + rnd.Next(40)); px[i + 1] = (byte)(120 + rnd.Next(40)); px[i + 2] = 90; px[i + 3] = 255; }
        return px;
    }

    [Benchmark(Baseline = true)]
    public bool FrameWithoutPoster() => mTracker.Find("1", mWithout, W, H, mCorners);

    [Benchmark]
    public bool FrameWithPoster() => mTracker.Find("1", mWith, W, H, mCorners);
}
