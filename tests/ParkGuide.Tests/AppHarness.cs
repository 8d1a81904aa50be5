using Engine;
using Engine.Net;
using Engine.Testing;
using ParkServer;

namespace ParkGuide.Tests;

/// <summary>
/// The whole app in a headless game: scenes and resources installed, "bootstrap" loaded and started. With a
/// stand-in server (its own, or one shared by a class of tests) the settings point at it and every HTTP request the
/// engine sends is recorded with its headers.
/// </summary>
public sealed class AppHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly Settings mOldSettings = Settings.Current;
    readonly bool mOwnsServer;
    readonly bool mSharedStandIn;

    public Game Game { get; } = new(new ManualClock());
    public UIDriver UI { get; }

    /// <summary>The data folder of this run; preferences and downloads live here.</summary>
    public string DataFolder { get; }

    /// <summary>The stand-in server when the harness was asked for one.</summary>
    public ServerHost? Server { get; private set; }

    /// <summary>The requests the engine sent (with a server only).</summary>
    public WireRecorder? Wire { get; }

    /// <param name="server">start a stand-in server of this harness's own</param>
    /// <param name="standIn">a running stand-in server to use (its settings file values included)</param>
    public AppHarness(bool start = true, string? dataFolder = null, bool server = false, ServerHost? standIn = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "parkguide-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine.Storage.DataFolders.Root = DataFolder;
        Engine.Storage.Preferences.ResetShared();
        UI = new UIDriver(Game, Frame);
        var settings = Settings.Load(standIn != null ? Settings.FindFile() : Path.Combine(DataFolder, "no-settings.json"), new Dictionary<string, string?>());
        if (standIn != null)
        {
            Server = standIn;
            mSharedStandIn = true;
        }
        else if (server)
        {
            var serverFolder = Path.Combine(DataFolder, "server");
            Directory.CreateDirectory(serverFolder);
            Server = ServerHost.StartAsync(new ServerSettings(), serverFolder, 0).GetAwaiter().GetResult();
            mOwnsServer = true;
        }
        if (Server != null)
        {
            settings.ServerUrl = Server.BaseUrl.ToString().TrimEnd('/');
            settings.Set("DownloadStallSeconds", "2");
            settings.Set("MapKey", new ServerSettings().MapKey);
            Wire = new WireRecorder();
            Game.AddSystem(new HttpService(Game, Wire));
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
    public bool StepUntil(Func<bool> condition, double seconds = 15)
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

    /// <summary>Like <see cref="StepUntil"/> but the game's clock stands still, for checks of game-time schedules.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 15)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Game.Step(0f);
            Thread.Sleep(1);
        }
        return condition();
    }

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
        // Tests of the start screen against a shared stand-in see only its hand-over: a head-up display that records
        // InitData takes the real one's place.
        if (mSharedStandIn) Game.Resources.RegisterPrefab(Config.PREFIX_UI + UIName.UI_HUD, go => UIFactory.Screen<RecordingHud>(go), ui: true);
        Step(2);
    }

    public UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public App App => ParkGuide.App.Instance ?? throw new InvalidOperationException("no start-up object");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Step(Frame);
    }

    public void Run(float seconds) => Game.Run(seconds, Frame);

    /// <summary>Steps until the stand-in has answered <paramref name="count"/> requests of the path.</summary>
    public bool WaitForRequests(string path, int count = 1)
        => StepUntil(() => Server!.Log.ForPath(path).Count >= count);

    public int Count<T>() where T : Component
        => Game.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(r => r.GetComponentsInChildren<T>(true)).Count(c => c != null);

    public void Dispose()
    {
        Game.Dispose();
        if (mOwnsServer) Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Settings.Current = mOldSettings;
        Engine.Storage.Preferences.ResetShared();
        AppLinks.Reset();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
