/*
 * Plays the phone's part in permission requests: it queues what the app asks for, shows one prompt
 * at a time and hands the person's choice to the waiting callback. Install creates the panel and
 * connects it to the simulated device, which then calls Ask for prompts and OpenSettings for the
 * settings page. The prompt and the page are built on first use and afterwards only shown or
 * hidden. The settings page reads and writes the device's permission store directly, and changes
 * in that store refresh its texts.
 */
using System.Numerics;
using Engine;
using Engine.Device;
using Engine.Storage;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The simulated phone's own permission screens on the desktop: the prompt it shows when the app asks for a
/// permission ("允许" / "拒绝"), and the app's page in the phone's settings (Alt+P, or the app's "前往"), where each
/// permission is granted or revoked. The phone keeps its states in a file of the data folder, so a grant outlives
/// the run. Both panels draw on a canvas of their own above every screen and survive scene loads.
/// </summary>
public sealed class DevicePermissionPanel : Component
{
    public const string ObjectName = "DevicePermissionPanel";
    public const string FileName = "device-permissions.json";
    public const string AllowText = "允许";
    public const string DenyText = "拒绝";
    public const string PromptName = "device_permission_prompt";
    public const string SettingsName = "device_permission_settings";

    /// <summary>What the phone calls each permission the app asks for.</summary>
    public static readonly IReadOnlyList<(string Permission, string Label)> Labels =
    [
        (Config.PermissionCamera, "相机"), (Config.PermissionPhoto, "照片和视频"), (Config.PermissionMicrophone, "麦克风"),
        (Config.PermissionStorage, "存储"), (Config.PermissionLocation, "位置信息"),
    ];

    /// <summary>
    /// Requests still waiting, oldest first; the one on screen has already left the queue and sits
    /// in mShown.
    /// </summary>
    readonly Queue<(string permission, Action<bool> answer)> mAsked = new();
    (string permission, Action<bool> answer)? mShown;
    GameObject? mPrompt, mSettings;
    Text? mPromptTitle, mPromptUse;
    /// <summary>
    /// The state text of each settings row by permission name; empty until BuildSettings has run.
    /// </summary>
    readonly Dictionary<string, Text> mStates = new(StringComparer.Ordinal);

    static SimDevice Device => SimDevice.Of(Game.Current);

    /// <summary>Keeps the phone's permissions in the data folder and puts its prompt and settings page on screen.</summary>
    public static DevicePermissionPanel Install(Game game)
    {
        var device = SimDevice.Of(game);
        device.Permissions.KeepIn(Path.Combine(DataFolders.Root, FileName));
        var root = new GameObject(ObjectName, ui: true);
        root.AddComponent<Canvas>().SortingOrder = 1001;
        DontDestroyOnLoad(root);
        var panel = root.AddComponent<DevicePermissionPanel>();
        // The prompt is a single slot that this assignment takes over, while the settings request
        // is an event that can have other listeners.
        device.Prompt = panel.Ask;
        device.PermissionSettingsOpened += panel.OpenSettings;
        device.Permissions.Changed += _ => panel.RefreshSettings();
        return panel;
    }

    public bool IsPromptShown => mPrompt != null && mPrompt.ActiveSelf;
    public bool IsSettingsOpen => mSettings != null && mSettings.ActiveSelf;

