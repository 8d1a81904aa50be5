using Engine;
using Engine.Net;
using Engine.Testing;
using ParkServer;

namespace ParkGuide.Tests;

/// <summary>
/// The whole app in a headless game: scenes and resources installed, "bootstrap" loaded and started. With a
/// stand-in server the settings point at it and every HTTP request the engine sends is recorded with its headers.
/// </summary>
public sealed class AppHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly Settings mOldSettings = Settings.Current;

    public Game Game { get; } = new(new ManualClock());
    public UIDriver UI { get; }

    /// <summary>The data folder of this run; preferences and downloads live here.</summary>
    public string DataFolder { get; }

    public ServerHost? Server { get; }

    /// <summary>The requests the engine sent (with a server only).</summary>
    public WireRecorder? Wire { get; }

    public AppHarness(bool start = true, string? dataFolder = null, ServerHost? server = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "parkguide-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine.Storage.DataFolders.Root = DataFolder;
        Engine.Storage.Preferences.ResetShared();
        UI = new UIDriver(Game, Frame);
        Server = server;
        if (server != null)
        {
            var settings = Settings.Load(Settings.FindFile(), new Dictionary<string, string?>());
            settings.ServerUrl = server.BaseUrl.ToString().TrimEnd('/');
            settings.Set("DownloadStallSeconds", "2");
            Settings.Current = settings;
            Wire = new WireRecorder();
            Game.AddSystem(new HttpService(Game, Wire));
        }
        if (start) Start();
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
        // Until the head-up display has a resource of its own, a recording stand-in takes its place.
        var hud = Config.PREFIX_UI + UIName.UI_HUD;
        if (!Game.Resources.Contains(hud)) Game.Resources.RegisterPrefab(hud, go => UIFactory.Screen<RecordingHud>(go), ui: true);
        Step(2);
    }

    public UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public App App => ParkGuide.App.Instance ?? throw new InvalidOperationException("no start-up object");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Step(Frame);
    }

    public void Run(float seconds) => Game.Run(seconds, Frame);

    /// <summary>Steps frames until the condition holds or the real-time limit passes (server answers come on other threads).</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 15)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            Step();
            if (condition()) return true;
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
            Game.Step(0f);
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return condition();
    }

    public int Count<T>() where T : Component
        => Game.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(r => r.GetComponentsInChildren<T>(true)).Count(c => c != null);

    public void Dispose()
    {
        Game.Dispose();
        Engine.Storage.Preferences.ResetShared();
        AppLinks.Reset();
        Settings.Current = mOldSettings;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
