namespace Engine.AR;

/// <summary>How far an AR session has got: not running, settling on its first frames, or tracking the camera.</summary>
public enum ArTrackingState
{
    None,
    Initializing,
    Tracking,
}
