namespace ParkGuide;

/// <summary>
/// The world-map records of the scenic spots: facilities converted from the server's AR data, and the map-authoring
/// side (save and delete a facility's sparse maps), which the guide itself never calls.
/// </summary>
public sealed class ARWorldMapDataManager : Singleton<ARWorldMapDataManager>
{
    readonly List<WorldMapScenic> mWorldMapScenicList = new();

    public static WorldMapScenicFacility[] Convert(ScenicArData[]? datas) => datas == null ? [] : datas.Select(Convert).ToArray();

    /// <summary>The facility of one record; its metas are the record's own, not copies.</summary>
    public static WorldMapScenicFacility Convert(ScenicArData data) => WorldMapScenicFacility.From(data);

    /// <summary>Fills the list with one world-map spot per scenic record (position 0, 0 without a full <c>loc</c>).</summary>
    public void Convert(ScenicsModel model)
    {
        mWorldMapScenicList.Clear();
        foreach (var info in model.data?.scenics ?? [])
        {
            // The sub-type is left 0 here: authoring does not style signboards.
            if (info != null) mWorldMapScenicList.Add(ARManager.ToWorldMapScenic(info, 0));
        }
    }

    public List<WorldMapScenic> GetWorldMapScenicList() => mWorldMapScenicList;

    public WorldMapScenic? GetWorldMapScenicById(string? id) => mWorldMapScenicList.FirstOrDefault(s => s.id == id);

    public WorldMapScenicFacility? GetWorldMapScenicFacilityById(WorldMapScenic? scenic, string? id)
        => scenic?.facilities?.FirstOrDefault(f => f?.id == id);

    public List<WorldMapScenicFacilityMeta>? GetWorldMapScenicFacilityMetaList(string? scenicId, string? facilityId)
        => GetWorldMapScenicFacilityById(GetWorldMapScenicById(scenicId), facilityId)?.metas?.ToList();

    /// <summary>Saves a freshly built map, without signboards yet.</summary>
    public void Save(string scenicId, string facilityId, string mapId, string mapName, Action? cb)
        => Save(scenicId, facilityId, new WorldMapScenicFacilityMeta { map = new WorldMapInfo { id = mapId, name = mapName }, props = [] }, cb);

    public void Save(string scenicId, string facilityId, WorldMapScenicFacilityMeta meta, Action? cb)
    {
        var facility = GetWorldMapScenicFacilityById(GetWorldMapScenicById(scenicId), facilityId);
        if (facility == null) return;
        HttpHelper.SaveMeta(scenicId, facilityId, AddMeta(facility.metas, meta), cb);
    }

    /// <summary>The facility's metas with <paramref name="newMeta"/> in place of the first one of the same map, at the end.</summary>
    public static WorldMapScenicFacilityMeta[] AddMeta(WorldMapScenicFacilityMeta[]? metas, WorldMapScenicFacilityMeta newMeta)
    {
        var list = RemoveMeta(metas, newMeta).ToList();
        list.Add(newMeta);
        return list.ToArray();
    }

    public void Delete(string scenicId, string facilityId, WorldMapScenicFacilityMeta meta, Action? cb)
    {
        var facility = GetWorldMapScenicFacilityById(GetWorldMapScenicById(scenicId), facilityId);
        if (facility == null) return;
        HttpHelper.SaveMeta(scenicId, facilityId, RemoveMeta(facility.metas, meta), cb);
    }

    /// <summary>A copy without the first meta of the same map id.</summary>
    public static WorldMapScenicFacilityMeta[] RemoveMeta(WorldMapScenicFacilityMeta[]? metaList, WorldMapScenicFacilityMeta meta)
    {
        var list = (metaList ?? []).ToList();
        int at = list.FindIndex(m => SameMap(m, meta));
        if (at >= 0) list.RemoveAt(at);
        return list.ToArray();
    }

    public static bool IsExist(WorldMapScenicFacilityMeta[]? metaList, WorldMapScenicFacilityMeta meta) => (metaList ?? []).Any(m => SameMap(m, meta));

    static bool SameMap(WorldMapScenicFacilityMeta? a, WorldMapScenicFacilityMeta b) => a?.map?.id != null && a.map.id == b.map?.id;

    /// <summary>Map authoring has no list of its own to fetch: nothing is loaded and nobody is called back.</summary>
    public void Load(Action? cb) { }
}
