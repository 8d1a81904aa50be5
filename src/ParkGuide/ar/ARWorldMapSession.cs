using System.Numerics;
using Brindo;
using Engine;
using Engine.AR;

namespace ParkGuide;

/// <summary>
/// The sparse maps loaded in one AR scene: a map controller per map on the scene's worker, and once a map has loaded,
/// its signboards at their authored places under the controller, which the worker poses on the building while the
/// map is localised. Maps stay loaded until the session is disposed; a map already loaded is not loaded again.
/// </summary>
public sealed class ARWorldMapSession : IDisposable
{
    public const string SignboardModel = "navigate_signboard";
    public static readonly Color LocalizedColor = Color.FromBytes(11, 205, 255);
    public static readonly Color StoppedColor = Color.FromBytes(163, 236, 255);

    /// <summary>One loaded map: its meta, its controller and the signboards placed in it.</summary>
    public sealed class WorldMapData
    {
        public WorldMapScenicFacilityMeta meta;
        public SparseMapController? ssmController;
        public readonly List<GameObject> propList = new();

        public WorldMapData(WorldMapScenicFacilityMeta meta) => this.meta = meta;
    }

    readonly SparseMapWorker? mMapWorker;
    readonly List<WorldMapData> mWorldMaps = new();
    /// <summary>A controller for building maps; nothing here builds one.</summary>
    SparseMapController? mBuilderMapController;

    public ARWorldMapSession(SparseMapWorker? worker) => mMapWorker = worker;

    public IReadOnlyList<WorldMapData> WorldMaps => mWorldMaps;

    /// <summary>
    /// Loads the maps not loaded yet and starts localisation; <paramref name="cb"/> runs at every localisation. The maps
    /// loaded before stay, so walking from one spot to another keeps the first spot's signboards in the scene.
    /// </summary>
    public void LoadMapMeta(List<WorldMapScenicFacilityMeta> mapMetaList, Prefab? controllerTemplate, bool particleShow, Action? cb)
    {
        if (mMapWorker == null || mMapWorker.Localizer == null) return;
        if (mapMetaList.Count > 1) mMapWorker.ContinuousLocalization = true;
        foreach (var meta in mapMetaList)
        {
            var id = meta?.map?.id;
            if (meta == null || string.IsNullOrEmpty(id) || mWorldMaps.Any(m => m.meta.map?.id == id)) continue;
            var record = new WorldMapData(meta);
            var go = controllerTemplate != null ? controllerTemplate.Instantiate() : new GameObject("SparseMapController");
            var controller = go.GetComponent<SparseMapController>() ?? go.AddComponent<SparseMapController>();
            controller.SetSource(id, meta.map!.name ?? "");
            controller.ShowPointCloud = particleShow;
            controller.MapLoad += ok => OnMapLoad(record, ok);
            controller.Localized += () =>
            {
                cb?.Invoke();
                controller.PointCloudStartColor = LocalizedColor;
            };
            controller.LocalizationStopped += () => controller.PointCloudStartColor = StoppedColor;
            record.ssmController = controller;
            mWorldMaps.Add(record);
            controller.AttachTo(mMapWorker);
        }
        mMapWorker.StartLocalization();
    }

    static void OnMapLoad(WorldMapData record, bool ok)
    {
        var controller = record.ssmController;
        if (!ok || controller == null)
        {
            Logger.Info("sparse map not loaded, no signboards: " + record.meta.map?.id);
            return;
        }
        foreach (var prop in record.meta.props ?? [])
        {
            if (prop == null) continue;
            var prefab = AssetManager.Instance?.LoadModel(SignboardModel) ?? Resources.Load<Prefab>(Config.PREFIX_MODEL + SignboardModel);
            if (prefab == null) continue;
            var board = prefab.Instantiate(controller.Transform);
            board.Transform.LocalPosition = Vector(prop.position, Vector3.Zero);
            board.Transform.LocalRotation = prop.rotation is { Length: >= 4 } r ? Quaternion.Normalize(new Quaternion(r[0], r[1], r[2], r[3])) : Quaternion.Identity;
            board.Transform.LocalScale = Vector(prop.scale, Vector3.One);
            record.propList.Add(board);
            board.GetComponent<ARNavigateSignboard>()?.Init(record.meta.map!.id!);
        }
    }

    static Vector3 Vector(float[]? v, Vector3 fallback) => v is { Length: >= 3 } ? new Vector3(v[0], v[1], v[2]) : fallback;

    /// <summary>The first point where a ray through the viewport point meets the front of a localised map, or null.</summary>
    public Vector3? HitTestOne(Vector2 pointInView)
    {
        var camera = Camera.Main;
        var map = mWorldMaps.Select(m => m.ssmController).FirstOrDefault(c => c != null && c.IsLocalized);
        if (camera == null || map == null) return null;
        var ray = camera.ScreenPointToRay(new Vector2(pointInView.X * camera.PixelRect.Width, pointInView.Y * camera.PixelRect.Height));
        var front = new Engine.Plane(Vector3.Transform(Vector3.UnitZ, map.Transform.Rotation), map.Transform.Position);
        return front.Raycast(ray, out float enter) ? ray.GetPoint(enter) : null;
    }

    public bool IsVisible() => mWorldMaps.Any(m => m.propList.Any(p => p != null && p.GetComponent<ARNavigateSignboard>()?.IsVisible() == true));

    public void Dispose()
    {
        foreach (var record in mWorldMaps)
        {
            if (record.ssmController != null) EngineObject.Destroy(record.ssmController.GameObject);
            foreach (var prop in record.propList)
            {
                if (prop != null) EngineObject.Destroy(prop);
            }
        }
        if (mBuilderMapController != null) EngineObject.Destroy(mBuilderMapController.GameObject);
        mBuilderMapController = null;
        mWorldMaps.Clear();
    }
}
