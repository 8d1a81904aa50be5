using System.Globalization;
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// The placement grid: square cells on the ground (x, z), each with a mask of what occupies it, so that objects with
/// a rectangular footprint can be snapped to cells, tested for overlap and placed in free space.
/// </summary>
public sealed class KvObstructionManager : Component
{
    // Grid settings, shared by every manager.
    public static float tileSize = 45f;
    public static float landSize = 5f;
    public static int mapSize = 25;
    public static int WORLD_MIN_EDGE_X, WORLD_MIN_EDGE_Y, WORLD_MAX_EDGE_X, WORLD_MAX_EDGE_Y;
    public static bool isGameLoaded;

    static GameScopedInstance<KvObstructionManager> sInstance;

    public static KvObstructionManager? Instance => sInstance.Value;

    /// <summary>Cell key to mask (0 is free). A cell whose key is missing is absent.</summary>
    public readonly Dictionary<string, int> blockers = new();

    public bool showGrid;
    public int gridMinX = -1, gridMinY = -1, gridMaxX = -1, gridMaxY = -1;

    protected override void Awake() => sInstance.Value = this;

    protected override void OnDestroy()
    {
        if (sInstance.Is(this)) sInstance.Value = null;
    }

    /// <summary>Puts the shared settings back as they are before any map was made.</summary>
    public static void ResetGridSettings()
    {
        tileSize = 45f;
        landSize = 5f;
        mapSize = 25;
        WORLD_MIN_EDGE_X = WORLD_MIN_EDGE_Y = WORLD_MAX_EDGE_X = WORLD_MAX_EDGE_Y = 0;
        isGameLoaded = false;
    }

    /// <summary>Creates the map: every cell of the 25 × 25 map, free, x outer and z inner.</summary>
    public void Init()
    {
        blockers.Clear();
        isGameLoaded = true;
        tileSize = 45f;
        mapSize = 25;
        WORLD_MIN_EDGE_X = 0;
        WORLD_MIN_EDGE_Y = 0;
        WORLD_MAX_EDGE_X = mapSize;
        WORLD_MAX_EDGE_Y = mapSize;
        for (int x = 0; x < mapSize; x++)
        {
            for (int z = 0; z < mapSize; z++) blockers[Makekey(x, z)] = 0;
        }
    }

    // ---- coordinates ----

    public static int IsoToObstructionX(float x) => (int)MathF.Floor(x / tileSize);
    public static int IsoToObstructionZ(float z) => (int)MathF.Floor(z / tileSize);
    public static float ObstructionToIsoX(int x) => x * tileSize;
    public static float ObstructionToIsoZ(int z) => z * tileSize;

    /// <summary>Each coordinate to the nearest multiple of the tile size; halfway goes to the even multiple.</summary>
    public static Vector3 GetNearestGridPosition(Vector3 p)
        => new(MathF.Round(p.X / tileSize) * tileSize, MathF.Round(p.Y / tileSize) * tileSize, MathF.Round(p.Z / tileSize) * tileSize);

    public static Vector3 GetInGridPosition(Vector3 p)
        => new(MathF.Floor(p.X / tileSize) * tileSize, MathF.Floor(p.Y / tileSize) * tileSize, MathF.Floor(p.Z / tileSize) * tileSize);

    public static string Makekey(int x, int z) => x.ToString(CultureInfo.InvariantCulture) + "," + z.ToString(CultureInfo.InvariantCulture);

    /// <summary>The cell of a key; a part that is not an integer reads 0.</summary>
    public static (int x, int z) DecodeKey(string key)
    {
        var parts = (key ?? "").Split(',');
        return (ParseOrZero(parts[0]), parts.Length > 1 ? ParseOrZero(parts[1]) : 0);
    }

