using System.Numerics;
using Engine;
using Engine.AR;
using Engine.Device;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.AR;

/// <summary>
/// A signed-in visitor on the map with camera, microphone and photo library granted and the prop list fetched; the
/// AR photo dialog opens from the menu as a person opens it.
/// </summary>
public sealed class ARPhotoSession : IDisposable
{
    public HudSession Hud { get; }

    public ARPhotoSession(Action<SimDevice>? device = null)
    {
        Hud = new HudSession(device: d =>
        {
            d.Permissions.Set(Config.PermissionMicrophone, PermissionState.Granted);
            device?.Invoke(d);
        });
        bool props = false;
        HttpHelper.GetARPhotoPropList();
        Assert.True(App.StepUntil(() => props = Hud.View<PhotoView>().GetPhotoInfos() is { Length: > 0 }));
        Assert.True(props);
    }

    public AppHarness App => Hud.App;
    public SimDevice Device => Hud.Device;
    public Game Game => App.Game;

    public UIARPhoto? Dialog => UIARPhoto.Find();
    public PhotoController? Controller => ARManager.Instance?.GetPhotoController();
    public PhotoInfo[] Props => Hud.View<PhotoView>().GetPhotoInfos()!;
    public PhotoInfo Prop(string name) => Props.Single(p => p.name == name);

    /// <summary>Taps the menu, then its AR photo button.</summary>
    public UIARPhoto Open()
    {
        App.UI.Tap("btnMenu");
        App.Run(1);
        App.UI.Tap("btnARPhoto");
        App.Step(3);
        Assert.Equal(Config.SCENE_ARPHOTO, Game.Scenes.ActiveScene.Name);
        return Dialog ?? throw new InvalidOperationException("no AR photo dialog");
    }

    /// <summary>Puts the stand-in's bundle of the prop where the start screen would have downloaded it.</summary>
    public void Download(PhotoInfo prop)
    {
        var file = Path.GetFileName(new Uri(prop.android_url!).AbsolutePath);
        var built = Path.Combine(App.DataFolder, "server", "files", file);
        File.Copy(built, AssetBundleManager.GetLocalFilePath(prop.id!), overwrite: true);
    }

    /// <summary>Taps the prop's cell in the panel.</summary>
    public void Choose(PhotoInfo prop)
    {
        var cell = Dialog!.Items.Single(i => i.Info == prop);
        cell.OnSelectButtonClick();
        App.Step(3);
    }

    /// <summary>Waits for tracking and the floor, holding the phone at a pitch.</summary>
    public void Aim(float pitch)
    {
        Device.Phone.Pitch = pitch;
        App.Run(SimArSession.SettleSeconds + SimArSession.PlaneSeconds + 1);
    }

    /// <summary>A finger goes down and up on the screen, away from the dialog's buttons.</summary>
    public void TapScreen()
    {
        var at = new Vector2(Game.ScreenWidth * 0.3f, Game.ScreenHeight * 0.55f);
        Game.Input.FeedTouch(0, TouchPhase.Began, at);
        App.Step();
        Game.Input.FeedTouch(0, TouchPhase.Ended, at);
        App.Step();
    }

    public void Dispose() => Hud.Dispose();
}
