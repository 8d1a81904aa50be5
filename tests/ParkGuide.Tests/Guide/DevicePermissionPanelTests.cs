/*
 * Plays the phone's side of permissions: a prompt that allows or denies, and a settings page that
 * toggles each permission. Every session starts with camera and photo access undecided and the
 * panel installed on the current game. The tests then tap through the app's photo button, the
 * settings page or ARManager, and check the device's state after each answer.
 */
using Engine;
using Engine.Device;
using ParkGuide.Tests.Account;

namespace ParkGuide.Tests.Guide;

/// <summary>The simulated phone's own prompt and settings page, as the desktop program puts them on screen.</summary>
public sealed class DevicePermissionPanelTests
{
    /// <summary>
    /// Both permissions go back to Ask in the device callback, so the first use of each has to
    /// bring up the prompt.
    /// </summary>
    static HudSession Session() => new(device: d =>
    {
        d.Permissions.Set(Config.PermissionCamera, PermissionState.Ask);
        d.Permissions.Set(Config.PermissionPhoto, PermissionState.Ask);
        DevicePermissionPanel.Install(Game.Current);
    });

    static void TapPhoto(HudSession s)
    {
        s.App.UI.Tap("btnARPhoto");
        s.App.Run(0.5f);
    }

    [Fact]
    public void The_phone_asks_with_its_own_prompt_its_settings_page_grants_and_the_grants_outlive_the_run()
    {
        using var s = Session();
        s.App.Run(1);
        s.App.UI.Tap("btnMenu");
        s.App.Run(1);
        // Clears earlier lines, so that "enterARphoto" at the end can only come from the taps
        // below.
        File.Delete(GrowingBridge.FilePath);

        // The first tap is answered by the phone's prompt, not by nothing.
        TapPhoto(s);
        Assert.Contains($"允许“{PermissionPlugin.AppDisplayName}”使用相机？", s.App.UI.VisibleTexts());
        s.App.UI.Tap("btn_permission_allow");
        s.App.Step(2);
        Assert.True(s.Device.CheckPermission(Config.PermissionCamera));
        Assert.Null(s.App.UI.Find(DevicePermissionPanel.PromptName));

        // With the camera granted, the same button moves on to the next permission, photo access;
        // each tap gets one answer further.
        TapPhoto(s);
        Assert.Contains("以保存照片和视频", s.App.UI.VisibleTexts());
        s.App.UI.Tap("btn_permission_deny");
        s.App.Step(2);
        Assert.False(s.Device.CheckPermission(Config.PermissionPhoto));

        // Refused once: the app offers the settings, and "前往" opens the phone's settings page.
        TapPhoto(s);
        Assert.Contains(PermissionPlugin.HintContent(PermissionType.PhotoLibrary), s.App.UI.VisibleTexts());
        s.App.UI.Tap("btn_left");
        s.App.Step(2);
        Assert.NotNull(s.App.UI.Find(DevicePermissionPanel.SettingsName));
        // Row buttons are named by their position in Labels, so the index is looked up and not
        // written out; a reordered list keeps the test valid.
        int photoRow = DevicePermissionPanel.Labels.Select(l => l.Permission).ToList().IndexOf(Config.PermissionPhoto);
        s.App.UI.Tap("perm_" + photoRow);
        Assert.True(s.Device.CheckPermission(Config.PermissionPhoto));
        s.App.UI.Tap("btn_close_settings");
        s.App.Run(0.5f);

        // Only now are both permissions granted, and the tap finally enters the photo mode.
        TapPhoto(s);
        Assert.Contains(StandInFixture.AnalyticsLines(s.App.DataFolder), l => (string?)l["event"] == "enterARphoto");

        // The next run's phone remembers.
        var nextRun = new SimPermissions();
        // A fresh object shares no memory with the session's permissions, so the grants it reports
        // must have been read from the file in the data folder.
        nextRun.KeepIn(Path.Combine(s.App.DataFolder, DevicePermissionPanel.FileName));
        Assert.True(nextRun.IsGranted(Config.PermissionCamera) && nextRun.IsGranted(Config.PermissionPhoto));
    }

    [Fact]
    public void The_settings_page_revokes_a_grant()
    {
        using var s = Session();
        // Granted directly, without a prompt, to give the page something to revoke. The tap must
        // leave Denied, not Ask.
        s.Device.Permissions.Set(Config.PermissionLocation, PermissionState.Granted);
        s.Device.OpenPermissionSettings();
        s.App.Step(2);
        int row = DevicePermissionPanel.Labels.Select(l => l.Permission).ToList().IndexOf(Config.PermissionLocation);
        Assert.Contains("已允许", s.App.UI.VisibleTexts());
        s.App.UI.Tap("perm_" + row);
        Assert.Equal(PermissionState.Denied, s.Device.Permissions.Get(Config.PermissionLocation));
    }

    [Fact]
    public void An_authorisation_that_waits_for_the_answer_goes_on_after_allow()
    {
        using var s = Session();
        // Null means that no answer has come yet, which keeps a callback still waiting apart from
        // one that was refused.
        bool? granted = null;
        ARManager.Instance!.CheckAuthorization(PermissionType.Microphone, g => granted = g);
        s.App.Run(0.5f);
        Assert.Null(granted);
        Assert.NotNull(s.App.UI.Find(DevicePermissionPanel.PromptName));
        s.App.UI.Tap("btn_permission_allow");
        // The callback may come some frames after the tap, so it is waited for.
        Assert.True(s.App.StepUntil(() => granted != null, 2));
        Assert.True(granted);
    }
}
