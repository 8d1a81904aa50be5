using Engine.Device;

namespace Engine.AR;

/// <summary>The AR session of a game: on the desktop and in tests the simulated phone's.</summary>
public static class ArPlatform
{
    public static IArSession Session(Game game) => SimArSession.Of(game);

    /// <summary>The back camera's pictures, for trackers that look at them.</summary>
    public static IArCameraFrames CameraFrames(Game game) => SimArSession.Of(game);

    /// <summary>The phone's front camera (on the desktop the simulated one with its synthetic head).</summary>
    public static IArFrontCamera FrontCamera(Game game) => SimFrontCamera.Of(game);
}
