using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>Marks a placeable object as occupying a footprint of grid cells centred on its position.</summary>
public sealed class KvObstruction : Component
{
    public int sizeX = 1;
    public int sizeZ = 1;
    public KvObstructionType type = KvObstructionType.Entity;
    public bool snapToGrid = true;
    public bool keepInWorldBounds = true;
    public bool showObstructionGizmos;
    public bool _added;

    /// <summary>The footprint's cells from the object's position, cut towards zero; only its size is used.</summary>
    public Rect ObRect
    {
        get
        {
            var p = Transform.Position;
            return new Rect((int)((p.X - sizeX * 45f / 2) / 45f), (int)((p.Z - sizeZ * 45f / 2) / 45f), sizeX, sizeZ);
        }
    }

    public Vector3 SnappedPosition => GetSnappedPositionForPosition(Transform.Position);

    /// <summary>The position moved so that the footprint's edges lie on cell lines, inside the map when asked to.</summary>
    public Vector3 GetSnappedPositionForPosition(Vector3 point)
    {
        if (!snapToGrid) return point;
        float tile = KvObstructionManager.tileSize == 0 ? 1 : KvObstructionManager.tileSize;
        var q = point / tile;
        float halfX = sizeX / 2f, halfZ = sizeZ / 2f;
        if (keepInWorldBounds)
        {
            if (q.X - halfX < KvObstructionManager.WORLD_MIN_EDGE_X) q.X = KvObstructionManager.WORLD_MIN_EDGE_X + halfX;
            if (q.X + halfX > KvObstructionManager.WORLD_MAX_EDGE_X) q.X = KvObstructionManager.WORLD_MAX_EDGE_X - halfX;
            if (q.Z - halfZ < KvObstructionManager.WORLD_MIN_EDGE_Y) q.Z = KvObstructionManager.WORLD_MIN_EDGE_Y + halfZ;
            if (q.Z + halfZ > KvObstructionManager.WORLD_MAX_EDGE_Y) q.Z = KvObstructionManager.WORLD_MAX_EDGE_Y - halfZ;
        }
        var snapped = new Vector3(MathF.Floor(q.X), 0, MathF.Floor(q.Z)) * tile;
        if (sizeX % 2 != 0) snapped.X += tile / 2;
        if (sizeZ % 2 != 0) snapped.Z += tile / 2;
        return snapped;
    }

    public void Add()
    {
        var manager = KvObstructionManager.Instance;
        if (manager == null) return;
        manager.AddObstructedArea(Transform.Position, sizeX, sizeZ, type);
        _added = true;
    }

    public void Remove()
    {
        var manager = KvObstructionManager.Instance;
        if (manager == null || !_added) return;
        _added = false;
        manager.RemoveObstructedArea(Transform.Position, sizeX, sizeZ, type);
    }

    public bool IsGameLoading => false;

    public void UpdateTemplate(Vector3 previousOffset) { }
}
