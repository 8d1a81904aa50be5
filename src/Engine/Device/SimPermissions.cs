namespace Engine.Device;

/// <summary>
/// The permission part of the simulated phone: each permission granted, denied, or to be asked once (the answer the
/// simulated visitor will give is part of the profile). Tests script it; the window lets a person change it.
/// </summary>
public sealed class SimPermissions
{
    readonly Dictionary<string, PermissionState> mStates = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> mAnswers = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> mRequests = new(StringComparer.Ordinal);

    /// <summary>The state of a permission the profile does not name.</summary>
    public PermissionState DefaultState { get; set; } = PermissionState.Ask;

    /// <summary>What the visitor answers when asked about a permission the profile does not name.</summary>
    public bool DefaultAnswer { get; set; } = true;

    public void Set(string permission, PermissionState state, bool answerWhenAsked = true)
    {
        mStates[permission] = state;
        mAnswers[permission] = answerWhenAsked;
    }

    public PermissionState Get(string permission) => mStates.TryGetValue(permission, out var s) ? s : DefaultState;

    public bool IsGranted(string permission) => Get(permission) == PermissionState.Granted;

    /// <summary>How often the app asked for a permission (the system dialog or its answer).</summary>
    public int RequestCount(string permission) => mRequests.TryGetValue(permission, out var n) ? n : 0;

    /// <summary>How often the app opened its page in the system settings.</summary>
    public int SettingsOpened { get; internal set; }

    /// <summary>The answer to a request: asking settles the permission for good, as the phone remembers it.</summary>
    internal bool Decide(string permission)
    {
        mRequests[permission] = RequestCount(permission) + 1;
        var state = Get(permission);
        if (state == PermissionState.Ask)
        {
            bool yes = mAnswers.TryGetValue(permission, out var a) ? a : DefaultAnswer;
            mStates[permission] = yes ? PermissionState.Granted : PermissionState.Denied;
            return yes;
        }
        return state == PermissionState.Granted;
    }
}
