using System.Numerics;

namespace Engine.AR;

/// <summary>The camera values of a pinhole picture and the pose of a flat target from its corners seen in it.</summary>
public static class ImageTargetPose
{
    /// <summary>The camera matrix of a picture of the given size and vertical field of view, square pixels, centred.</summary>
    public static double[,] CameraMatrix(int width, int height, float fovYDegrees)
    {
        double f = height / 2.0 / Math.Tan(fovYDegrees * Math.PI / 360.0);
        return new double[,] { { f, 0, width / 2.0 }, { 0, f, height / 2.0 }, { 0, 0, 1 } };
    }

    /// <summary>
    /// The target's pose relative to the camera (x right, y up, z forward, metres) from its four corners in the frame;
    /// the target is <paramref name="targetWidth"/> wide with the picture's aspect, its +z out of the printed face.
    /// </summary>
    public static bool Solve(IPoseSolver solver, ReadOnlySpan<Vector2> corners, float targetWidth, float aspect,
        double[,] cameraMatrix, out ArPose pose)
    {
        float hw = targetWidth / 2, hh = targetWidth / aspect / 2;
        Span<Vector3> obj = [new(-hw, hh, 0), new(hw, hh, 0), new(hw, -hh, 0), new(-hw, -hh, 0)];
        return SolvePoints(solver, obj, corners, cameraMatrix, out pose);
    }

    /// <summary>
    /// The pose relative to the camera (x right, y up, z forward) of an object whose points (in its own y-up space) are
    /// seen at the given pixels (origin top-left).
    /// </summary>
    public static bool SolvePoints(IPoseSolver solver, ReadOnlySpan<Vector3> objectPoints, ReadOnlySpan<Vector2> imagePoints,
        double[,] cameraMatrix, out ArPose pose)
    {
        pose = ArPose.Identity;
        // The solver's camera looks down +z with y down; the points in that frame's handedness.
        Span<Vector3> obj = stackalloc Vector3[objectPoints.Length];
        for (int i = 0; i < obj.Length; i++) obj[i] = new Vector3(objectPoints[i].X, -objectPoints[i].Y, objectPoints[i].Z);
        var rvec = new double[3];
        var tvec = new double[3];
        if (!solver.SolvePnP(obj, imagePoints, cameraMatrix, new double[4], rvec, tvec)) return false;
        var r = new double[3, 3];
        solver.Rodrigues(rvec, r);
        // Flip y to turn the solver's y-down frame into the engine's y-up one: M' = F M F with F = diag(1, -1, 1).
        var m = new Matrix4x4(
            (float)r[0, 0], -(float)r[1, 0], (float)r[2, 0], 0,
            -(float)r[0, 1], (float)r[1, 1], -(float)r[2, 1], 0,
            (float)r[0, 2], -(float)r[1, 2], (float)r[2, 2], 0,
            0, 0, 0, 1);
        pose = new ArPose(new Vector3((float)tvec[0], -(float)tvec[1], (float)tvec[2]), Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m)));
        return true;
    }

    /// <summary>
    /// A rough pose without a solver: the target square to the camera, as far away as its width in the frame says,
    /// on the ray through its centre.
    /// </summary>
    public static bool Estimate(ReadOnlySpan<Vector2> corners, float targetWidth, double[,] cameraMatrix, out ArPose pose)
    {
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
        float pixels = (Vector2.Distance(corners[0], corners[1]) + Vector2.Distance(corners[3], corners[2])) / 2;
        pose = ArPose.Identity;
        if (pixels < 1) return false;
        double f = cameraMatrix[0, 0];
        float z = (float)(f * targetWidth / pixels);
        pose = new ArPose(new Vector3((float)((centre.X - cameraMatrix[0, 2]) / f) * z, -(float)((centre.Y - cameraMatrix[1, 2]) / f) * z, z), Quaternion.Identity);
        return true;
    }
}
