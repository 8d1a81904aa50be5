namespace Engine.Device;

/// <summary>
/// What a phone has and a desktop lacks, as one profile: the runtime permissions, location, compass and AR support
/// (the last three read by the app through <see cref="DeviceSensors"/>) and the microphone. It answers a permission
/// request a frame later by calling the answer method on the named object, as the phone's plug-in does. A permission
/// still to be asked is answered by the profile, or, with a <see cref="Prompt"/> set (the window's), by the person at
/// the phone's own prompt. Camera and gallery join here as further parts of the profile.
/// </summary>
public sealed class SimDevice : IFrameSystem
{
    public const string PermissionGrantedMethod = "OnRequestPermissionSuccessed";
    public const string PermissionDeniedMethod = "OnRequestPermissionFailed";

    readonly List<(long frame, string permission, string receiver)> mPending = new();

    public static SimDevice Of(Game game)
    {
        var d = game.GetSystem<SimDevice>();
        if (d == null)
        {
            d = new SimDevice();
            game.AddSystem(d);
        }
        return d;
    }

    public SimPermissions Permissions { get; } = new();

    /// <summary>Location fixes: a fixed place, a walk along a path, or the keys.</summary>
    public SimLocationService Location { get; } = new();

    public SimCompass Compass { get; } = new();

    public SimArSupport Ar { get; } = new();

    /// <summary>The camera folder and the media scanner.</summary>
    public SimGallery Gallery { get; } = new();

    /// <summary>How the phone is held: pitch and eye height.</summary>
    public SimPhonePose Phone { get; } = new();

    /// <summary>False for a phone without a camera: it lists no camera pictures.</summary>
    public bool HasCamera { get; set; } = true;

    /// <summary>What the microphone hears; see <see cref="Engine.Audio.Microphone"/> for recording.</summary>
    public SimMicrophone Microphone { get; } = new();

    public FramePhase Phase => FramePhase.Update;

    /// <summary>Raised when the app opens its page in the system settings.</summary>
    public event Action? PermissionSettingsOpened;

    /// <summary>
    /// The phone's own permission prompt: shown with the permission's name, it answers once through the callback
    /// (true for "允许"). Without one, the profile answers.
    /// </summary>
    public Action<string, Action<bool>>? Prompt { get; set; }

    public bool CheckPermission(string permission) => Permissions.IsGranted(permission);

    /// <summary>Shows the (simulated) system dialog; the answer reaches <paramref name="receiverObject"/> next frame.</summary>
    public void RequestPermission(string permission, string receiverObject)
        => mPending.Add((Game.Current.FrameCount, permission, receiverObject));

    public void OpenPermissionSettings()
    {
        Permissions.SettingsOpened++;
        Log.Info("[Device] app settings page opened");
        PermissionSettingsOpened?.Invoke();
    }

    public void Tick(Game game)
    {
        for (int i = 0; i < mPending.Count; i++)
        {
            var (frame, permission, receiver) = mPending[i];
            if (frame >= game.FrameCount) continue;
            mPending.RemoveAt(i--);
            if (!Permissions.NeedsAsking(permission))
            {
                Answer(receiver, permission, Permissions.IsGranted(permission));
                continue;
            }
            if (Prompt == null)
            {
                Settle(receiver, permission, Permissions.ScriptedAnswer(permission));
                continue;
            }
            bool answered = false;
            Prompt(permission, granted =>
            {
                if (answered) return;
                answered = true;
                Settle(receiver, permission, granted);
            });
        }
    }

    void Settle(string receiver, string permission, bool granted)
    {
        Permissions.Settle(permission, granted);
        Answer(receiver, permission, granted);
    }

    void Answer(string receiver, string permission, bool granted)
    {
        Permissions.CountAnswer(permission);
        DeviceMessages.Send(receiver, granted ? PermissionGrantedMethod : PermissionDeniedMethod, permission);
    }
}
