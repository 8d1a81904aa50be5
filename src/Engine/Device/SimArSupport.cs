namespace Engine.Device;

/// <summary>Which kinds of AR camera tracking the simulated phone can run. By default only the engine's own tracker.</summary>
public sealed class SimArSupport
{
    readonly HashSet<ArCameraKind> mSupported = [ArCameraKind.MotionTracker];

    public bool IsSupported(ArCameraKind kind) => mSupported.Contains(kind);

    public void Set(ArCameraKind kind, bool supported)
    {
        if (supported) mSupported.Add(kind);
        else mSupported.Remove(kind);
    }

    /// <summary>A phone that runs no AR at all.</summary>
    public void SetNone() => mSupported.Clear();
}
