using System.Collections;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>
/// The host of a garden scene: builds the garden from its content bundle, flies the first-visit orbit, starts the
/// garden's mini-game and takes control back when the game ends, and runs the garden's show.
/// </summary>
public sealed class Scenic : Component
{
    /// <summary>What the host is doing; badge taps are taken only while it is idle.</summary>
    public enum HostState { Building, Orbit, Idle, DialogGame, SceneGame, Show }

    public const string OrbitPathName = "orbit";
    public const float OrbitSeconds = 8f;
    public const float EnterGameDelay = 1f;

    // ---- scene data ----

    /// <summary>The camera that flies the orbit; off while a dialog game is open.</summary>
    public Camera? cam;

    /// <summary>Swapped while the defence game runs (each may be absent).</summary>
    public Camera? noramlCamera, gameCamera;

    /// <summary>The garden's show, switched on by the show mark.</summary>
    public GameObject? show;

    /// <summary>Carries the garden model and lets the visitor turn and scale it.</summary>
    public TouchController? touchController;

    public CameraSwingManager? swingManager;

    /// <summary>The in-scene games: flower memory and bow-and-arrow defence.</summary>
    public ScenicSceneGame? uiflower, dc;

    /// <summary>The point the camera looks at during the orbit.</summary>
    public Vector3 center = new(-10f, -10f, -35.2f);

    // ---- state ----

    public UIScenic? mUIScenic;

    /// <summary>The garden's record, handed over by the overlay screen.</summary>
    public ScenicInfo? mScenicInfo;

    public ScenicScene? mScenicScene;

    /// <summary>Unix seconds when the current game started.</summary>
    public long mStartTime;

    public HostState State { get; private set; } = HostState.Building;

    /// <summary>The garden model instantiated from the bundle, once loaded.</summary>
    public GameObject? Model { get; private set; }

    PathTween? mOrbit;

    int GameType => mScenicInfo?.game_type ?? 0;
    string GardenName => mScenicInfo?.name ?? "";

    protected override void Start()
    {
        if (touchController != null && cam != null) touchController.TurnOn(touchController.Transform, cam, true, true);
    }

    /// <summary>Builds the garden from the bundle named by the garden's id; nothing happens without the bundle file.</summary>
    public void Init(UIScenic ui, ScenicInfo info)
    {
        mUIScenic = ui;
        mScenicInfo = info;
        var bundles = AssetBundleManager.Instance;
        var id = info.id ?? "";
        if (bundles == null || !bundles.ExistBundle(id))
        {
            Logger.Info("[scenic] garden {0}: content not on the device, nothing to build", id);
            return;
        }
        bundles.Load<Prefab>(id, Config.SCENIC_ASSET_SCENE, BuildBadges);
        bundles.Load<Prefab>(id, Config.SCENIC_ASSET_MASTER, BuildModel);
        if (State == HostState.Building) State = HostState.Idle;
    }

    void BuildBadges(Prefab? prefab)
    {
        if (prefab == null)
        {
            Logger.Error("[scenic] garden {0}: no \"{1}\" in its bundle", mScenicInfo?.id, Config.SCENIC_ASSET_SCENE);
            return;
        }
        var go = Instantiate(prefab);
        mScenicScene = go.GetComponent<ScenicScene>();
        if (mScenicScene == null) Logger.Error("[scenic] \"{0}\" has no badges component", Config.SCENIC_ASSET_SCENE);
        mScenicScene?.Init(mScenicInfo!, this);
        mScenicScene?.RefreshUI(false);

        var state = GameObject.GetOrAddComponent<KvGameState>();
        GameObject.GetOrAddComponent<KvTouchManager>().Init(state);

        var key = TweenPathKey(mScenicInfo!.id ?? "");
        var prefs = Engine.Storage.Preferences.Shared;
        if (prefs.HasKey(key) && prefs.GetInt(key, 0) != 0)
        {
            mScenicScene?.Refresh3DUI();
            State = HostState.Idle;
            return;
        }
        prefs.SetInt(key, 1);
        Play();
    }

    void BuildModel(Prefab? prefab)
    {
        if (prefab == null)
        {
            Logger.Error("[scenic] garden {0}: no \"{1}\" in its bundle", mScenicInfo?.id, Config.SCENIC_ASSET_MASTER);
            return;
        }
        var parent = touchController != null ? touchController.Transform : Transform;
        Model = Instantiate(prefab, parent);
        Model.Transform.LocalPosition = Vector3.Zero;
        Model.Transform.LocalScale = Vector3.One;
        // The bundle's show props join the scene's show, which carries its back button.
        var props = Model.Transform.Find("show");
        if (props != null && show != null) props.SetParent(show.Transform, worldPositionStays: true);
    }

    // ---- orbit ----

    /// <summary>Flies <see cref="cam"/> along the scene's "orbit" path, looking at <see cref="center"/>.</summary>
    public void Play()
    {
        RefreshUI(false);
        var points = OrbitPoints();
        if (cam == null || points.Length < 2)
        {
            Logger.Error("[scenic] no camera or no \"{0}\" path in the scene: orbit skipped", OrbitPathName);
            EndOrbit();
            return;
        }
        State = HostState.Orbit;
        mOrbit?.Kill();
        var t = cam.Transform;
        t.Position = points[0];
        t.LookAt(center);
        mOrbit = t.TweenPath(points[1..], OrbitSeconds, PathKind.CatmullRom).SetLookAt(center).SetEase(Ease.Linear);
        mOrbit.OnComplete(EndOrbit);
        Logger.Info("[scenic] {0}: orbit starts", mScenicInfo?.id);
    }

