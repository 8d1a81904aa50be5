/*
 * Plays the AR photo feature the way a visitor uses it, through an ARPhotoSession: open the
 * dialog, choose a prop, aim, tap to stand it, then take a photo or record a clip. The dialog's
 * Status and the controller's PropModel show how far the flow has come, and a finished save
 * returns them to None and null. Order matters: a prop's bundle is put in place before the prop is
 * chosen, and Aim gives tracking and the floor time to settle before the tap. Recording uses a
 * counting encoder, and locked props depend on where the visitor stands.
 */
using System.Numerics;
using Engine;
using Engine.Device;
using Engine.Rendering;
using S = ParkGuide.UIARPhoto.ARPhotoStatus;

namespace ParkGuide.Tests.AR;

public sealed class ARPhotoTests
{
    /// <summary>
    /// These names must match the fetched list exactly, since Prop looks them up with Single, which
    /// throws on no match or on two.
    /// </summary>
    const string Egrets = "白鹭群飞";
    const string Peacock = "孔雀开屏";
    const string Wreath = "花环头饰";

    [Fact]
    public void The_menu_opens_the_dialog_over_the_photo_scene_with_the_props_in_index_order()
    {
        using var s = new ARPhotoSession();
        // A face prop parked by an earlier visit must not be stood by the scene about to load.
        ARManager.Instance!.InitPhotoInfo(s.Prop(Wreath));
        var dialog = s.Open();

        Assert.Null(ARManager.Instance.GetPhotoInfo());
        Assert.Equal(S.None, dialog.Status);
        Assert.Equal(s.Props.OrderBy(p => p.index).Select(p => p.name), dialog.Items.Select(i => i.Info!.name));
        // An unlock_type other than 0 shows the padlock on the cell.
        Assert.Equal(s.Props.OrderBy(p => p.index).Select(p => p.unlock_type != 0), dialog.Items.Select(i => i.image_lock!.GameObject.ActiveSelf));
        Assert.True(dialog.propSelect!.GameObject.ActiveSelf);
        Assert.False(dialog.btnPhoto!.GameObject.ActiveSelf);
        Assert.NotNull(s.Controller);
        // This lock belongs to the controller, not to a prop's padlock: it is on while no prop is
        // chosen and on again once a prop has been stood.
        Assert.True(s.Controller!.IsLocked);
        Assert.Null(s.Controller.PropModel);
    }

