namespace Engine.AR;

/// <summary>
/// The scene's sparse-map worker: fetches the maps of its controllers from the map service, hands them to the
/// localiser, and while localisation runs looks for them in the camera's frames (every
/// <see cref="LocalizeInterval"/> seconds; the picture is read back only then, and only for a localiser that looks
/// at pixels; the others get the camera's pose alone). A recognised map's node is posed in the camera's world. Without
/// <see cref="ContinuousLocalization"/> the search ends at the first success (the motion tracker keeps the node in
/// place from there); with it every map keeps being followed, and one that leaves the picture reports stopped.
/// </summary>
public sealed class SparseMapWorker : Component
{
    public const float DefaultInterval = 0.25f;

    readonly List<SparseMapController> mMaps = new();
    double mNextLocalize;
    IDisposable? mListening;

    /// <summary>The localiser; without one nothing is loaded or localised.</summary>
    public IMapLocalizer? Localizer { get; set; }

    public ISparseMapService? Service { get; set; }

    /// <summary>The AR session whose frame the scene's world shares, and its camera's pictures.</summary>
    public IArSession? Session { get; set; }

    public IArCameraFrames? CameraFrames { get; set; }

    public bool ContinuousLocalization { get; set; }

    public float LocalizeInterval { get; set; } = DefaultInterval;

    public bool IsLocalizing { get; private set; }

    public IReadOnlyList<SparseMapController> Maps => mMaps;

    public void StartLocalization()
    {
        IsLocalizing = true;
        if (Localizer is { NeedsPicture: true } && CameraFrames != null) mListening ??= CameraFrames.Listen(OnFrame);
    }

    public void StopLocalization()
    {
        EndSearch();
        foreach (var map in mMaps) map.ReportLocalized(false);
    }

    void EndSearch()
    {
        IsLocalizing = false;
        mListening?.Dispose();
        mListening = null;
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

    /// <summary>Without pictures to look at, the camera's pose in each frame is all a localiser gets.</summary>
    protected override void Update()
    {
        if (!IsLocalizing || Localizer == null || Localizer.NeedsPicture || Session == null) return;
        if (Session.State != ArTrackingState.Tracking || !Due()) return;
        Localize(new ArCameraFrame(0, 0, [], Session.CameraPose, Session.FieldOfView, 0));
    }

    void OnFrame(ArCameraFrame frame)
    {
        if (IsLocalizing && Localizer != null && Due()) Localize(frame);
    }

    bool Due()
    {
        double now = Game.Current.Time;
        if (now < mNextLocalize) return false;
        mNextLocalize = now + LocalizeInterval;
        return true;
    }

    /// <summary>Looks for every loaded map in the frame; the changes are reported after the pass, as handlers may load or drop maps.</summary>
    public void Localize(ArCameraFrame frame)
    {
        if (Localizer == null) return;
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
            Log.Info("[AR] sparse map " + (localized ? "localised: " : "lost: ") + map.MapId);
            map.ReportLocalized(localized);
            if (localized && !ContinuousLocalization) EndSearch();
        }
    }

    protected override void OnDestroy() => EndSearch();
}
