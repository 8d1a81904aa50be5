using System.Numerics;
using Engine.AR;

namespace Engine.Vision;

/// <summary>
/// Recognises sparse maps by their front pictures: ORB matches with the ratio test and a RANSAC homography of at least
/// <see cref="OrbImageTargetTracker.MinInliers"/> agreeing matches place the front's corners in the frame, and
/// perspective-n-point over the map's own corner positions, through the frame's camera matrix, gives the map's pose.
/// </summary>
public sealed class OrbMapLocalizer : IMapLocalizer, IDisposable
{
    readonly OrbImageTargetTracker mTracker = new();
    readonly IPoseSolver mSolver;
    readonly Dictionary<string, Vector3[]> mCorners = new();

    public OrbMapLocalizer(IPoseSolver solver) => mSolver = solver;

    /// <summary>The real localiser, or null (logged) when the vision library cannot start.</summary>
    public static OrbMapLocalizer? Create()
    {
        var solver = CvPoseSolver.Create();
        return solver == null ? null : new OrbMapLocalizer(solver);
    }

    public bool NeedsPicture => true;

    public void AddMap(SparseMap map)
    {
        mTracker.AddTarget(map.Id, map.Rgba, map.Width, map.Height);
        mCorners[map.Id] = map.Corners;
    }

    public void RemoveMap(string id)
    {
        mTracker.RemoveTarget(id);
        mCorners.Remove(id);
    }

    public bool Localize(string id, ArCameraFrame frame, out ArPose mapInCamera)
    {
        mapInCamera = ArPose.Identity;
        if (frame.Rgba.Length < frame.Width * frame.Height * 4 || frame.Width == 0 || !mCorners.TryGetValue(id, out var corners)) return false;
        Span<Vector2> seen = stackalloc Vector2[4];
        if (!mTracker.Find(id, frame.Rgba, frame.Width, frame.Height, seen)) return false;
        return ImageTargetPose.SolvePoints(mSolver, corners, seen, frame.CameraMatrix(), out mapInCamera);
    }

    public void Dispose() => mTracker.Dispose();
}
