using Engine;
using Engine.Storage;
using ParkServer;

namespace ParkGuide.Desktop;

/// <summary>
/// With no server address in the settings, the program serves the park itself: the stand-in server runs in-process
/// on 127.0.0.1 at a free port and the app is pointed at it. It starts on a worker while the window opens; the app's
/// first frame waits for it (<see cref="WaitUntilReady"/>), since the first request may go out in that frame.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    readonly Task<ServerHost> mStarting;
    readonly Settings mSettings;
    ServerHost? mHost;

    EmbeddedServer(Task<ServerHost> starting, Settings settings)
    {
        mStarting = starting;
        mSettings = settings;
    }

    public static EmbeddedServer? StartIfNeeded(Settings settings)
    {
        if (!string.IsNullOrEmpty(settings.ServerUrl)) return null;
        var folder = Path.Combine(DataFolders.Root, "server");
        DataFolders.EnsurePrivateDirectory(folder);
        // The stand-in prints the text-message codes it sends on the program's console, as a real phone would receive them.
        var starting = Task.Run(() => ServerHost.StartAsync(ServerSettings.Load(), folder, 0, Console.Out,
            listening: url => _ = Task.Run(() => WarmUpAsync(url))));
        return new EmbeddedServer(starting, settings);
    }

    /// <summary>
    /// One throwaway request as soon as the server listens, while the window still opens, so the app's first request
    /// does not wait for the HTTP client, Kestrel and the server's handler to load and compile (about 0.1 s on
    /// loopback). Its answer is a 404.
    /// </summary>
    static async Task WarmUpAsync(Uri server)
    {
        try
        {
            using var client = new HttpClient();
            using var _ = await client.GetAsync(server).ConfigureAwait(false);
        }
        catch (HttpRequestException)
        {
            // nothing to warm: the app's own requests report what is wrong with the server
        }
    }

    /// <summary>Waits for the server and points the app at it; a server that failed to start fails here, loudly.</summary>
    public void WaitUntilReady()
    {
        if (mHost != null) return;
        mHost = mStarting.GetAwaiter().GetResult();
        var url = mHost.BaseUrl.ToString().TrimEnd('/');
        mSettings.ServerUrl = url;
        Log.Info($"[Desktop] stand-in server at {url}");
    }

    public void Dispose()
    {
        try
        {
            WaitUntilReady();
        }
        catch (Exception)
        {
            return; // it never started; WaitUntilReady already reported why to its caller
        }
        mHost!.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