    static int ParseOrZero(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The centre of land block (x, z) of the key.</summary>
    public Vector3 GetLandPosition(string key)
    {
        var (x, z) = DecodeKey(key);
        float block = tileSize * landSize;
        return new Vector3((x + 0.5f) * block, 0, (z + 0.5f) * block);
    }

    // ---- cells ----

    public void AddObstructionAt(string key, KvObstructionType type)
    {
        blockers.TryGetValue(key, out int mask);
        blockers[key] = mask | (int)type;
    }

    public void AddObstructionAt(int x, int z, KvObstructionType type) => AddObstructionAt(Makekey(x, z), type);

    public void AddObstructionAt(Rect cells, KvObstructionType type)
    {
        foreach (var (x, z) in RectCells(cells)) AddObstructionAt(x, z, type);
    }

    /// <summary>
    /// Takes the type's bits out of a cell. Only bits that are set are cleared, so removing a kind the cell does not
    /// have cannot mark it occupied.
    /// </summary>
    public void RemoveObstruction(string key, KvObstructionType type)
    {
        if (blockers.TryGetValue(key, out int mask) && mask > 0)
        {
            blockers[key] = mask & ~(int)type;
            return;
        }
        var (x, z) = DecodeKey(key);
        Brindo.Logger.Info("Obstruction cell {0},{1} type:{2} has obstruction count 0, but is being asked to decrement obstruction count.", x, z, type);
    }

    public void RemoveObstruction(int x, int z, KvObstructionType type) => RemoveObstruction(Makekey(x, z), type);

    public void RemoveObstruction(Rect cells, KvObstructionType type)
    {
        foreach (var (x, z) in RectCells(cells)) RemoveObstruction(x, z, type);
    }

    static IEnumerable<(int x, int z)> RectCells(Rect cells)
    {
        int x0 = (int)MathF.Max(0, cells.X), z0 = (int)MathF.Max(0, cells.Y);
        int w = (int)cells.Width, h = (int)cells.Height;
        for (int x = x0; x < x0 + w; x++)
        {
            for (int z = z0; z < z0 + h; z++) yield return (x, z);
        }
    }

    public bool IsObstructed(string key) => blockers.TryGetValue(key, out int mask) && mask > 0;
    public bool IsObstructed(int x, int z) => IsObstructed(Makekey(x, z));

    public bool CanEditRoad(int x, int z)
        => !blockers.TryGetValue(Makekey(x, z), out int mask) || mask == 0 || mask == (int)KvObstructionType.SurfaceRoad;

    public bool CanEditGrass(int x, int z)
        => !blockers.TryGetValue(Makekey(x, z), out int mask) || (mask & ~(int)KvObstructionType.SurfaceRoad) == 0
            || mask == (int)KvObstructionType.Entity;

    // ---- footprints ----

    public static Vector2 GetMinExtentForIso(Vector3 centre, int sizeX, int sizeZ)
        => new(centre.X - sizeX * tileSize / 2, centre.Z - sizeZ * tileSize / 2);

    /// <summary>The footprint's first cell: its minimum corner moved to the nearest cell line.</summary>
    public static (int startX, int startZ) GetStartObstruction(Vector3 centre, int sizeX, int sizeZ)
    {
        var corner = GetMinExtentForIso(centre, sizeX, sizeZ);
        return ((int)MathF.Floor((corner.X + tileSize / 2) / tileSize), (int)MathF.Floor((corner.Y + tileSize / 2) / tileSize));
    }

    public static Vector3 CenterIsoInFootprint(Vector3 corner, int sizeX, int sizeZ)
        => new(corner.X + sizeX * tileSize / 2, corner.Y, corner.Z + sizeZ * tileSize / 2);

    public IEnumerable<string> CoveredObstructionCells(Vector3 centre, int sizeX, int sizeZ)
    {
        var (sx, sz) = GetStartObstruction(centre, sizeX, sizeZ);
        return CoveredObstructionCells(sx, sz, sizeX, sizeZ);
    }

    public IEnumerable<string> CoveredObstructionCells(int startX, int startZ, int sizeX, int sizeZ)
    {
        for (int x = startX; x < startX + sizeX; x++)
        {
            for (int z = startZ; z < startZ + sizeZ; z++) yield return Makekey(x, z);
        }
    }

    public static void VisitObstructionCells(Vector3 centre, int sizeX, int sizeZ, Action<int, int> visitor)
    {
        var (sx, sz) = GetStartObstruction(centre, sizeX, sizeZ);
        for (int x = sx; x < sx + sizeX; x++)
        {
            for (int z = sz; z < sz + sizeZ; z++) visitor(x, z);
        }
    }

    public void AddObstructedArea(Vector3 centre, int sizeX, int sizeZ, KvObstructionType type)
    {
        foreach (var key in CoveredObstructionCells(centre, sizeX, sizeZ).ToList()) AddObstructionAt(key, type);
    }

    public void RemoveObstructedArea(Vector3 centre, int sizeX, int sizeZ, KvObstructionType type)
    {
        foreach (var key in CoveredObstructionCells(centre, sizeX, sizeZ).ToList()) RemoveObstruction(key, type);
    }

    /// <summary>Removes the type from the part of the block that lies inside the map's bounds.</summary>
    public void RemoveObstructedArea(int startX, int startZ, int sizeX, int sizeZ, KvObstructionType type)
    {
        int x0 = Math.Clamp(startX, WORLD_MIN_EDGE_X, WORLD_MAX_EDGE_X);
        int z0 = Math.Clamp(startZ, WORLD_MIN_EDGE_Y, WORLD_MAX_EDGE_Y);
        int x1 = Math.Clamp(startX + sizeX, WORLD_MIN_EDGE_X, WORLD_MAX_EDGE_X);
        int z1 = Math.Clamp(startZ + sizeZ, WORLD_MIN_EDGE_Y, WORLD_MAX_EDGE_Y);
        if (x1 - x0 <= 0 || z1 - z0 <= 0) return;
        foreach (var key in CoveredObstructionCells(x0, z0, x1 - x0, z1 - z0).ToList()) RemoveObstruction(key, type);
    }

    public bool IsAreaObstructed(Vector3 centre, int sizeX, int sizeZ) => CoveredObstructionCells(centre, sizeX, sizeZ).Any(IsObstructed);

    public bool IsAreaObstructed(int startX, int startZ, int sizeX, int sizeZ)
        => CoveredObstructionCells(startX, startZ, sizeX, sizeZ).Any(IsObstructed);

    /// <summary>Which cells of the footprint are occupied; its first cell here is the corner cut towards zero.</summary>
    public bool[,] GetObstructedArea(Vector3 centre, int sizeX, int sizeZ)
    {
        int sx = (int)((centre.X - sizeX * tileSize / 2) / tileSize);
        int sz = (int)((centre.Z - sizeZ * tileSize / 2) / tileSize);
        var area = new bool[Math.Max(0, sizeX), Math.Max(0, sizeZ)];
        for (int x = sx; x < sx + sizeX; x++)
        {
            for (int z = sz; z < sz + sizeZ; z++) area[x - sx, z - sz] = IsObstructed(x, z);
        }
        return area;
    }

    /// <summary>True when every cell of the block is known and free.</summary>
    public bool ValidateFreeArea(int x, int z, int width, int height)
    {
        for (int i = x; i < x + width; i++)
        {
            for (int j = z; j < z + height; j++)
            {
                if (!blockers.TryGetValue(Makekey(i, j), out int mask) || mask != 0) return false;
            }
        }
        return true;
    }

    static Vector3 BlockCentre(int x, int z, int width, int height)
        => new((x + width / 2f) * tileSize, 0, (z + height / 2f) * tileSize);

    public float CalculateDistance(int x, int z, int width, int height, Vector3 point)
        => Vector3.Distance(BlockCentre(x, z, width, height), point);

    /// <summary>The centre of the free block of the obstruction's size nearest the ground under the screen centre.</summary>
    public Vector3 GetFreeArea(KvObstruction obstruction)
    {
        var g = Game.Current;
        var centre = KvTouchManager.GroundPositionFromScreen(new Vector3(g.ScreenWidth / 2f, g.ScreenHeight / 2f, 0));
        int bestX = IsoToObstructionX(centre.X), bestZ = IsoToObstructionZ(centre.Z);
        var rect = obstruction.ObRect;
        int w = (int)rect.Width, h = (int)rect.Height;
        bool found = false;
        float best = 0;
        foreach (var key in blockers.Keys)
        {
            var (x, z) = DecodeKey(key);
            if (IsObstructed(key) || !ValidateFreeArea(x, z, w, h)) continue;
            float d = CalculateDistance(x, z, w, h, centre);
            if (!found || d < best)
            {
                found = true;
                best = d;
                (bestX, bestZ) = (x, z);
            }
        }
        return BlockCentre(bestX, bestZ, w, h);
    }

    /// <summary>
    /// Looks from the footprint's start cell onwards (20 cells on each axis) for the first place where the
    /// obstruction fits; absent cells count as free.
    /// </summary>
    public bool FindOpenPlacementLocation(Vector3 position, KvObstruction obstruction, out Vector3 openPosition, int searchSize = 20)
    {
        openPosition = position;
        var (startX, startZ) = GetStartObstruction(position, obstruction.sizeX, obstruction.sizeZ);
        startX = Math.Clamp(startX, WORLD_MIN_EDGE_X, WORLD_MAX_EDGE_X);
        startZ = Math.Clamp(startZ, WORLD_MIN_EDGE_Y, WORLD_MAX_EDGE_Y);
        for (int x = startX; x < startX + searchSize; x++)
        {
            for (int z = startZ; z < startZ + searchSize; z++)
            {
                if (IsAreaObstructed(x, z, obstruction.sizeX, obstruction.sizeZ)) continue;
                openPosition = CenterIsoInFootprint(new Vector3(x * tileSize, position.Y, z * tileSize), obstruction.sizeX, obstruction.sizeZ);
                Brindo.Logger.Info("FindOpenPlacementLocation success {0} {1} {2} {3}", startX, startZ, openPosition.X, openPosition.Z);
                return true;
            }
        }
        Brindo.Logger.Info("FindOpenPlacementLocation fail {0} {1} {2} {3}", startX, startZ, openPosition.X, openPosition.Z);
        return false;
    }

    public static Vector3 GetWorldMinimumCoordsIso() => new(WORLD_MIN_EDGE_X * tileSize, WORLD_MIN_EDGE_Y * tileSize, 0);
    public static Vector3 GetWorldMaximumCoordsIso() => new(WORLD_MAX_EDGE_X * tileSize, WORLD_MAX_EDGE_Y * tileSize, 0);

    public void ForceDebugGridToUpdate() { }
    public void UpdateGrid() { }
    public Transform? CreateContainerNode(Transform parent) => null;
}
