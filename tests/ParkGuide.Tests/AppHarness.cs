using Engine;
using Engine.Testing;

namespace ParkGuide.Tests;

/// <summary>The whole app in a headless game: scenes and resources installed, "bootstrap" loaded and started.</summary>
public sealed class AppHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public Game Game { get; } = new(new ManualClock());
    public UIDriver UI { get; }

    /// <summary>The data folder of this run; preferences and downloads live here.</summary>
    public string DataFolder { get; }

    /// <summary>The stand-in server when the harness was asked for one.</summary>
    public ParkServer.ServerHost? Server { get; private set; }

    readonly Settings mOldSettings = Settings.Current;

    public AppHarness(bool start = true, string? dataFolder = null, bool server = false)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "parkguide-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine.Storage.DataFolders.Root = DataFolder;
        Engine.Storage.Preferences.ResetShared();
        UI = new UIDriver(Game, Frame);
        var settings = Settings.Load(Path.Combine(DataFolder, "no-settings.json"), new Dictionary<string, string?>());
        if (server)
        {
            var serverFolder = Path.Combine(DataFolder, "server");
            Directory.CreateDirectory(serverFolder);
            Server = ParkServer.ServerHost.StartAsync(new ParkServer.ServerSettings(), serverFolder, 0).GetAwaiter().GetResult();
            settings.ServerUrl = Server.BaseUrl.ToString().TrimEnd('/');
        }
        else
        {
            // Nothing listens here: requests fail fast in transport.
            settings.ServerUrl = "http://127.0.0.1:9";
        }
        Settings.Current = settings;
        if (start) Start();
    }

    /// <summary>Steps frames in real time until the condition holds (a real server answers on other threads).</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Game.Step(Frame);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Steps until the stand-in has answered <paramref name="count"/> requests of the path.</summary>
    public bool WaitForRequests(string path, int count = 1)
        => StepUntil(() => Server!.Log.ForPath(path).Count >= count);

    /// <summary>A preference written before start-up, as an earlier run would have left it.</summary>
    public static void Store(string dataFolder, Action<Engine.Storage.Preferences> write)
    {
        Engine.Storage.DataFolders.Root = dataFolder;
        Engine.Storage.Preferences.ResetShared();
        write(Engine.Storage.Preferences.Shared);
        Engine.Storage.Preferences.ResetShared();
    }

    public void Start()
    {
        AppBoot.Install(Game);
        Step(2);
    }

    public UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public App App => ParkGuide.App.Instance ?? throw new InvalidOperationException("no start-up object");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Step(Frame);
    }

    public void Run(float seconds) => Game.Run(seconds, Frame);

    public int Count<T>() where T : Component
        => Game.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(r => r.GetComponentsInChildren<T>(true)).Count(c => c != null);

    public void Dispose()
    {
        Game.Dispose();
        AppLinks.Reset();
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Settings.Current = mOldSettings;
        Engine.Storage.Preferences.ResetShared();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