    protected override void Update()
    {
        var input = Game.Current.Input;
        // Alt has to be held while P goes down in this very frame, so keeping both pressed toggles
        // the page once.
        if ((input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)) && input.GetKeyDown(Key.P))
        {
            if (IsSettingsOpen) mSettings!.SetActive(false);
            else OpenSettings();
        }
    }

    protected override void OnDestroy()
    {
        // The game or its device may already be gone at shutdown, in which case there is nothing
        // to disconnect.
        var device = Game.Current?.GetSystem<SimDevice>();
        if (device == null) return;
        // Delegates compare by target and method, so this clears the slot only while it still
        // points to this panel and leaves a later panel's handler in place.
        if (device.Prompt == Ask) device.Prompt = null;
        device.PermissionSettingsOpened -= OpenSettings;
    }

    /// <summary>
    /// With no match FirstOrDefault gives a tuple of nulls, so an unlisted permission is shown
    /// under its raw name.
    /// </summary>
    static string LabelOf(string permission)
        => Labels.FirstOrDefault(l => l.Permission == permission).Label ?? permission;

    // ---- the prompt ----

    /// <summary>The phone asks the person; requests that come while one is shown wait their turn.</summary>
    public void Ask(string permission, Action<bool> answer)
    {
        // Enqueued even when nothing is on screen, so ShowNext is the one place that takes
        // requests, in the order they came.
        mAsked.Enqueue((permission, answer));
        if (mShown == null) ShowNext();
    }

    void ShowNext()
    {
        if (!mAsked.TryDequeue(out var next))
        {
            // Clearing mShown is what lets the next Ask open the prompt again; left set, later
            // requests would wait forever.
            mShown = null;
            if (mPrompt != null) mPrompt.SetActive(false);
            return;
        }
        mShown = next;
        // Must come before the texts are set, since the title and use labels exist only once the
        // prompt is built.
        if (mPrompt == null) BuildPrompt();
        var use = PermissionPlugin.GetPermissionDesc(TypeOf(next.permission));
        mPromptTitle!.Value = $"允许“{PermissionPlugin.AppDisplayName}”使用{LabelOf(next.permission)}？";
        mPromptUse!.Value = use;
        mPrompt!.SetActive(true);
        Log.Info($"[Device] asking for {next.permission}");
    }

    /// <summary>The person's answer at the prompt.</summary>
    public void AnswerPrompt(bool allow)
    {
        // With no prompt pending an answer is ignored, so a callback cannot be answered a second
        // time after the queue has run dry.
        if (mShown is not { } shown) return;
        Log.Info($"[Device] {shown.permission} {(allow ? "allowed" : "refused")}");
        // The callback runs while mShown is still set. If it asks for another permission, Ask only
        // queues that request, and the ShowNext below shows it after those already waiting.
        shown.answer(allow);
        ShowNext();
    }

    /// <summary>
    /// Reverse lookup from the platform's permission name to the enum, by trying every value; a
    /// name that matches none gives -1 cast to the enum.
    /// </summary>
    static PermissionType TypeOf(string permission)
    {
        foreach (PermissionType t in Enum.GetValues<PermissionType>())
            if (PermissionPlugin.GetAndroidPermissionName(t) == permission) return t;
        return (PermissionType)(-1);
    }

    void BuildPrompt()
    {
        mPrompt = UIFactory.Node(Transform, PromptName);
        mPrompt.RectTransform!.Stretch();
        UIFactory.Backdrop(mPrompt.Transform);
        var card = UIFactory.Panel(mPrompt.Transform, "card", new Vector2(620, 360), new Vector2(0, -300));
        mPromptTitle = UIFactory.Label(card.Transform, "txt_prompt_title", "", UIStyle.BodySize + 2, new Vector2(0.5f, 1), new Vector2(560, 110),
            new Vector2(0, -80));
        mPromptUse = UIFactory.Label(card.Transform, "txt_prompt_use", "", UIStyle.SmallSize, new Vector2(0.5f, 1), new Vector2(560, 50),
            new Vector2(0, -165), color: UIStyle.InkSoft);
        UIFactory.Button(card.Transform, "btn_permission_deny", DenyText, new Vector2(0.5f, 0), new Vector2(250, UIStyle.ButtonHeight),
            new Vector2(-140, 70), UIFactory.ButtonKind.Quiet).OnClick.AddListener(() => AnswerPrompt(false));
        UIFactory.Button(card.Transform, "btn_permission_allow", AllowText, new Vector2(0.5f, 0), new Vector2(250, UIStyle.ButtonHeight),
            new Vector2(140, 70)).OnClick.AddListener(() => AnswerPrompt(true));
        // Left hidden with empty texts; ShowNext fills them in and then shows it.
        mPrompt.SetActive(false);
    }

    // ---- the settings page ----

    public void OpenSettings()
    {
        // Building comes first because it fills mStates, which the refresh walks; showing comes
        // last, so the page appears with current states.
        if (mSettings == null) BuildSettings();
        RefreshSettings();
        mSettings!.SetActive(true);
    }

    /// <summary>Grants a permission that is not granted, revokes one that is.</summary>
    public void Flip(string permission)
    {
        var permissions = Device.Permissions;
        // Denied and not yet asked both count as not granted, so the first flip of an untouched
        // permission grants it. Flipping never leads back to the unasked state.
        var state = permissions.IsGranted(permission) ? PermissionState.Denied : PermissionState.Granted;
        permissions.Set(permission, state);
        Log.Info($"[Device] {permission} set to {state.ToString().ToLowerInvariant()} in the settings");
    }

    void BuildSettings()
    {
        // Each row takes 96 on top of 230 for the heading and the closing button: five permissions
        // give 710, with rows from -160 down to -544.
        float height = 230 + Labels.Count * 96;
        mSettings = UIFactory.Node(Transform, SettingsName);
        mSettings.RectTransform!.Stretch();
        UIFactory.Backdrop(mSettings.Transform);
        var card = UIFactory.Panel(mSettings.Transform, "card", new Vector2(640, height));
        UIFactory.Label(card.Transform, "title", "设置 · 应用权限", UIStyle.TitleSize, new Vector2(0.5f, 1), new Vector2(580, 60), new Vector2(0, -50));
        UIFactory.Label(card.Transform, "app", PermissionPlugin.AppDisplayName, UIStyle.SmallSize, new Vector2(0.5f, 1), new Vector2(580, 36),
            new Vector2(0, -98), color: UIStyle.InkSoft);
        for (int i = 0; i < Labels.Count; i++)
        {
            var (permission, label) = Labels[i];
            float y = -160 - i * 96;
            UIFactory.Label(card.Transform, "label_" + i, label, UIStyle.BodySize, new Vector2(0.5f, 1), new Vector2(300, 64), new Vector2(-140, y),
                TextAnchor.MiddleLeft);
            var button = UIFactory.Button(card.Transform, "perm_" + i, "", new Vector2(0.5f, 1), new Vector2(200, 64), new Vector2(170, y),
                UIFactory.ButtonKind.Secondary);
            // The permission variable is declared inside the loop, so each button's handler keeps
            // its own row's permission.
            button.OnClick.AddListener(() => Flip(permission));
            mStates[permission] = button.GetComponentInChildren<Text>(true)!;
        }
        UIFactory.Button(card.Transform, "btn_close_settings", "完成", new Vector2(0.5f, 0), new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, 60))
            .OnClick.AddListener(() => mSettings!.SetActive(false));
        mSettings.SetActive(false);
    }

    void RefreshSettings()
    {
        // Store changes can arrive before the page was ever opened; the map is then empty and
        // nothing happens.
        foreach (var (permission, text) in mStates)
        {
            text.Value = Device.Permissions.Get(permission) switch
            {
                PermissionState.Granted => "已允许",
                PermissionState.Denied => "已拒绝",
                _ => "未询问",
            };
        }
    }
}
