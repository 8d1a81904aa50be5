/*
 * Computes camera poses by calling OpenCV and copying its results into arrays the caller owns.
 * Create makes a solver and runs one small conversion through it, so a library that cannot load
 * shows up there; Install publishes that result in PoseSolvers.Current. The solver keeps no state
 * between calls, and SolvePnP releases its matrices before it returns.
 */
using System.Numerics;
using Engine.AR;
using OpenCvSharp;

namespace Engine.Vision;

/// <summary>The pose solver on the native vision library: perspective-n-point, Rodrigues and the camera's fields of view.</summary>
public sealed class CvPoseSolver : IPoseSolver
{
    /// <summary>Installs the solver for the engine at once, or logs why it cannot; false then.</summary>
    public static bool Install()
    {
        // Assigned even when Create returns null, so a failed install also clears a solver set
        // earlier.
        PoseSolvers.Current = Create();
        return PoseSolvers.Current != null;
    }

    /// <summary>A working solver, or null with a log line when the native library (or one it needs) is missing.</summary>
    public static IPoseSolver? Create()
    {
        try
        {
            var solver = new CvPoseSolver();
            // Constructing the solver touches no native code. Converting a zero rotation, whose
            // result is discarded, forces the library to load inside this try.
            var r = new double[3, 3];
            solver.Rodrigues([0, 0, 0], r);
            return solver;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or OpenCVException)
        {
            Log.Error("[Vision] the vision library could not start, so faces are not followed: " + e.Message);
            return null;
        }
    }

    public bool SolvePnP(ReadOnlySpan<Vector3> objectPoints, ReadOnlySpan<Vector2> imagePoints, double[,] cameraMatrix, double[] distCoeffs,
        double[] rvec, double[] tvec)
    {
        // Points pair up by index, so the counts must match. This early false leaves rvec and tvec
        // untouched.
        if (objectPoints.Length != imagePoints.Length || objectPoints.Length < 4) return false;
        var obj = new Point3f[objectPoints.Length];
        var img = new Point2f[imagePoints.Length];
        for (int i = 0; i < obj.Length; i++)
        {
            obj[i] = new Point3f(objectPoints[i].X, objectPoints[i].Y, objectPoints[i].Z);
            img[i] = new Point2f(imagePoints[i].X, imagePoints[i].Y);
        }
        try
        {
            using var objMat = Mat.FromArray(obj);
            using var imgMat = Mat.FromArray(img);
            using var cam = new Mat(3, 3, MatType.CV_64FC1);
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++) cam.Set(i, j, cameraMatrix[i, j]);
            using var dist = Mat.FromArray(distCoeffs);
            using var r = new Mat();
            using var t = new Mat();
            // The false turns off the starting guess: whatever rvec and tvec hold on entry is
            // ignored, and they are written only after the solve succeeds.
            Cv2.SolvePnP(objMat, imgMat, cam, dist, r, t, false, SolvePnPMethod.Iterative);
            for (int i = 0; i < 3; i++)
            {
                rvec[i] = r.At<double>(i);
                tvec[i] = t.At<double>(i);
            }
            return true;
        }
        catch (OpenCVException e)
        {
            Log.Error("[Vision] no pose: " + e.Message);
            return false;
        }
    }

    public void Rodrigues(double[] rvec, double[,] rotation)
    {
        Cv2.Rodrigues(rvec, out var m, out _);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++) rotation[i, j] = m[i, j];
    }

    public (double FovX, double FovY) FieldOfView(double[,] cameraMatrix, double width, double height)
    {
        // The zeros are the sensor's physical size, which the angles do not need. They come back
        // in degrees: a width of 640 with focal length and centre x both 320 gives a FovX of 90.
        Cv2.CalibrationMatrixValues(cameraMatrix, new Size(width, height), 0, 0, out var fovx, out var fovy, out _, out _, out _);
        return (fovx, fovy);
    }
}
