using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindo;
using Engine;
using Engine.AR;
using Engine.Device;
using Engine.Media;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>
/// The AR photo scene's controller: camera and microphone first, then the prop handed over by the dialog, stood on the
/// floor where the visitor taps (or in front of the camera when the centre ray meets nothing), and clips recorded
/// from the camera and copied to the phone's camera folder. The AR photo dialog carries the buttons.
/// </summary>
public sealed class PhotoController : Component
{
    public const string ClipPrefix = "vop";
    public const string PropAsset = "prop";

    /// <summary>Where the prop stands when the visitor taps while the centre ray meets nothing.</summary>
    public static readonly Vector3 MissPosition = new(0, -0.5f, 1);

    // Parts of the scene.
    public IArSession? Session;
    public GameObject? Plane;
    public TouchController? touchController;
    public GameObject? world;
    public GameObject? model;
    public GameObject? planeIndicatorCheck;
    public GameObject? planeIndicatorLocation;
    public ClipRecorder? videoRecorder;
    public Camera? arCamera;

    bool mLocked = true;
    bool mPermission;
    bool mTouchOn;
    GameObject? mPropModel;
    string? filePath;
    CameraOutputRecorder? cameraRecorder;
    UIARPhoto? mUIARPhoto;
    bool mPlaying;
    readonly List<ArHit> mHits = new();

    public bool IsLocked => mLocked;
    public bool HasPermission => mPermission;
    public GameObject? PropModel => mPropModel;
    public string? FilePath => filePath;

    /// <summary>The phone's camera folder (the simulated phone's, in the data folder).</summary>
    public static string CameraFolder => SimDevice.Of(Game.Current).Gallery.CameraFolder;

    protected override void Start()
    {
        ARManager.Instance?.InitPhotoController(this);
        Reset();
        if (videoRecorder != null) videoRecorder.Folder = Engine.Storage.DataFolders.PersistentDataPath;
        Session?.Start();
        var hub = ARManager.Instance;
        if (hub == null) return;
        hub.CheckAuthorization(PermissionType.Camera, camera =>
        {
            if (!camera)
            {
                Refuse("请打开相机权限");
                return;
            }
            hub.CheckAuthorization(PermissionType.Microphone, microphone =>
            {
                if (!microphone)
                {
                    Refuse("请打开麦克风权限");
                    return;
                }
                mPermission = true;
            });
        });
        var pending = hub.GetPhotoInfo();
        if (pending != null) Lock(false, pending);
    }

    void Refuse(string text)
    {
        mPermission = false;
        UIManager.Instance?.OpenDialog<UIARHint>(UIName.UI_AR_Hint)?.Init("", text, OnBackButtonClick);
    }

    protected override void OnDestroy()
    {
        Session?.Stop();
        if (videoRecorder != null && videoRecorder.IsRecording) videoRecorder.StopRecording();
    }

    /// <summary>Removes the prop and hides the placement markers; placement stays off until a prop is chosen.</summary>
    public void Reset()
    {
        mUIARPhoto = UIARPhoto.Find();
        if (touchController != null)
        {
            touchController.Transform.LocalPosition = Vector3.Zero;
            touchController.Transform.LocalRotation = Quaternion.Identity;
        }
        model?.SetActive(false);
        Plane?.SetActive(false);
        planeIndicatorCheck?.SetActive(false);
        planeIndicatorLocation?.SetActive(false);
        mLocked = true;
        mUIARPhoto?.saved?.SetActive(false);
        if (mPropModel != null) DestroyImmediate(mPropModel);
        mPropModel = null;
        mUIARPhoto?.vPlayer?.GameObject.SetActive(false);
    }

    public void Lock(bool b) => mLocked = b;

