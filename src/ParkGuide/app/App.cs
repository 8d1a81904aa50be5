using Engine;

namespace ParkGuide;

/// <summary>
/// The start-up object of "bootstrap": builds the service object "manager" in its fixed order, decides from the
/// stored token between the login screen and the head-up display, and restarts after a log-out.
/// </summary>
public sealed class App : Singleton<App>
{
    public const string ManagerObjectName = "manager";
    public const string PermissionPluginObjectName = "PermissionPlugin";
    public const string TokenKey = "vop_token";
    public const string LoginStatusKey = "vop_login_status";

    /// <summary>The screen root, set when the scene is built.</summary>
    public GameObject? UI;

    /// <summary>The current service object, or null.</summary>
    public GameObject? mManager;

    /// <summary>"visitor", "normal", or empty when nothing is stored.</summary>
    public string mLoginStatus = "";

    public bool mInChina = true;

    bool mStarted;

    protected override void Start()
    {
        // A duplicate from a reloaded "bootstrap" removes itself on wake and never gets here.
        if (mStarted || Instance != this) return;
        mStarted = true;
        RunStartSteps();
    }

    void RunStartSteps()
    {
        Reset();
        Init();
        DoStart();
    }

    /// <summary>Closes every screen and drops the old service object with everything on it.</summary>
    public void Reset()
    {
        UIManager.Instance?.CloseAll(immediate: true);
        if (mManager != null)
        {
            DestroyImmediate(mManager);
            mManager = null;
        }
        Log.Info("Clean Manager");
    }

    /// <summary>Creates "manager" under the start-up object with the services in their fixed order.</summary>
    public void Init()
    {
        var manager = new GameObject(ManagerObjectName, parent: Transform);
        mManager = manager;
        ServiceObject.AddAll(manager, this);
        Log.Info("Add Manager");
    }

    /// <summary>Applies the stored sound switches and opens the login screen or, with a token, asks for the game settings.</summary>
    public void DoStart() => ServiceObject.DoStart(this);

    /// <summary>Deletes the token and login status, reloads "bootstrap" and runs the start steps again at once.</summary>
    public void Restart()
    {
        ServiceObject.DeleteLogin();
        Game.Current.Scenes.LoadScene(AppScenes.Bootstrap);
        RunStartSteps();
    }

    public bool IsVisitor() => mLoginStatus == Config.LOGIN_STATUS_VISITOR;

    public void SetVisitor(string status) => mLoginStatus = status ?? "";

    public bool InChina() => true;

    protected override void OnDestroy()
    {
        ServiceObject.OnAppDestroyed();
        base.OnDestroy();
    }
}
