using System.Numerics;
using Engine.AR;

namespace Engine.Device;

/// <summary>
/// The simulated phone's front camera: a picture of the synthetic heads before a plain wall, painted in software
/// <see cref="FramesPerSecond"/> times a second, and the heads' landmarks as a face detector would find them
/// (projected with a focal length of the picture's larger side). A head turned away or out of the picture is not found.
/// </summary>
public sealed class SimFrontCamera : IArFrontCamera, IFrameSystem
{
    public const int FramesPerSecond = 30;

    readonly Vector2[][] mLandmarks;
    double mNextFrame;
    long mUpdatedFrame = -1;

    public SimFrontCamera(int width = 640, int height = 480)
    {
        Width = width;
        Height = height;
        Picture = new Texture2D(width, height, null, "front camera");
        Heads.Add(new SimHead());
        mLandmarks = [new Vector2[FaceModel68.Count], new Vector2[FaceModel68.Count]];
    }

    public static SimFrontCamera Of(Game game)
    {
        var camera = game.GetSystem<SimFrontCamera>();
        if (camera == null)
        {
            camera = new SimFrontCamera();
            game.AddSystem(camera);
            SimArSession.Of(game).FrontCamera = camera;
        }
        return camera;
    }

    /// <summary>The heads in view, first first (at most two are reported).</summary>
    public List<SimHead> Heads { get; } = new();

    public int Width { get; }
    public int Height { get; }
    public float FocalLength => Math.Max(Width, Height);
    public Texture2D Picture { get; }
    public bool IsPlaying { get; private set; }
    public bool DidUpdateThisFrame => mUpdatedFrame == Game.Current.FrameCount;
    public FramePhase Phase => FramePhase.Input;

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    public void Tick(Game game)
    {
        if (!IsPlaying || game.Time < mNextFrame) return;
        mNextFrame = game.Time + 1.0 / FramesPerSecond;
        mUpdatedFrame = game.FrameCount;
        SimHeadPainter.Paint(this);
    }

    /// <summary>Where a point in the camera's axes lands in the picture (pixels, origin top-left).</summary>
    public Vector2 Project(Vector3 camera)
        => new(Width / 2f + FocalLength * camera.X / camera.Z, Height / 2f + FocalLength * camera.Y / camera.Z);

    /// <summary>The head's landmarks in the picture, or false when the camera would not find its face.</summary>
    public bool Landmarks(SimHead head, Vector2[] into)
    {
        if (!head.Visible || MathF.Abs(head.Yaw) > 60 || MathF.Abs(head.Pitch) > 50) return false;
        for (int i = 0; i < FaceModel68.Count; i++)
        {
            var c = head.ToCamera(FaceModel68.Points[i]);
            if (c.Z <= 1) return false;
            into[i] = Project(c);
            if (into[i].X < 0 || into[i].Y < 0 || into[i].X >= Width || into[i].Y >= Height) return false;
        }
        return true;
    }

    public int DetectFaces(List<Vector2[]> faces)
    {
        faces.Clear();
        for (int h = 0; h < Heads.Count && faces.Count < mLandmarks.Length; h++)
        {
            var into = mLandmarks[faces.Count];
            if (Landmarks(Heads[h], into)) faces.Add(into);
        }
        return faces.Count;
    }
}
