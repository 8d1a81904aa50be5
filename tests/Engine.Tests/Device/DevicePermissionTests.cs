using Engine.Device;

namespace Engine.Tests.Device;

public sealed class DevicePermissionTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    public sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void OnRequestPermissionSuccessed(string p) => Calls.Add("yes " + p);
        public void OnRequestPermissionFailed(string p) => Calls.Add("no " + p);
    }

    [Theory]
    [InlineData(PermissionState.Ask, true, "yes cam", true)]
    [InlineData(PermissionState.Ask, false, "no cam", false)]
    [InlineData(PermissionState.Granted, false, "yes cam", true)]
    [InlineData(PermissionState.Denied, true, "no cam", false)]
    public void Request_is_answered_a_frame_later_on_the_named_object(PermissionState state, bool answer, string call, bool grantedAfter)
    {
        var receiver = new GameObject("PermissionPlugin").AddComponent<Receiver>();
        var device = SimDevice.Of(mGame);
        device.Permissions.Set("cam", state, answer);

        mGame.Step(1 / 60f);
        receiver.Invoke("ask", 0, () => device.RequestPermission("cam", "PermissionPlugin"));
        mGame.Step(1 / 60f); // asked during this frame
        Assert.Empty(receiver.Calls);
        mGame.Step(1 / 60f);
        Assert.Equal([call], receiver.Calls);
        Assert.Equal(grantedAfter, device.CheckPermission("cam"));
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
}
