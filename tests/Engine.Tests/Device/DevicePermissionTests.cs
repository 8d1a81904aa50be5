/*
 * Checks the simulated phone's permission flow, from a request to the answer that reaches a named
 * GameObject. A request goes to SimDevice with a permission and an object name; the stored state,
 * a preset answer or a prompt decides it, and the reply arrives as a call on that object's
 * component in a later frame. Further tests cover the settings page and the file in which the
 * permissions survive from one run to the next.
 */
using Engine.Device;

namespace Engine.Tests.Device;

public sealed class DevicePermissionTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Stands in for the app's listener. The two methods override nothing and are not called
    /// directly here: the device finds them by name, so their spelling is part of the contract and
    /// renaming them would lose the answers.
    /// </summary>
    public sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void OnRequestPermissionSuccessed(string p) => Calls.Add("yes " + p);
        public void OnRequestPermissionFailed(string p) => Calls.Add("no " + p);
    }

    /// <summary>
    /// The preset answer counts only while the state is Ask. A granted permission says yes although
    /// the answer is false, and a denied one says no although it is true.
    /// </summary>
    [Theory]
    [InlineData(PermissionState.Ask, true, "yes cam", true)]
    [InlineData(PermissionState.Ask, false, "no cam", false)]
    [InlineData(PermissionState.Granted, false, "yes cam", true)]
    [InlineData(PermissionState.Denied, true, "no cam", false)]
    public void Request_is_answered_a_frame_later_on_the_named_object(PermissionState state, bool answer, string call, bool grantedAfter)
    {
        // The object's name must match the one passed to RequestPermission, since that string is
        // the only link between the request and its receiver.
        var receiver = new GameObject("PermissionPlugin").AddComponent<Receiver>();
        var device = SimDevice.Of(mGame);
        device.Permissions.Set("cam", state, answer);

        mGame.Step(1 / 60f);
        // The zero delay makes the request happen inside the next Step, as it would from app code.
        // Asked from outside a frame, the test could not tell "same frame" from "next frame".
        receiver.Invoke("ask", 0, () => device.RequestPermission("cam", "PermissionPlugin"));
        mGame.Step(1 / 60f); // asked during this frame
        Assert.Empty(receiver.Calls);
        mGame.Step(1 / 60f);
        Assert.Equal([call], receiver.Calls);
        Assert.Equal(grantedAfter, device.CheckPermission("cam"));
        // A request is counted even when the state was settled beforehand and there was nothing to
        // ask.
        Assert.Equal(1, device.Permissions.RequestCount("cam"));
    }

    [Fact]
    public void Opening_settings_is_counted_and_raised()
    {
        var device = SimDevice.Of(mGame);
        int raised = 0;
        device.PermissionSettingsOpened += () => raised++;
        device.OpenPermissionSettings();
        Assert.Equal((1, 1), (device.Permissions.SettingsOpened, raised));
    }

    [Theory]
    [InlineData(true, "yes cam")]
    [InlineData(false, "no cam")]
    public void With_a_prompt_the_person_answers_and_nothing_is_sent_before(bool allow, string call)
    {
        var receiver = new GameObject("PermissionPlugin").AddComponent<Receiver>();
        var device = SimDevice.Of(mGame);
        Action<bool>? answer = null;
        var asked = new List<string>();
        // With a prompt set, the device hands over a callback in place of using the preset answer.
        // The test keeps it, so the request stays open for as many frames as wanted.
        device.Prompt = (permission, a) => { asked.Add(permission); answer = a; };
        device.RequestPermission("cam", "PermissionPlugin");
        mGame.Step(1 / 60f);
        mGame.Step(1 / 60f);
        Assert.Equal(["cam"], asked);
        Assert.Empty(receiver.Calls);
        // An unanswered request counts as not granted.
        Assert.False(device.CheckPermission("cam"));

        answer!(allow);
        answer(!allow); // a second answer to the same prompt changes nothing
        mGame.Step(1 / 60f);
        Assert.Equal([call], receiver.Calls);
        Assert.Equal(allow, device.CheckPermission("cam"));

        // Settled: asked again, the phone answers without a prompt.
        device.RequestPermission("cam", "PermissionPlugin");
        mGame.Step(1 / 60f);
        mGame.Step(1 / 60f);
        // The list still holds just the first prompt, so the second request was settled from the
        // stored state.
        Assert.Single(asked);
    }

    [Fact]
    public void A_phone_keeps_its_permissions_in_its_file_across_runs_and_a_broken_file_is_moved_aside()
    {
        var dir = Directory.CreateTempSubdirectory("sim-permissions").FullName;
        try
        {
            var path = Path.Combine(dir, "device-permissions.json");
            var first = new SimPermissions();
            // KeepIn comes before Set, so that each change made afterwards is written to the file.
            first.KeepIn(path);
            first.Set("cam", PermissionState.Granted);
            first.Set("mic", PermissionState.Denied);
            // No temporary file may remain beside the real one once a save is complete.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));

            var second = new SimPermissions();
            second.KeepIn(path);
            // The second object has only the file to learn from. "loc" was never set and so falls
            // back to Ask.
            Assert.Equal((PermissionState.Granted, PermissionState.Denied, PermissionState.Ask),
                (second.Get("cam"), second.Get("mic"), second.Get("loc")));

            File.WriteAllText(path, "{ not json");
            // The capture has to begin before KeepIn meets the broken file, or the warning would
            // be missed.
            using var log = Log.Capture();
            var third = new SimPermissions();
            third.KeepIn(path);
            Assert.Equal(PermissionState.Ask, third.Get("cam"));
            Assert.True(log.Contains("unreadable"));
            // The unreadable file is kept under a new name, exactly one copy, so its content is
            // not lost when permissions are saved again.
            Assert.Single(Directory.GetFiles(dir, "device-permissions.json.corrupt-*"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