    [Theory]
    [InlineData(-30f, true)]  // the centre ray meets the floor about 2.6 m ahead
    [InlineData(15f, false)]  // looking above the horizon: the prop stands at the fixed point in front
    public void A_tap_stands_the_prop_where_the_centre_ray_meets_the_floor_or_in_front_on_a_miss(float pitch, bool onFloor)
    {
        using var s = new ARPhotoSession();
        var egrets = s.Prop(Egrets);
        s.Download(egrets);
        var dialog = s.Open();
        s.Choose(egrets);
        Assert.Equal(S.SelectComplete, dialog.Status);
        // Inactive objects are searched as well, because the model stays hidden until the tap
        // stands it.
        Assert.NotNull(s.Controller!.PropModel!.GetComponentInChildren<ARPhotoFlockController>(true));
        Assert.False(s.Controller.model!.ActiveSelf);

        // Turning the phone 40 degrees from its present heading keeps the facing check below from
        // passing with a prop that was never turned.
        SimArKeys.Stand(s.Device, s.Device.Location.Position, heading: s.Device.Compass.TrueHeading + 40, pitch);
        s.Aim(pitch);
        // The floor indicator shows on a hit alone, so it tells which of the two placements the
        // tap is going to use.
        Assert.Equal(onFloor, s.Controller.planeIndicatorLocation!.ActiveSelf);
        s.TapScreen();

        var world = s.Controller.world!.Transform;
        var camera = s.Controller.arCamera!.Transform;
        // Eye height over the sine of the downward angle is the length of the ray to the floor. At
        // -30 degrees the sine is 0.5, so the ray is twice the eye height long.
        var expected = onFloor ? camera.Position + camera.Forward * (SimPhonePose.DefaultEyeHeight / MathF.Sin(-pitch * MathUtil.Deg2Rad))
            : PhotoController.MissPosition;
        Assert.True(Vector3.Distance(expected, world.Position) < 0.05f, $"stood at {world.Position}, expected {expected}");
        // The camera's tilt is removed before comparing, since the prop turns with the view but
        // stays upright. A dot product above 0.999 allows roughly 2.5 degrees of error.
        var flat = Vector3.Normalize(camera.Forward with { Y = 0 });
        Assert.True(Vector3.Dot(flat, world.Forward) > 0.999f, "the prop faces along the camera's flattened view");
        Assert.True(s.Controller.model.ActiveSelf);
        Assert.True(s.Controller.IsLocked);
        Assert.Equal(S.Ready, dialog.Status);
        Assert.True(dialog.btnStart!.GameObject.ActiveSelf);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushPhotoUsed));
    }

    [Fact]
    public void A_second_prop_replaces_the_first_before_placement_and_a_face_prop_goes_to_its_own_scene()
    {
        using var s = new ARPhotoSession();
        var egrets = s.Prop(Egrets);
        var koi = s.Prop("锦鲤跃水");
        s.Download(egrets);
        s.Download(koi);
        var dialog = s.Open();
        s.Choose(egrets);
        var first = s.Controller!.PropModel;
        s.Choose(koi);
        // The local still refers to the old object, so Assert.Null would not do; the engine's ==
        // operator treats a destroyed object as null.
        Assert.True(first == null, "the first prop's instance is gone at once");
        Assert.NotNull(s.Controller.PropModel);
        Assert.Equal(Config.SCENE_ARPHOTO, s.Game.Scenes.ActiveScene.Name);

        // The wreath's bundle was not put in place, yet choosing it works: the dialog names the
        // face scene and parks the prop in the hub's slots for that scene to pick up.
        s.Choose(s.Prop(Wreath));
        Assert.Equal(S.Face, dialog.Status);
        Assert.Equal(Config.SCENE_ARPHOTO_FACE, ARManager.Instance!.GetTargetScene());
        Assert.Same(s.Prop(Wreath), ARManager.Instance.GetPhotoInfo());
    }

    [Fact]
    public void A_photo_flashes_shows_the_picture_grants_the_first_photo_and_saves_a_PNG_to_the_camera_folder()
    {
        using var s = new ARPhotoSession();
        var egrets = s.Prop(Egrets);
        s.Download(egrets);
        var dialog = s.Open();
        s.Hud.FetchAchievements();
        // The book's arrival grants the welcome achievement; its popup is not the subject here.
        s.App.StepUntil(() => s.Hud.Screens.Last() is UIAchievementPopup, 2);
        // ToList copies the popups first, because closing one changes the Screens collection being
        // read.
        foreach (var popup in s.Hud.Screens.OfType<UIAchievementPopup>().ToList()) s.App.Screens.CloseDialog(popup);
        s.App.Step(2);
        // The welcome grant may already have been pushed, so the first photo's grant is recognised
        // as one request more than this count.
        int grantsBefore = s.Hud.Server.Log.ForPath(ProtocolDefine.PushAchievementResult).Count;
        s.Choose(egrets);
        s.Aim(-30);
        s.TapScreen();
        Assert.Equal(S.Ready, dialog.Status);

        s.App.UI.Tap("btnPhoto");
        var photo = Assert.IsType<UIPhoto>(s.Hud.Screens.Last());
        // Half a second past the flash, the picture's group must be visible and the share file
        // written.
        s.App.Run(UIPhoto.FlashSeconds + 0.5f);
        Assert.True(File.Exists(UIName.PathPicShareFile));
        Assert.True(photo.group!.ActiveSelf);
        Assert.NotNull(photo.result!.Sprite);
        Assert.Contains(s.Hud.Screens, x => x is UIAchievementPopup);
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushAchievementResult, grantsBefore + 1));

        // The visitor closes the achievement popup, then saves.
        s.App.Screens.CloseDialog(s.Hud.Screens.OfType<UIAchievementPopup>().Single());
        s.App.Step(2);
        s.App.UI.Tap("btnSave");
        var saved = photo.SavedPath!;
        Assert.Equal(s.Device.Gallery.CameraFolder, Path.GetDirectoryName(saved));
        Assert.Matches(@"^Screenshot\d+(_\d+)?\.png$", Path.GetFileName(saved));
        // The saved path has to be handed to the gallery's scan as well, exactly once.
        Assert.Equal([saved], s.Device.Gallery.Scanned);
        // Decoding the bytes shows that the file holds a real picture and not just a .png name.
        Assert.NotNull(Engine.Bundles.PictureDecoder.Decode(File.ReadAllBytes(saved), "saved", out _));

        // Once the saved notice has run out, the photo screen closes by itself and the dialog
        // starts over without a prop.
        s.App.Run(UIPhoto.SavedSeconds + 0.2f);
        Assert.DoesNotContain(s.Hud.Screens, x => x is UIPhoto);
        Assert.Equal(S.None, dialog.Status);
        Assert.Null(s.Controller!.PropModel);
    }

    [Theory]
    [InlineData(new string[0], "Screenshot2026111111.png")]
    [InlineData(new[] { "Screenshot2026111111.png" }, "Screenshot2026111111_1.png")]
    [InlineData(new[] { "Screenshot2026111111.png", "Screenshot2026111111_1.png" }, "Screenshot2026111111_2.png")]
    public void Photo_names_never_overwrite_a_photo(string[] existing, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("photos-").FullName;
        try
        {
            foreach (var name in existing) File.WriteAllBytes(Path.Combine(folder, name), [1]);
            // 11 Jan 01:01:01 and 1 Nov 01:01:01 share one unpadded name.
            Assert.Equal(UIPhoto.PhotoName(new DateTime(2026, 1, 11, 1, 1, 1)), UIPhoto.PhotoName(new DateTime(2026, 11, 1, 1, 1, 1)));
            // The name is the year followed by unpadded month, day and time: 2026 with 11, 1, 1,
            // 1, 1 and 2026 with 1, 11, 1, 1, 1 both give 2026111111. Names can therefore meet,
            // and FreePhotoPath counts up from _1 to the first one not taken.
            var path = UIPhoto.FreePhotoPath(folder, UIPhoto.PhotoName(new DateTime(2026, 11, 1, 1, 1, 1)));
            Assert.Equal(expected, Path.GetFileName(path));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_share_thumbnail_is_an_eighth_of_the_picture_it_samples()
    {
        var picture = new Texture2D(100, 60);
        // One white pixel is enough because the thumbnail picks pixels instead of averaging: its
        // pixel (1, 2) reads (8, 16). An average over an 8 by 8 block would come out darker.
        picture.SetPixel(8, 16, Color.White);
        var thumb = UIPhoto.Thumbnail(picture);
        // Sizes are cut down to whole pixels: 100 / 8 = 12.5 gives 12 and 60 / 8 = 7.5 gives 7.
        Assert.Equal((12, 7), (thumb.Width, thumb.Height));
        Assert.Equal(Color.White, thumb.GetPixel(1, 2));
    }

    [Fact]
    public void Saving_without_a_recorded_clip_copies_nothing_and_says_nothing()
    {
        using var s = new ARPhotoSession();
        var dialog = s.Open();
        using var log = Engine.Log.Capture();
        s.Controller!.SavePhoto();
        // Time passes before the checks so that a late copy or a delayed notice would be caught
        // too.
        s.App.Run(1.5f);
        // The folder may not exist at all, and enumerating a missing one throws, so its existence
        // is tested first.
        Assert.False(Directory.Exists(s.Device.Gallery.CameraFolder) && Directory.EnumerateFiles(s.Device.Gallery.CameraFolder).Any());
        Assert.False(dialog.saved!.ActiveSelf);
        Assert.False(dialog.vPlayer!.GameObject.ActiveSelf);
        Assert.Contains(log.Lines, l => l.line.Contains("no recorded clip"));
    }

    [Theory]
    [InlineData(true, "请打开相机权限")]
    [InlineData(false, "请打开麦克风权限")]
    public void A_refused_camera_or_microphone_shows_the_hint_whose_button_returns_to_the_map(bool cameraRefused, string text)
    {
        // The session grants the microphone before it calls this action, so the refusal set here
        // wins. The false is the answer the simulated visitor gives when asked.
        using var s = new ARPhotoSession(d => d.Permissions.Set(cameraRefused ? Config.PermissionCamera : Config.PermissionMicrophone, PermissionState.Ask, false));
        // Opened as the map opens it, past the map's own gate.
        ARManager.Instance!.GetHUD()!.GameObject.SetActive(false);
        var dialog = (s.App.Screens.OpenDialog(UIName.UI_AR_PHOTO, UIManager.UILevel.Window) as UIARPhoto)!;
        dialog.Init();
        s.Game.Scenes.LoadScene(Config.SCENE_ARPHOTO);
        s.App.Step(5);
        var hint = Assert.IsType<UIARHint>(s.Hud.Screens.Last());
        Assert.Equal(text, hint.text_content!.Value);
        Assert.False(s.Controller!.HasPermission);

        hint.OnOkButtonClick();
        s.App.Step(2);
        Assert.Equal(AppScenes.Hud, s.Game.Scenes.ActiveScene.Name);
        // The HUD was hidden by hand above, so finding it active shows that the hint's button
        // brought it back.
        Assert.True(s.Hud.Hud.GameObject.ActiveSelf);
        Assert.Contains(s.Hud.Screens, x => x is UIARPhoto);
    }
}

/// <summary>A clip encoder that writes the pictures it got as the file's bytes, so a test can see what was recorded.</summary>
sealed class CountingClipEncoder : Engine.Media.IClipEncoder
{
    string mPath = "";
    public int Frames { get; private set; }

    public void Begin(string path, int width, int height, int framesPerSecond, int sampleRate) => mPath = path;
    public void AddFrame(byte[] rgba) => Frames++;
    /// <summary>
    /// Sound is dropped; the tests look at the pictures alone.
    /// </summary>
    public void AddSound(ReadOnlySpan<float> samples) { }

    /// <summary>
    /// Writes to the path kept by Begin and calls done before returning, so the finished file is
    /// there as soon as the recorder stops and no wait is needed. The frame count makes the content
    /// easy to compare.
    /// </summary>
    public void End(Action<bool> done)
    {
        File.WriteAllText(mPath, "frames " + Frames);
        done(true);
    }
}

/// <summary>
/// The encoder factory is static: it is set before any recorder starts and reset to null
/// afterwards, so that other tests do not record through the counting encoder.
/// </summary>
public sealed class ARPhotoRecordingTests : IDisposable
{
    public ARPhotoRecordingTests() => Engine.Media.ClipRecorder.EncoderFactory = () => new CountingClipEncoder();

    public void Dispose() => Engine.Media.ClipRecorder.EncoderFactory = null;

    [Fact]
    public void A_recording_stops_by_itself_at_15_seconds_and_saving_copies_the_clip_to_the_camera_folder()
    {
        using var s = new ARPhotoSession();
        var egrets = s.Prop("白鹭群飞");
        s.Download(egrets);
        var dialog = s.Open();
        s.Choose(egrets);
        s.Aim(-30);
        s.TapScreen();
        Assert.Equal(UIARPhoto.ARPhotoStatus.Ready, dialog.Status);

        s.App.UI.Tap("btnStart");
        Assert.Equal(UIARPhoto.ARPhotoStatus.Recording, dialog.Status);
        // The clip takes the AR camera's picture, not the dialog over it.
        var cameraOutput = s.Controller!.arCamera!.GetComponent<Engine.Media.CameraOutputRecorder>();
        Assert.NotNull(cameraOutput);
        Assert.Same(cameraOutput, s.Controller.videoRecorder!.Source);
        // 14.9 of 15 seconds fills the ring to about 0.993, inside the range checked below. The
        // further 0.2 seconds passes the limit at 15.1, with no tap on a stop button.
        s.App.Run(14.9f);
        Assert.Equal(UIARPhoto.ARPhotoStatus.Recording, dialog.Status);
        Assert.InRange(dialog.recordingImage!.FillAmount, 0.98f, 1f);
        s.App.Run(0.2f);
        Assert.Equal(UIARPhoto.ARPhotoStatus.Complete, dialog.Status);
        Assert.True(dialog.shareGroup!.ActiveSelf);
        // Stopping takes the recorder off the camera and clears the source, so nothing of this
        // clip is left for the next one.
        Assert.Null(s.Controller.arCamera.GetComponent<Engine.Media.CameraOutputRecorder>());
        Assert.Null(s.Controller.videoRecorder.Source);
        var clip = s.Controller!.FilePath!;
        // FilePath is a bare file name, which is why it is joined to the data folder here and to
        // the camera folder after saving.
        Assert.Matches(@"^vop_Recording_\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.mp4$", clip);
        var recorded = Path.Combine(Engine.Storage.DataFolders.PersistentDataPath, clip);
        Assert.True(File.Exists(recorded));
        // The preview opens small on its first picture and grows to full size a second later.
        s.App.Step(2);
        Assert.True(dialog.vPlayer!.GameObject.ActiveSelf);

        s.App.UI.Tap("btnSave");
        var saved = Path.Combine(s.Device.Gallery.CameraFolder, clip);
        // The encoder wrote plain text, so equal text means the whole clip was copied.
        Assert.Equal(File.ReadAllText(recorded), File.ReadAllText(saved));
        Assert.Equal([saved], s.Device.Gallery.Scanned);
        Assert.True(dialog.saved!.ActiveSelf);
        // The saved notice shows first; the dialog returns to None and lets go of the prop about a
        // second later.
        s.App.Run(1.2f);
        Assert.Equal(UIARPhoto.ARPhotoStatus.None, dialog.Status);
        Assert.Null(s.Controller.PropModel);
        Assert.True(File.Exists(recorded), "the recorded copy stays in the data folder");
    }
}

/// <summary>
/// Both tests tap the same padlocked prop and differ in the visitor's distance from its place: at
/// 20 m it unlocks, at 2000 m walking navigation is offered instead.
/// </summary>
public sealed class ARPhotoLockedPropTests
{
    const string Peacock = "孔雀开屏";

    [Fact]
    public void A_locked_prop_shakes_then_unlocks_when_the_visitor_stands_by_its_place()
    {
        using var s = new ARPhotoSession();
        var peacock = s.Prop(Peacock);
        var dialog = s.Open();
        var cell = dialog.Items.Single(i => i.Info == peacock);
        Assert.True(cell.image_lock!.GameObject.ActiveSelf);
        // The visitor must stand there before the tap, since the tap sets off the check of the
        // position.
        s.Hud.StandNear(peacock.loc!, 20);

        cell.OnSelectButtonClick();
        Assert.True(cell.IsShaking);
        cell.OnSelectButtonClick(); // ignored while the padlock shakes
        Assert.True(s.App.WaitForRequests(ProtocolDefine.PushPhotoModelUnlocked));
        // Exactly one request proves that the second tap was dropped and not queued.
        Assert.Single(s.Hud.Server.Log.ForPath(ProtocolDefine.PushPhotoModelUnlocked));
        Assert.True(s.App.StepUntil(() => !cell.image_lock.GameObject.ActiveSelf, 10));
        Assert.False(cell.IsLocked);
        // Unlocking does not choose the prop, so the status is still None.
        Assert.Equal(UIARPhoto.ARPhotoStatus.None, dialog.Status);
    }

    [Fact]
    public void A_locked_prop_far_away_offers_the_walking_navigation_and_keeps_the_dialog()
    {
        using var s = new ARPhotoSession();
        var peacock = s.Prop(Peacock);
        var dialog = s.Open();
        s.Hud.StandNear(peacock.loc!, 2000);
        dialog.Items.Single(i => i.Info == peacock).OnSelectButtonClick();
        Assert.True(s.App.StepUntil(() => s.Hud.TopDialog != null, 10));
        s.Hud.AssertOffer("是否点击前往进行导览？", "前往", closeButton: true);
        // Being too far away must not report an unlock to the server.
        Assert.Empty(s.Hud.Server.Log.ForPath(ProtocolDefine.PushPhotoModelUnlocked));

        s.App.UI.Tap("button");
        s.App.Step(2);
        // The Photo state makes the end of this navigation return to the photo screen and not the
        // map, so the dialog has to stay open underneath.
        Assert.Equal(ARManager.ARNavigateState.Photo, ARManager.Instance!.GetARNavigateState());
        Assert.True(ARManager.Instance.GetNavigateStatus());
        Assert.Contains(s.Hud.Screens, x => x is UIARPhoto);
    }
}
