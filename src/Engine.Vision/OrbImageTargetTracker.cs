using System.Numerics;
using Engine.AR;
using OpenCvSharp;

namespace Engine.Vision;

/// <summary>
/// Finds printed pictures by their ORB features: the frame's descriptors are matched to the target's with Lowe's ratio
/// test, and a RANSAC homography over the matches places the picture once enough of them agree. A warped or
/// folded-looking result (not convex, too small) counts as not found.
/// </summary>
public sealed class OrbImageTargetTracker : IImageTargetTracker, IDisposable
{
    public const int MinInliers = 15;
    public const float RatioTest = 0.75f;
    public const double RansacPixels = 4;
    public const float MinCornerArea = 400;

    // The scales live on the target's side: its deep pyramid reaches down to a poster some 100 px across, so each
    // frame needs only a shallow one, which is where the time of a frame goes.
    readonly ORB mTargetOrb = ORB.Create(1000, 1.2f, 10);
    readonly ORB mFrameOrb = ORB.Create(1000, 1.2f, 3);
    readonly BFMatcher mMatcher = new(NormTypes.Hamming);
    readonly Dictionary<string, Target> mTargets = new();

    sealed record Target(KeyPoint[] Keys, Mat Descriptors, int Width, int Height);

    /// <summary>A working matcher, or null with a log line when the native library (or one it needs) is missing.</summary>
    public static IImageTargetTracker? Create()
    {
        try
        {
            return new OrbImageTargetTracker();
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or OpenCVException)
        {
            Log.Error("[Vision] the vision library could not start, so pictures are not matched: " + e.Message);
            return null;
        }
    }

    public void AddTarget(string name, byte[] rgba, int width, int height)
    {
        RemoveTarget(name);
        using var gray = Gray(rgba, width, height);
        var descriptors = new Mat();
        mTargetOrb.DetectAndCompute(gray, null, out var keys, descriptors);
        mTargets[name] = new Target(keys, descriptors, width, height);
    }

    public void RemoveTarget(string name)
    {
        if (mTargets.Remove(name, out var old)) old.Descriptors.Dispose();
    }

    public bool Find(string name, ReadOnlySpan<byte> rgba, int width, int height, Span<Vector2> corners)
    {
        if (!mTargets.TryGetValue(name, out var target) || target.Keys.Length < MinInliers) return false;
        using var gray = Gray(rgba, width, height);
        using var descriptors = new Mat();
        mFrameOrb.DetectAndCompute(gray, null, out var keys, descriptors);
        if (keys.Length < MinInliers) return false;

        var matches = mMatcher.KnnMatch(target.Descriptors, descriptors, 2);
        var src = new List<Point2d>();
        var dst = new List<Point2d>();
        foreach (var pair in matches)
        {
            if (pair.Length < 2 || pair[0].Distance >= RatioTest * pair[1].Distance) continue;
            var a = target.Keys[pair[0].QueryIdx].Pt;
            var b = keys[pair[0].TrainIdx].Pt;
            src.Add(new Point2d(a.X, a.Y));
            dst.Add(new Point2d(b.X, b.Y));
        }
        if (src.Count < MinInliers) return false;

        using var mask = new Mat();
        using var h = Cv2.FindHomography(src, dst, HomographyMethods.Ransac, RansacPixels, mask);
        if (h.Empty() || Cv2.CountNonZero(mask) < MinInliers) return false;

        var projected = Cv2.PerspectiveTransform(
            [new Point2f(0, 0), new Point2f(target.Width, 0), new Point2f(target.Width, target.Height), new Point2f(0, target.Height)], h);
        for (int i = 0; i < 4; i++) corners[i] = new Vector2(projected[i].X, projected[i].Y);
        return IsPlausible(corners);
    }

    /// <summary>A convex quadrilateral, wound the picture's way, of some size: what a flat picture facing the camera looks like.</summary>
    static bool IsPlausible(ReadOnlySpan<Vector2> c)
    {
        float area = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = c[i]; var b = c[(i + 1) % 4]; var n = c[(i + 2) % 4];
            float cross = (b.X - a.X) * (n.Y - b.Y) - (b.Y - a.Y) * (n.X - b.X);
            if (cross <= 0) return false;
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2 >= MinCornerArea;
    }

    static unsafe Mat Gray(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("the frame is smaller than its size says", nameof(rgba));
        var gray = new Mat();
        fixed (byte* p = rgba)
        {
            using var color = Mat.FromPixelData(height, width, MatType.CV_8UC4, (IntPtr)p);
            Cv2.CvtColor(color, gray, ColorConversionCodes.RGBA2GRAY);
        }
        return gray;
    }

    public void Dispose()
    {
        foreach (var t in mTargets.Values) t.Descriptors.Dispose();
        mTargets.Clear();
        mTargetOrb.Dispose();
        mFrameOrb.Dispose();
        mMatcher.Dispose();
    }
}
