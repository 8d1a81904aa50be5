using Engine;
using Engine.Storage;
using ParkServer;

namespace ParkGuide.Desktop;

/// <summary>
/// With no server address in the settings, the program serves the park itself: the stand-in server runs in-process
/// on 127.0.0.1 at a free port and the app is pointed at it.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    readonly ServerHost mHost;

    EmbeddedServer(ServerHost host) => mHost = host;

    public static EmbeddedServer? StartIfNeeded(Settings settings)
    {
        if (!string.IsNullOrEmpty(settings.ServerUrl)) return null;
        var folder = Path.Combine(DataFolders.Root, "server");
        DataFolders.EnsurePrivateDirectory(folder);
        // The stand-in prints the text-message codes it sends on the program's console, as a real phone would receive them.
        var host = ServerHost.StartAsync(ServerSettings.Load(), folder, 0, Console.Out).GetAwaiter().GetResult();
        var url = host.BaseUrl.ToString().TrimEnd('/');
        settings.ServerUrl = url;
        Log.Info($"[Desktop] stand-in server at {url}");
        return new EmbeddedServer(host);
    }

    public void Dispose() => mHost.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
