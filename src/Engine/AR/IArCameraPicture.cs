namespace Engine.AR;

/// <summary>
/// What an AR camera shows behind the scene's content. A phone shows its camera's picture; the simulated phone
/// draws its park around the camera in the session's frame, its objects on the given layer.
/// </summary>
public interface IArCameraPicture
{
    void Attach(Camera camera, int layer = LayerMask.Default);
}
