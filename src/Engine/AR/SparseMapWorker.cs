namespace Engine.AR;

/// <summary>
/// The scene's sparse-map worker: fetches the maps of its controllers from the map service, hands them to the
/// localiser, and while localisation runs looks for them in the camera's frames (every
/// <see cref="LocalizeInterval"/> seconds). A recognised map's node is posed in the camera's world. Without
/// <see cref="ContinuousLocalization"/> the search ends at the first success (the motion tracker keeps the node in
/// place from there); with it every map keeps being followed, and one that leaves the picture reports stopped.
/// </summary>
public sealed class SparseMapWorker : Component
{
    public const float DefaultInterval = 0.25f;

    readonly List<SparseMapController> mMaps = new();
    double mNextLocalize;

    /// <summary>The localiser; without one nothing is loaded or localised.</summary>
    public IMapLocalizer? Localizer { get; set; }

    public ISparseMapService? Service { get; set; }

    /// <summary>The latest camera frame in the session's frame, which the scene's world shares.</summary>
    public Func<ArCameraFrame?>? Frames { get; set; }

    public bool ContinuousLocalization { get; set; }

    public float LocalizeInterval { get; set; } = DefaultInterval;

    public bool IsLocalizing { get; private set; }

    public IReadOnlyList<SparseMapController> Maps => mMaps;

    /// <summary>The simulated phone's frames without a picture: enough for the geometric localiser.</summary>
    public static Func<ArCameraFrame?> PoseFrames(IArSession session)
        => () => session.State == ArTrackingState.Tracking ? new ArCameraFrame(default, 0, 0, session.FieldOfView, session.CameraPose) : null;

    public void StartLocalization() => IsLocalizing = true;

    public void StopLocalization()
    {
        IsLocalizing = false;
        foreach (var map in mMaps) map.ReportLocalized(false);
    }

    internal void Attach(SparseMapController map)
    {
        mMaps.Add(map);
        if (Service == null || Localizer == null)
        {
            Log.Warning("[AR] sparse map " + map.MapId + ": no map service or localiser, not loaded");
            map.ReportLoaded(false);
            return;
        }
        Service.Fetch(map.MapId, map.MapName, data =>
        {
            // The scene may have ended, or the controller been dropped, while the map was on its way.
            if (map == null || map.Worker != this || this == null) return;
            if (data == null)
            {
                map.ReportLoaded(false);
                return;
            }
            Localizer?.AddMap(data);
            Log.Info("[AR] sparse map loaded: " + map.MapId + " " + map.MapName);
            map.ReportLoaded(true);
        });
    }

    internal void Detach(SparseMapController map)
    {
        mMaps.Remove(map);
        if (map.IsLoaded && !mMaps.Any(m => m.MapId == map.MapId)) Localizer?.RemoveMap(map.MapId);
    }

    protected override void Update()
    {
        if (!IsLocalizing || Localizer == null || Frames == null) return;
        double now = Game.Current.Time;
        if (now < mNextLocalize) return;
        mNextLocalize = now + LocalizeInterval;
        if (Frames() is not { } frame) return;
        // Reported after the pass: a handler may load or drop maps.
        var changes = new List<(SparseMapController map, bool localized)>();
        foreach (var map in mMaps)
        {
            if (!map.IsLoaded || map.IsDestroyed) continue;
            if (map.IsLocalized && !ContinuousLocalization) continue;
            bool found = Localizer.Localize(map.MapId, frame, out var mapInCamera);
            if (found)
            {
                var pose = frame.CameraPose.Then(mapInCamera);
                map.Transform.Position = pose.Position;
                map.Transform.Rotation = pose.Rotation;
            }
            if (found != map.IsLocalized && (found || ContinuousLocalization)) changes.Add((map, found));
        }
        foreach (var (map, localized) in changes)
        {
            if (map.IsDestroyed) continue;
            map.ReportLocalized(localized);
            if (localized && !ContinuousLocalization) IsLocalizing = false;
        }
    }
}
