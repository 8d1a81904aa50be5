using Engine.AR;
using Engine.Rendering;

namespace Engine.Device;

/// <summary>
/// The simulated back camera's picture: a second camera on the AR view's camera draws only the simulated world
/// (<see cref="WorldLayer"/>), never the scene's own content, into a picture of the view's size, which is read back
/// and handed to the listeners at the start of the next frame. It draws and reads back only while someone listens.
/// </summary>
public sealed class SimCameraCapture : IArCameraFrames
{
    /// <summary>The layer of everything a real camera would film: the park, its buildings and its posters.</summary>
    public const int WorldLayer = 29;

    readonly List<(Action<ArCameraFrame> onFrame, Func<bool>? wants)> mListeners = new();
    Camera? mView;
    Camera? mCamera;
    RenderTexture? mTarget;
    ArPose mRequestedPose, mReadPose;
    float mRequestedFov, mReadFov;
    bool mRequested, mRead;
    long mNumber;

    public bool IsCapturing => mListeners.Count > 0;

    /// <summary>Frames handed out so far.</summary>
    public long FrameCount => mNumber;

    public IDisposable Listen(Action<ArCameraFrame> onFrame, Func<bool>? wantsFrame = null)
    {
        var entry = (onFrame, wantsFrame);
        mListeners.Add(entry);
        return new Subscription(this, entry);
    }

    bool AnyoneWants()
    {
        foreach (var (_, wants) in mListeners)
            if (wants == null || wants()) return true;
        return false;
    }

    /// <summary>Films what <paramref name="view"/> looks at, with the sky behind the world.</summary>
    public void Attach(Camera view, Color sky)
    {
        Detach();
        mView = view;
        var go = new GameObject("CameraPicture", parent: view.Transform);
        mCamera = go.AddComponent<Camera>();
        mCamera.CullingMask = 1 << WorldLayer;
        mCamera.ClearFlags = CameraClearFlags.SolidColor;
        mCamera.BackgroundColor = sky;
        mCamera.Enabled = false;
    }

    /// <summary>Once a frame, before the scene's updates: hands out the last picture and asks for this frame's.</summary>
    public void Tick(ArPose pose, float fieldOfView)
    {
        if (mCamera is not null && (mCamera == null || mView == null)) Detach();
        if (mRead)
        {
            mRead = false;
            if (mTarget != null && IsCapturing)
            {
                var frame = new ArCameraFrame(mTarget.Width, mTarget.Height, mTarget.ReadPixels(), mReadPose, mReadFov, ++mNumber);
                foreach (var (onFrame, _) in mListeners.ToArray()) onFrame(frame);
            }
        }
        if (mCamera == null || mView == null) return;
        bool wanted = AnyoneWants();
        mCamera.Enabled = wanted;
        if (!wanted) return;

        int w = Math.Max(1, mView.PixelWidth), h = Math.Max(1, mView.PixelHeight);
        if (mTarget == null)
        {
            mTarget = new RenderTexture(w, h, "ar_camera");
            mTarget.ReadbackDone += OnReadback;
        }
        else mTarget.Resize(w, h);
        mCamera.TargetTexture = mTarget;
        mCamera.FieldOfView = fieldOfView;
        mCamera.NearClipPlane = mView.NearClipPlane;
        mCamera.FarClipPlane = mView.FarClipPlane;
        mTarget.RequestReadback();
        mRequested = true;
        mRequestedPose = pose;
        mRequestedFov = fieldOfView;
    }

    void OnReadback(RenderTexture _)
    {
        if (!mRequested) return;
        mRequested = false;
        mRead = true;
        mReadPose = mRequestedPose;
        mReadFov = mRequestedFov;
    }

    void Detach()
    {
        if (mTarget != null)
        {
            mTarget.ReadbackDone -= OnReadback;
            mTarget.Dispose();
        }
        mTarget = null;
        mCamera = null;
        mView = null;
        mRequested = mRead = false;
    }

    sealed class Subscription(SimCameraCapture owner, (Action<ArCameraFrame>, Func<bool>?) listener) : IDisposable
    {
        bool mDone;

        public void Dispose()
        {
            if (mDone) return;
            mDone = true;
            owner.mListeners.Remove(listener);
        }
    }
}
