/*
 * Loads a sparse map over HTTP and turns the JSON reply into a SparseMap. Fetch starts the request
 * and, in the response callback, hands a successful body to Read, which checks the corners before
 * it decodes the picture. Read reports malformed data as null plus a reason, which Fetch logs
 * before passing the null to its caller.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Bundles;
using Engine.Net;

namespace Engine.AR;

/// <summary>
/// Fetches sparse maps from the map service: GET {root}/sparse-maps/{id} answers
/// {"id", "name", "corners": [[x, y, z] × 4], "picture": base64 PNG}; anything else (a 404 for an unknown id, a
/// broken reply, a transport failure) is a failed load, logged.
/// </summary>
public sealed class HttpSparseMapService(HttpService http, string root) : ISparseMapService
{
    public const string PathPrefix = "/sparse-maps/";

    public void Fetch(string id, string name, Action<SparseMap?> done)
    {
        // The id is escaped to stay one path segment: root "api/" and id "a/b" give
        // "api/sparse-maps/a%2Fb".
        var url = root.TrimEnd('/') + PathPrefix + Uri.EscapeDataString(id);
        http.Get(url, response =>
        {
            if (!response.IsSuccess)
            {
                Log.Warning($"[AR] sparse map {id} ({name}) not loaded: " + (response.Error ?? "HTTP " + response.StatusCode));
                done(null);
                return;
            }
            var map = Read(id, name, response.Body, out var error);
            if (map == null) Log.Warning($"[AR] sparse map {id} ({name}) unreadable: {error}");
            done(map);
        });
    }

    /// <summary>The map of a reply body, or null with the reason.</summary>
    public static SparseMap? Read(string id, string name, byte[] body, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(body);
            var rootElement = doc.RootElement;
            // A root that is not a JSON object makes TryGetProperty throw, which the catch below
            // turns into an error. The count of exactly 4 keeps i within the corners array.
            if (!rootElement.TryGetProperty("corners", out var cornersElement) || cornersElement.ValueKind != JsonValueKind.Array
                || cornersElement.GetArrayLength() != 4)
            {
                error = "no four corners";
                return null;
            }
            var corners = new Vector3[4];
            int i = 0;
            foreach (var c in cornersElement.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 3)
                {
                    error = "a corner is not three numbers";
                    return null;
                }
                // GetSingle throws InvalidOperationException for an element that is not a number,
                // so that also ends in the catch.
                corners[i++] = new Vector3(c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle());
            }
            var picture = rootElement.TryGetProperty("picture", out var p) && p.ValueKind == JsonValueKind.String ? p.GetBytesFromBase64() : null;
            var texture = PictureDecoder.Decode(picture, id, out error);
            if (texture == null) return null;
            // Id and name are the ones asked for; those in the reply are not read.
            return new SparseMap(id, name, texture.Pixels, texture.Width, texture.Height, corners);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // Broken JSON, bad base64 and values of the wrong kind end here.
            error = e.Message;
            return null;
        }
    }
}