    /// <summary>Resets; unlocked (<paramref name="b"/> false), loads the prop of <paramref name="info"/> into the holder and allows placement.</summary>
    public void Lock(bool b, PhotoInfo? info)
    {
        Reset();
        mLocked = b;
        if (b || info?.id == null || model == null) return;
        AssetBundleManager.Instance?.Load<Prefab>(info.id, PropAsset, prefab =>
        {
            if (prefab == null) return;
            var prop = Instantiate(prefab);
            model.Transform.AddChild(prop.Transform, false);
            prop.Transform.LocalPosition = Vector3.Zero;
            prop.Transform.LocalScale = Vector3.One;
            PropClips.Play(prop);
            mPropModel = prop;
        });
    }

    protected override void Update()
    {
        if (!mTouchOn && Session != null && touchController != null && arCamera != null)
        {
            // The prop can be dragged, turned and scaled once the tracker runs.
            mTouchOn = true;
            bool motionTracking = Session.CameraKind == ArCameraKind.MotionTracker;
            touchController.TurnOn(touchController.Transform, arCamera, true, !motionTracking, true, true);
        }
    }

    /// <summary>Placement, after the camera has taken this frame's pose.</summary>
    protected override void LateUpdate()
    {
        if (!mPermission || Session == null || Session.CameraKind != ArCameraKind.MotionTracker || mLocked) return;
        var camera = arCamera;
        if (camera == null) return;
        if (Session.HitTest(Session.ViewportRay(new Vector2(0.5f, 0.5f), camera.Aspect), ArHitKind.FeaturePoint, mHits) > 0 && Plane != null)
        {
            ARMarkers.StandPlane(Plane, mHits[0].Point, camera);
            planeIndicatorCheck?.SetActive(false);
        }
        var g = Game.Current;
        var ray = camera.ScreenPointToRay(new Vector2(g.ScreenWidth * 0.5f, g.ScreenHeight * 0.5f));
        planeIndicatorCheck?.SetActive(false);
        bool tapped = g.Input.TouchCount > 0 && g.Input.GetTouch(0).Phase == TouchPhase.Began;
        if (Physics.Raycast(ray, out var hit))
        {
            if (planeIndicatorLocation != null)
            {
                planeIndicatorLocation.SetActive(true);
                planeIndicatorLocation.Transform.Position = hit.Point;
            }
            if (!tapped) return;
            Place(hit.Point, camera);
        }
        else
        {
            planeIndicatorLocation?.SetActive(false);
            if (!tapped) return;
            Place(MissPosition, camera);
        }
    }

    void Place(Vector3 at, Camera camera)
    {
        if (world != null)
        {
            world.Transform.Position = at;
            var flat = camera.Transform.Forward with { Y = 0 };
            if (flat.LengthSquared() > 1e-8f) world.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }
        model?.SetActive(true);
        planeIndicatorCheck?.SetActive(false);
        planeIndicatorLocation?.SetActive(false);
        mLocked = true;
        RefreshButtonStatus(1);
    }

    public void RefreshButtonStatus(int status)
    {
        if (status == 1) mUIARPhoto?.SwitchStatus(UIARPhoto.ARPhotoStatus.Ready);
    }

    public void OnStartRecordButtonClick() => StartRecord();

    public void OnStopRecordButtonClick() => StopRecord();

    /// <summary>The clip's name: the prefix, "_Recording_" and the local time.</summary>
    public static string ClipName(DateTime local)
        => ClipPrefix + "_Recording_" + local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".mp4";

    void StartRecord()
    {
        if (videoRecorder == null || !videoRecorder.IsReady)
        {
            Logger.Error("[PhotoController] no clip recorder on this device");
            return;
        }
        filePath = ClipName(Timestamp.LocalNow());
        // The camera's own picture goes into the clip, without the dialog's buttons over it.
        if (arCamera != null)
        {
            cameraRecorder = arCamera.GameObject.AddComponent<CameraOutputRecorder>();
            cameraRecorder.Connect(videoRecorder);
        }
        videoRecorder.StartRecording(filePath);
    }

