using Engine.AR;
using Engine.Bundles;
using Engine.Net;

namespace Engine.Device;

/// <summary>
/// The simulated phone's build files for its AR tracker, fetched from the content server under a base address
/// (read when a file is asked for, so a server that starts later still serves it), decoded on the main thread.
/// </summary>
public sealed class HttpImageFiles(Game game, Func<string> baseUrl) : IArImageFiles
{
    public void Read(string path, Action<Texture2D?> done)
    {
        var url = baseUrl().TrimEnd('/') + "/" + path;
        HttpService.Of(game).Get(url, response =>
        {
            if (!response.IsSuccess)
            {
                Log.Error($"[AR] image file {path}: {response.Describe()}");
                done(null);
                return;
            }
            var picture = PictureDecoder.Decode(response.Body, path, out var error);
            if (picture == null) Log.Error($"[AR] image file {path}: {error}");
            done(picture);
        });
    }
}
