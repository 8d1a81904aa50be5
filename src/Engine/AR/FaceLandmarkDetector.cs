using System.Numerics;
using Engine.Device;

namespace Engine.AR;

/// <summary>
/// The 68-point face landmark detector, made from its model file. No package here ships a face detector's weights,
/// so on the simulated phone it reads the landmarks the front camera's synthetic heads report; a file that is
/// missing or not a 68-point model gives a detector that finds nothing.
/// </summary>
public sealed class FaceLandmarkDetector : IDisposable
{
    readonly bool mReady;

    public FaceLandmarkDetector(string modelPath)
    {
        if (!File.Exists(modelPath))
        {
            Log.Error("[Face] no landmark model at " + modelPath + ": faces are not found");
            return;
        }
        if (FaceModel68.Read(File.ReadAllBytes(modelPath), out var error) == null)
        {
            Log.Error($"[Face] landmark model {modelPath}: {error}: faces are not found");
            return;
        }
        mReady = true;
    }

    public bool IsReady => mReady;

    /// <summary>The faces of the camera's current picture, first face first, as 68 points each; nothing when not ready.</summary>
    public int Detect(IArFrontCamera camera, List<Vector2[]> faces)
    {
        faces.Clear();
        return mReady ? camera.DetectFaces(faces) : 0;
    }

    public void Dispose() { }
}