    void DropCameraRecorder()
    {
        if (cameraRecorder != null) DestroyImmediate(cameraRecorder);
        cameraRecorder = null;
    }

    void StopRecord()
    {
        if (videoRecorder == null) return;
        if (!videoRecorder.IsRecording || filePath == null)
        {
            videoRecorder.StopRecording();
            DropCameraRecorder();
            return;
        }
        var name = filePath;
        // The preview opens once the file is whole (the encoder may finish at once or a moment later).
        void Finished(string clip, bool ok)
        {
            videoRecorder.ClipFinished -= Finished;
            if (ok && clip == name && !IsDestroyed) ShowPreview(name);
        }
        videoRecorder.ClipFinished += Finished;
        videoRecorder.StopRecording();
        DropCameraRecorder();
    }

    void ShowPreview(string name)
    {
        var player = mUIARPhoto?.vPlayer;
        if (player == null) return;
        player.GameObject.SetActive(true);
        player.Transform.LocalScale = new Vector3(0.001f, 0.001f, 0.001f);
        player.Url = Path.Combine(Engine.Storage.DataFolders.PersistentDataPath, name);
        player.Play();
        mUIARPhoto!.ShowPreviewPicture();
        StartRoutine(GrowPreview(player));
    }

    IEnumerator GrowPreview(VideoPlayer player)
    {
        yield return null;
        player.Pause();
        yield return new WaitForSeconds(1);
        player.Transform.TweenScale(Vector3.One, 0.5f);
    }

    /// <summary>Copies the recorded clip into the camera folder under the same name and has the gallery list it.</summary>
    public void SavePhoto()
    {
        var source = filePath == null ? null : Path.Combine(Engine.Storage.DataFolders.PersistentDataPath, filePath);
        if (source == null || !File.Exists(source))
        {
            Logger.Error("[PhotoController] no recorded clip to save");
            return;
        }
        var folder = CameraFolder;
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, filePath!);
        try
        {
            Engine.Storage.AtomicFile.Write(target, File.ReadAllBytes(source));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[PhotoController] could not save the clip: {e.Message}");
            return;
        }
        mUIARPhoto?.vPlayer?.GameObject.SetActive(false);
        SimDevice.Of(Game.Current).Gallery.ScanFile(target);
        StartRoutine(ShowSaved());
    }

    IEnumerator ShowSaved()
    {
        mUIARPhoto?.saved?.SetActive(true);
        yield return new WaitForSeconds(1);
        Reset();
        mUIARPhoto?.SwitchStatus(UIARPhoto.ARPhotoStatus.None);
    }

    /// <summary>Back to the map (after a refused permission); the AR photo dialog stays open.</summary>
    public void OnBackButtonClick()
    {
        Game.Current.Scenes.LoadScene(AppScenes.Hud);
        var hud = ARManager.Instance?.GetHUD();
        if (hud != null) hud.GameObject.SetActive(true);
    }

    public void OnResetButtonClick() => Reset();

    /// <summary>The scene's own capture button: the photo result screen without the dialog.</summary>
    public void OnCaptureButtonClick() => UIManager.Instance?.OpenDialog<UIPhoto>(UIName.UI_Photo)?.Init(null);

    public void OnPlayButtonClick()
    {
        var ui = mUIARPhoto;
        if (ui?.vPlayer == null) return;
        mPlaying = !mPlaying;
        ui.playIcon?.GameObject.SetActive(!mPlaying);
        if (mPlaying) ui.vPlayer.Play();
        else ui.vPlayer.Pause();
    }

    public void PlayMovie(bool b)
    {
        var player = mUIARPhoto?.vPlayer;
        if (player == null) return;
        player.GameObject.SetActive(true);
        if (b) player.Play();
        else player.Pause();
    }

    public byte[]? GetVideoData()
    {
        var path = filePath == null ? null : Path.Combine(Engine.Storage.DataFolders.PersistentDataPath, filePath);
        return path != null && File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
