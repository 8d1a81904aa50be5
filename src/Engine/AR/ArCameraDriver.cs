using Engine.Rendering;

namespace Engine.AR;

/// <summary>Puts its object (the AR scene's camera) at the session's camera pose every frame, with the picture's field of view.</summary>
public sealed class ArCameraDriver : Component
{
    /// <summary>The layer of the camera's picture when it is drawn behind the scene's content.</summary>
    public const int PictureLayer = 9;

    Camera? mPictureCamera;

    public IArSession? Session { get; set; }

    /// <summary>The camera that draws the picture behind the scene, once started with <see cref="PictureBehind"/>.</summary>
    public Camera? PictureCamera => mPictureCamera;

    /// <summary>
    /// Draws the camera's picture on its own camera behind everything the scene shows, as a phone's picture is: the
    /// scene's content never sorts into it (a portal's world covers it wholly where the world is drawn).
    /// </summary>
    public bool PictureBehind { get; set; }

    protected override void Start()
    {
        if (Session is not IArCameraPicture picture || GetComponent<Camera>() is not { } camera) return;
        if (!PictureBehind)
        {
            picture.Attach(camera);
            return;
        }
        var back = new GameObject("ARPicture", parent: Transform);
        mPictureCamera = back.AddComponent<Camera>();
        mPictureCamera.Depth = camera.Depth - 1;
        mPictureCamera.NearClipPlane = camera.NearClipPlane;
        mPictureCamera.FarClipPlane = camera.FarClipPlane;
        mPictureCamera.CullingMask = 1 << PictureLayer;
        picture.Attach(mPictureCamera, PictureLayer);
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask &= ~(1 << PictureLayer);
    }

    protected override void Update()
    {
        if (Session == null) return;
        var pose = Session.CameraPose;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = Session.FieldOfView;
        if (mPictureCamera != null) mPictureCamera.FieldOfView = Session.FieldOfView;
    }
}
