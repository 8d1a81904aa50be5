using System.Numerics;

namespace Engine.AR;

/// <summary>
/// Pose estimation from 2D–3D point pairs and the camera values the AR scenes need; the vision project implements it
/// with the native vision library.
/// </summary>
public interface IPoseSolver
{
    /// <summary>
    /// The pose (rotation vector and translation) of the object points seen at the image points through the camera
    /// matrix (3 × 3) and distortion; iterative, no initial guess. False when no pose was found.
    /// </summary>
    bool SolvePnP(ReadOnlySpan<Vector3> objectPoints, ReadOnlySpan<Vector2> imagePoints, double[,] cameraMatrix, double[] distCoeffs,
        double[] rvec, double[] tvec);

    /// <summary>The rotation matrix of a rotation vector.</summary>
    void Rodrigues(double[] rvec, double[,] rotation);

    /// <summary>The fields of view in degrees of a camera matrix for a picture of the given size, with no aperture.</summary>
    (double FovX, double FovY) FieldOfView(double[,] cameraMatrix, double width, double height);
}

/// <summary>
/// The pose solver the program installs (the vision project's), made on first use so a program that never follows
/// a face never loads the native library; null when none is there.
/// </summary>
public static class PoseSolvers
{
    static readonly InstalledOnDemand<IPoseSolver> sInstalled = new();

    public static Func<IPoseSolver?>? Factory { get => sInstalled.Factory; set => sInstalled.Factory = value; }

    public static IPoseSolver? Current { get => sInstalled.Current; set => sInstalled.Current = value; }
}
