namespace Engine.Device;

/// <summary>The kinds of camera tracking an AR session can run on.</summary>
public enum ArCameraKind
{
    /// <summary>The engine's own motion tracker (camera and inertial sensors).</summary>
    MotionTracker,
    /// <summary>The tracking service that ships with the phone's system on one platform.</summary>
    SystemTrackerIos,
    /// <summary>The same on the other platform.</summary>
    SystemTrackerAndroid,
}
