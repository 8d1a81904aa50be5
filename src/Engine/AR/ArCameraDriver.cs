namespace Engine.AR;

/// <summary>Puts its object (the AR scene's camera) at the session's camera pose every frame, with the picture's field of view.</summary>
public sealed class ArCameraDriver : Component
{
    public IArSession? Session { get; set; }

    protected override void Start()
    {
        if (Session is IArCameraPicture picture && GetComponent<Camera>() is { } camera) picture.Attach(camera);
    }

    protected override void Update()
    {
        if (Session == null) return;
        var pose = Session.CameraPose;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = Session.FieldOfView;
    }
}
