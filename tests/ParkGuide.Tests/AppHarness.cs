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
    readonly string? mOwnServerFolder;
    readonly bool mRecordingHud;

    public Game Game { get; } = new(new ManualClock());
    public UIDriver UI { get; }

    /// <summary>The data folder of this run; preferences and downloads live here.</summary>
    public string DataFolder { get; }

    /// <summary>The stand-in server when the harness has one.</summary>
    public ServerHost? Server { get; }

    /// <summary>The requests the engine sent (with a server only).</summary>
    public WireRecorder? Wire { get; }

    /// <summary>The app with the real head-up display; <paramref name="server"/> starts a stand-in server of its own.</summary>
    public AppHarness(bool start = true, string? dataFolder = null, bool server = false)
        : this(dataFolder, null, server ? Path.Combine(Path.GetTempPath(), "parkguide-server-" + Guid.NewGuid().ToString("N")) : null, recordingHud: false)
    {
        if (start) Start();
    }

    /// <summary>
    /// The app against a shared stand-in server. Tests of the start screen see only its hand-over: a head-up display
    /// that records <c>InitData</c> takes the real one's place.
    /// </summary>
    public AppHarness(ServerHost server, bool start = true, string? dataFolder = null)
        : this(dataFolder, server, null, recordingHud: true)
    {
        if (start) Start();
    }

    AppHarness(string? dataFolder, ServerHost? server, string? ownServerFolder, bool recordingHud)
    {
        mRecordingHud = recordingHud;
        if (ownServerFolder != null)
        {
            Directory.CreateDirectory(ownServerFolder);
            mOwnServerFolder = ownServerFolder;
            server = ServerHost.StartAsync(new ServerSettings(), ownServerFolder, 0).GetAwaiter().GetResult();
        }
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "parkguide-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine.Storage.DataFolders.Root = DataFolder;
        Engine.Storage.Preferences.ResetShared();
        UI = new UIDriver(Game, Frame);
        Server = server;
        var settings = Settings.Load(Settings.FindFile(), new Dictionary<string, string?>());
        if (server != null)
        {
            settings.ServerUrl = server.BaseUrl.ToString().TrimEnd('/');
            settings.Set("DownloadStallSeconds", "2");
            Wire = new WireRecorder();
            Game.AddSystem(new HttpService(Game, Wire));
        }
        else
        {
            // Nothing listens here: requests fail fast in transport.
            settings.ServerUrl = "http://127.0.0.1:9";
        }
        Settings.Current = settings;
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
        if (mRecordingHud) Game.Resources.RegisterPrefab(Config.PREFIX_UI + UIName.UI_HUD, go => UIFactory.Screen<RecordingHud>(go), ui: true);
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

    /// <summary>Steps until the stand-in has answered <paramref name="count"/> requests of the path.</summary>
    public bool WaitForRequests(string path, int count = 1)
        => StepUntil(() => Server!.Log.ForPath(path).Count >= count);

    public int Count<T>() where T : Component
        => Game.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(r => r.GetComponentsInChildren<T>(true)).Count(c => c != null);

    public void Dispose()
    {
        Game.Dispose();
        Engine.Storage.Preferences.ResetShared();
        AppLinks.Reset();
        Settings.Current = mOldSettings;
        if (mOwnServerFolder != null)
        {
            Server!.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(mOwnServerFolder, true); } catch (IOException) { }
        }
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
