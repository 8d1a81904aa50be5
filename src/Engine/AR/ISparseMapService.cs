namespace Engine.AR;

/// <summary>Where sparse maps are fetched by id; answers on the main thread, null when the map cannot be had.</summary>
public interface ISparseMapService
{
    void Fetch(string id, string name, Action<SparseMap?> done);
}
