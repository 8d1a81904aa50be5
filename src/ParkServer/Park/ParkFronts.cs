using System.Collections.Concurrent;
using BuildingFronts;

namespace ParkServer.Park;

/// <summary>
/// The buildings scanned into sparse maps: each spot's facility, where its building stands (metres east and north of
/// the spot's place, its front turned to the place), the size of the painted front and where its signboard stands
/// in map space (x right, y up, z into the building, from the foot of the front's middle).
/// </summary>
public static class ParkFronts
{
    public const int PictureWidth = 1024;

    public sealed record Front(string Place, string Facility, FrontStyle Style, float East, float North,
        float Width, float Height, float Depth, float FrontWidth, float FrontHeight, float[] Board)
    {
        public string MapId => ServerIds.Of("map-" + Place);
        public string MapName => Facility + "稀疏地图";
        public int PictureHeight => (int)MathF.Round(PictureWidth * FrontHeight / FrontWidth);

        /// <summary>The corners in map space: top-left, top-right, bottom-right, bottom-left.</summary>
        public float[][] Corners =>
        [
            [-FrontWidth / 2, FrontHeight, 0], [FrontWidth / 2, FrontHeight, 0], [FrontWidth / 2, 0, 0], [-FrontWidth / 2, 0, 0],
        ];

        /// <summary>The painted front, RGBA rows top first.</summary>
        public byte[] Picture => sPictures.GetOrAdd(Place, _ => FrontPicture.Paint(Style, Place.Sum(c => c), PictureWidth, PictureHeight));
    }

    static readonly ConcurrentDictionary<string, byte[]> sPictures = new();

    public static readonly IReadOnlyList<Front> All =
    [
        new("south_gate", "南门游客服务中心", FrontStyle.Hall, -6, 17, 10, 5, 7, 8, 3.8f, [2.9f, 0, -1.6f]),
        new("main_hall", "穹顶展厅", FrontStyle.Hall, 0, 30, 46, 13, 24, 10, 6, [3.9f, 0, -1.6f]),
        new("orchard", "老果仓", FrontStyle.Timber, 4, 15, 8, 4.5f, 6, 6.4f, 3.2f, [2.4f, 0, -1.5f]),
        new("garden_court", "七园石柱", FrontStyle.Stone, 0, 12, 3.6f, 6, 1.2f, 3, 5, [1.9f, 0, -1.0f]),
    ];

    public static Front? ByPlace(string place) => All.FirstOrDefault(f => f.Place == place);

    public static Front? ByMapId(string id) => All.FirstOrDefault(f => f.MapId == id);
}
