/*
 * Follows permission requests from PermissionPlugin through the simulated phone and back into
 * Preferences, where the answer is stored as "true" or "false" under the permission's name. A
 * first request goes to the phone; once a value is stored, a further request produces a settings
 * hint, collected here in mHints. The phone's answers arrive some frames later, so tests step
 * frames between request and check.
 */
using Engine;
using Engine.Device;
using Engine.Storage;

namespace ParkGuide.Tests.Resources;

public sealed class PermissionPluginTests : ServiceTestBase
{
    readonly PermissionPlugin mPlugin;
    readonly List<PermissionHint> mHints = new();

    public PermissionPluginTests()
    {
        Add<StorageManager>();
        // Messages from the device are addressed to the object name "PermissionPlugin", so the
        // child must carry it.
        var child = new GameObject("PermissionPlugin", parent: Manager.Transform);
        mPlugin = child.AddComponent<PermissionPlugin>();
        PermissionPlugin.ShowSettingsHint = mHints.Add;
        Frames(); // the bridge joins when the plug-in first starts
    }

    public override void Dispose()
    {
        // The hook is static and would otherwise keep this test's list in use afterwards.
        PermissionPlugin.ShowSettingsHint = null;
        base.Dispose();
    }

    SimPermissions Device => SimDevice.Of(Game).Permissions;

    [Fact]
    public void First_request_stores_true_before_any_answer_and_the_second_opens_the_settings_hint()
    {
        Device.Set(Config.PermissionCamera, PermissionState.Ask, answerWhenAsked: false);
        mPlugin.Request(PermissionType.Camera);
        Assert.Equal("true", StorageManager.Instance!.LoadString(Config.PermissionCamera));
        Assert.Empty(mHints);

        Frames(2); // the visitor refuses
        Assert.Equal("false", Preferences.Shared.GetString(Config.PermissionCamera));
        Assert.False(mPlugin.Check(PermissionType.Camera));

        // The stored value is "false" now, and the next test stores "true" for the microphone;
        // both lead to the hint.
        mPlugin.Request(PermissionType.Camera);
        var hint = Assert.Single(mHints);
        Assert.Equal(("提示", "前往", "取消"), (hint.Title, hint.LeftText, hint.RightText));
        Assert.EndsWith("需要使用您的相机，请您前往设置打开所需权限。", hint.Content);
        Assert.Equal(1, Device.RequestCount(Config.PermissionCamera)); // the phone was asked once only
        // The left button opens the settings, and the right one leaves the count at 1.
        hint.OnLeft();
        Assert.Equal(1, Device.SettingsOpened);
        hint.OnRight();
        Assert.Equal(1, Device.SettingsOpened);
    }

    [Fact]
    public void Granted_permission_checks_true_and_other_texts_come_from_the_table()
    {
        mPlugin.Request(PermissionType.Location);
        Frames(2);
        Assert.True(mPlugin.Check(PermissionType.Location));
        Assert.Equal("true", Preferences.Shared.GetString(Config.PermissionLocation));

        Preferences.Shared.SetString(Config.PermissionMicrophone, "true");
        mPlugin.Request(PermissionType.Microphone);
        Assert.Equal("用于提供录音功能，请您前往设置打开所需权限。", Assert.Single(mHints).Content);

        // The value 9 is no known permission: the check gives false and the request adds no hint,
        // so the microphone's stays the only one.
        Assert.False(mPlugin.Check((PermissionType)9));
        mPlugin.Request((PermissionType)9);
        Assert.Single(mHints);
    }

    [Fact]
    public void Only_the_five_permission_names_are_accepted_from_an_answer()
    {
        using var log = Log.Capture();
        // The name in the answer becomes the storage key, so an unknown name must not be written.
        DeviceMessages.Send("PermissionPlugin", SimDevice.PermissionGrantedMethod, "vop_token");
        DeviceMessages.Send("PermissionPlugin", SimDevice.PermissionGrantedMethod, Config.PermissionStorage);
        Assert.False(Preferences.Shared.HasKey("vop_token"));
        Assert.Equal("true", Preferences.Shared.GetString(Config.PermissionStorage));
        Assert.True(log.Contains("#@#permission result: android.permission.WRITE_EXTERNAL_STORAGE => true"));
    }
}
