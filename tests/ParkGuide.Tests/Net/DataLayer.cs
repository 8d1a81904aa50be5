using Engine;

namespace ParkGuide.Tests;

/// <summary>
/// A headless game with the service object of the data layer (ErrorManager, HttpManager, the view-model context
/// and its ten view models), fake links to the rest of the app and a chosen transport. Settings point at
/// <paramref name="serverUrl"/>.
/// </summary>
public sealed class DataLayer : IDisposable
{
    public const string UserId = "5f0c3a9e1b2d4c6e8a0b1c2d";
    public const string Token = "test-token";

    readonly EngineTestGame mEngine = new();
    readonly Settings mOldSettings = Settings.Current;
    readonly IHttpTransport mOldTransport = HttpManager.Transport;

    public FakeLinks Links { get; } = new();
    public GameObject Manager { get; }
    public ViewModelContext Context { get; }
    public ErrorManager Errors { get; }

    public DataLayer(IHttpTransport? transport = null, string serverUrl = "http://127.0.0.1:9")
    {
        var settings = Settings.Load(Path.Combine(Path.GetTempPath(), "no-such-settings.json"), new Dictionary<string, string?>());
        settings.ServerUrl = serverUrl;
        Settings.Current = settings;
        Links.Install();
        if (transport != null) HttpManager.Transport = transport;
        Manager = new GameObject("manager");
        Errors = Manager.AddComponent<ErrorManager>();
        Manager.AddComponent<HttpManager>();
        Context = Manager.AddComponent<ViewModelContext>();
        Context.InitViewModels();
    }

    public Game Game => mEngine.Game;
    public SubjectAggregation Bus => Context.NC;
    public UserView User => View<UserView>();
    public ScenicView Scenic => View<ScenicView>();
    public GameView Games => View<GameView>();
    public AchievementView Achievements => View<AchievementView>();
    public AdventureView Adventures => View<AdventureView>();
    public PortalView Portal => View<PortalView>();
    public PhotoView Photos => View<PhotoView>();

    public T View<T>() where T : Component => Context.GetViewModel<T>() ?? throw new InvalidOperationException(typeof(T).Name + " missing");

    public void SignIn(string userId = UserId, string token = Token)
        => User.UpdateToken(new TokenInfo { user_id = userId, token = token });

    public void Step(int frames = 1) => mEngine.Step(frames);

    /// <summary>Steps frames in real time until the condition holds (answers of a real server arrive on other threads).</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            Step();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Steps frames for a while of real time, for checks that nothing happens.</summary>
    public void StepFor(double seconds) => StepUntil(() => false, seconds);

    public void Dispose()
    {
        EngineObject.DestroyImmediate(Manager);
        AppLinks.Reset();
        HttpManager.Transport = mOldTransport;
        Settings.Current = mOldSettings;
        mEngine.Dispose();
    }
}
