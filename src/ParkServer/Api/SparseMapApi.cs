using System.Text.Json;
using ParkServer.Park;
using StbImageWriteSharp;

namespace ParkServer.Api;

/// <summary>
/// The sparse-map service: GET /sparse-maps/{id} answers the map's front picture (base64 PNG) and its corners in map
/// space; an unknown id is a 404.
/// </summary>
public static class SparseMapApi
{
    public const string Prefix = "/sparse-maps/";

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> sAnswers = new();

    public static ServerReply Answer(string id)
    {
        var front = ParkFronts.ByMapId(id);
        if (front == null) return ServerReply.Json("{\"error\":\"no such map\"}", 404);
        return ServerReply.Json(sAnswers.GetOrAdd(id, _ => Encode(front)));
    }

    static string Encode(ParkFronts.Front front)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(front.Picture, ParkFronts.PictureWidth, front.PictureHeight, ColorComponents.RedGreenBlueAlpha, png);
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["id"] = front.MapId,
            ["name"] = front.MapName,
            ["corners"] = front.Corners,
            ["picture"] = Convert.ToBase64String(png.ToArray()),
        });
    }
}