    void EndOrbit()
    {
        if (mOrbit != null) Logger.Info("[scenic] {0}: orbit ends", mScenicInfo?.id);
        mOrbit = null;
        mScenicScene?.Refresh3DUI();
        RefreshUI(true);
        State = HostState.Idle;
        UnlockAllScenic();
    }

    Vector3[] OrbitPoints()
    {
        var path = GameObject.Find(OrbitPathName);
        if (path == null) return [];
        return path.Transform.Children.Select(c => c.Position).ToArray();
    }

    // ---- badges and overlay ----

    /// <summary>The overlay screen's object and the badges on or off.</summary>
    public void RefreshUI(bool b)
    {
        if (mUIScenic != null) mUIScenic.GameObject.SetActive(b);
        mScenicScene?.RefreshUI(b);
    }

    // ---- games ----

    public void OnIconClick()
    {
        if (!AcceptsTap("icon")) return;
        if (!ScenicGames.IsKnown(GameType))
        {
            Logger.Error("[scenic] garden {0} has game type {1}, which no game has: tap ignored", mScenicInfo?.id, GameType);
            return;
        }
        State = HostState.DialogGame;
        StartRoutine(DelayEnterGame());
    }

    IEnumerator DelayEnterGame()
    {
        UIManager.Instance?.ShowTweenAlpha(2);
        yield return new WaitForSeconds(EnterGameDelay);
        int type = GameType;
        if (type == ScenicGames.Flower) StartSceneGame(uiflower);
        else if (type == ScenicGames.Defend)
        {
            StartSceneGame(dc);
            if (gameCamera != null) gameCamera.GameObject.SetActive(true);
            if (noramlCamera != null) noramlCamera.GameObject.SetActive(false);
        }
        else
        {
            State = HostState.DialogGame;
            var games = mUIScenic != null ? mUIScenic.GameObject.GetOrAddComponent<UIScenicGame>() : null;
            games?.Init(mScenicInfo!, this);
            if (cam != null) cam.Enabled = false;
        }
        mStartTime = Timestamp.Now;
        GrowingManager.Instance?.EnterGameEvent(GardenName, ScenicGames.NameOf(type));
    }

    void StartSceneGame(ScenicSceneGame? game)
    {
        State = HostState.SceneGame;
        RefreshUI(false);
        if (game == null)
        {
            Logger.Error("[scenic] the scene has no object for game type {0}", GameType);
            return;
        }
        game.GameObject.SetActive(true);
        game.Init();
    }

    /// <summary>Takes control back after a dialog game's screen is destroyed.</summary>
    public void OpenModel()
    {
        if (cam != null) cam.Enabled = true;
        CameraSwingManager.Instance?.SwitchStatus(true);
        SoundManager.Instance?.Play(Config.SOUND_SCENIC_BIRD, SoundGroup.BG, true);
        State = HostState.Idle;
        GameOver();
    }

    /// <summary>Takes control back after the defence game.</summary>
    public void Reset()
    {
        GameOver();
        RefreshUI(true);
        if (gameCamera != null) gameCamera.GameObject.SetActive(false);
        if (noramlCamera != null) noramlCamera.GameObject.SetActive(true);
        State = HostState.Idle;
    }

    /// <summary>Sends the game-exit event with the seconds played; the flower game calls it after <see cref="RefreshUI"/>.</summary>
    public void GameOver()
    {
        if (State == HostState.SceneGame) State = HostState.Idle;
        var seconds = (int)Math.Max(0, Timestamp.Now - mStartTime);
        GrowingManager.Instance?.ExitGameEvent(GardenName, GetGameName(), seconds);
    }

    public string GetGameName() => ScenicGames.NameOf(GameType);

    // ---- show ----

    public void OnShowButtonClick()
    {
        if (!AcceptsTap("mark")) return;
        State = HostState.Show;
        StartRoutine(DelayShow());
    }

    IEnumerator DelayShow()
    {
        UIManager.Instance?.ShowTweenAlpha(2);
        yield return new WaitForSeconds(EnterGameDelay);
        show?.SetActive(true);
        mUIScenic?.HideBtns();
        swingManager?.SwitchStatus(false);
        AchievementGrant.Grant(Config.ACHIEVEMENT_SHOW);
    }

    /// <summary>Leaves the show (its back button).</summary>
    public void OnBackButtonClick()
    {
        show?.SetActive(false);
        mUIScenic?.ShowBtns();
        swingManager?.SwitchStatus(true);
        if (State == HostState.Show) State = HostState.Idle;
    }

    bool AcceptsTap(string what)
    {
        if (State == HostState.Idle) return true;
        Logger.Info("[scenic] {0} tapped while {1}: ignored", what, State.ToString());
        return false;
    }

    // ---- achievements and queries ----

    /// <summary>Grants the all-gardens achievement once all seven garden achievements are unlocked.</summary>
    public void UnlockAllScenic()
    {
        var book = ViewModelContext.Instance?.GetViewModel<AchievementView>();
        if (book == null) return;
        for (int marker = 1; marker <= 7; marker++)
        {
            if (!book.IsUnlocked(UIMapScenic.GetAchievementId(marker))) return;
        }
        if (book.IsUnlocked(Config.ACHIEVEMENT_ALL_GARDENS)) return;
        AchievementGrant.Grant(Config.ACHIEVEMENT_ALL_GARDENS);
    }

    /// <summary>The ground point under the screen's centre at height 0.</summary>
    public Vector3 GetCameraFocus()
    {
        var g = Game.Current;
        return KvTouchManager.GroundPositionFromScreen(new Vector3(g.ScreenWidth / 2f, g.ScreenHeight / 2f, 0));
    }

    public static string TweenPathKey(string gardenId) => gardenId + Config.PREF_TWEENPATH_SUFFIX;
}
