namespace Engine.AR;

/// <summary>
/// One sparse map in a scene: its source (the map's id and name at the map service), the worker it is attached to,
/// and the node that the worker poses in the camera's world while the map is localised. Raises map-loaded (with
/// success), localised and localisation-stopped, on the main thread.
/// </summary>
public sealed class SparseMapController : Component
{
    public static readonly Color PointCloudDefaultColor = Color.FromBytes(163, 236, 255);

    public string MapId { get; private set; } = "";
    public string MapName { get; private set; } = "";

    public SparseMapWorker? Worker { get; private set; }

    public bool IsLoaded { get; private set; }
    public bool IsLocalized { get; private set; }

    /// <summary>Whether the map's point cloud is drawn; the worker keeps the points, nothing more.</summary>
    public bool ShowPointCloud { get; set; }

    public Color PointCloudStartColor { get; set; } = PointCloudDefaultColor;

    public event Action<bool>? MapLoad;
    public event Action? Localized;
    public event Action? LocalizationStopped;

    /// <summary>The map to fetch; takes effect when the controller is attached to a worker.</summary>
    public void SetSource(string mapId, string mapName)
    {
        MapId = mapId;
        MapName = mapName;
    }

    /// <summary>Attaches to the worker, which fetches the map and reports its load.</summary>
    public void AttachTo(SparseMapWorker worker)
    {
        if (Worker == worker) return;
        Worker?.Detach(this);
        Worker = worker;
        worker.Attach(this);
    }

    internal void ReportLoaded(bool ok)
    {
        IsLoaded = ok;
        MapLoad?.Invoke(ok);
    }

    internal void ReportLocalized(bool localized)
    {
        if (localized == IsLocalized) return;
        IsLocalized = localized;
        (localized ? Localized : LocalizationStopped)?.Invoke();
    }

    protected override void OnDestroy()
    {
        Worker?.Detach(this);
        Worker = null;
    }
}
