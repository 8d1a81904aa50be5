using Engine;
using Engine.AR;
using Engine.Net;

namespace ParkGuide;

/// <summary>The sparse-map pieces an AR scene is built with: its worker on the program's localiser and map service, and the map-controller template.</summary>
public static class SparseMaps
{
    public static readonly Prefab ControllerTemplate = new("SparseMapController", go => go.AddComponent<SparseMapController>());

    public static SparseMapWorker Worker(Game game, Transform parent, IArSession session)
    {
        var worker = new GameObject("SparseMapWorker", parent: parent).AddComponent<SparseMapWorker>();
        worker.Localizer = MapLocalizers.Current;
        worker.Service = new HttpSparseMapService(HttpService.Of(game), Settings.Current.SparseMapServiceUrl);
        worker.Session = session;
        worker.CameraFrames = ArPlatform.CameraFrames(game);
        return worker;
    }
}
