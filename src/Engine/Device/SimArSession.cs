using System.Numerics;
using Engine.AR;

namespace Engine.Device;

/// <summary>
/// The simulated phone's AR session. Its frame is fixed at start: the origin is the camera then, +z its heading then,
/// y up, so the ground lies at minus the eye height. Tracking begins after <see cref="SettleSeconds"/>; the ground
/// under the camera becomes a found plane <see cref="PlaneSeconds"/> later and grows from there. The camera pose
/// follows the phone's place, compass heading and pitch; hit tests are rays against the world's surfaces within
/// <see cref="HitRange"/> metres.
/// </summary>
public sealed class SimArSession : IArSession, IArCameraPicture, IArCameraFrames, IFrameSystem
{
    public const float SettleSeconds = 0.8f;
    public const float PlaneSeconds = 1.0f;
    public const float PlaneStartRadius = 0.5f;
    public const float PlaneGrowth = 1.5f;
    public const float PlaneMaxRadius = 10f;
    public const float HitRange = 10f;

    readonly SimLocationService mLocation;
    readonly SimCompass mCompass;
    readonly SimPhonePose mPhone;
    readonly SimArSupport mSupport;
    readonly List<ArPlane> mPlanes = new();
    readonly List<ArImageTarget> mTargets = new();
    readonly SimCameraCapture mCapture = new();
    readonly ImageTargetTracking mTracking;
    double mStartedAt;
    double mNow;
    GeoPoint mFrameOrigin;
    double mFrameHeading;
    int mNextPlaneId = 1;

    /// <summary>The game's simulated session, made on first use from the simulated phone.</summary>
    public static SimArSession Of(Game game)
    {
        var session = game.GetSystem<SimArSession>();
        if (session == null)
        {
            var device = SimDevice.Of(game);
            DeviceSensors.Of(game);
            session = new SimArSession(device.Location, device.Compass, device.Phone, device.Ar);
            game.AddSystem(session);
        }
        return session;
    }

    public SimArSession(SimLocationService location, SimCompass compass, SimPhonePose phone, SimArSupport support)
    {
        mLocation = location;
        mCompass = compass;
        mPhone = phone;
        mSupport = support;
        mTracking = new ImageTargetTracking(mTargets, mCapture) { FallbackFactory = () => new GeometricImageTargetTracker(this) };
    }

    /// <summary>The surfaces the camera sees; level ground until a park is drawn around it.</summary>
    public IArWorld World { get; set; } = FlatGroundWorld.Instance;

    /// <summary>The park the camera draws around it, when there is one.</summary>
    public SimParkWorld? Park
    {
        get => World as SimParkWorld;
        set
        {
            World = value ?? (IArWorld)FlatGroundWorld.Instance;
            if (value != null) WorldOrigin = value.Layout.Origin;
        }
    }

    /// <summary>The sky behind the park.</summary>
    public static readonly Color Sky = Color.FromBytes(0xB9, 0xD8, 0xEC);

    GameObject? mParkRoot;

    /// <summary>The place that <see cref="World"/>'s coordinates start from; null: the phone's place at session start.</summary>
    public GeoPoint? WorldOrigin { get; set; }

    public ArCameraKind CameraKind => mSupport.IsSupported(ArCameraKind.MotionTracker) ? ArCameraKind.MotionTracker
        : mSupport.IsSupported(ArCameraKind.SystemTrackerAndroid) ? ArCameraKind.SystemTrackerAndroid : ArCameraKind.SystemTrackerIos;

    public ArTrackingState State { get; private set; }

    public bool IsRunning => State != ArTrackingState.None;

    public float FieldOfView { get; set; } = 60f;

    public ArPose CameraPose { get; private set; } = ArPose.Identity;

    public IReadOnlyList<ArPlane> Planes => mPlanes;

    public IList<ArImageTarget> ImageTargets => mTargets;

    public IArFrontCamera? FrontCamera { get; set; }

    public FramePhase Phase => FramePhase.Input;

    public IDisposable Listen(Action<ArCameraFrame> onFrame, Func<bool>? wantsFrame = null) => mCapture.Listen(onFrame, wantsFrame);

    public bool IsCapturing => mCapture.IsCapturing;

    /// <summary>The back camera's picture feed.</summary>
    public SimCameraCapture Capture => mCapture;

    /// <summary>Finds <see cref="ImageTargets"/> in the camera's pictures.</summary>
    public ImageTargetTracking Tracking => mTracking;

    public void Start()
    {
        mPlanes.Clear();
        mFrameOrigin = mLocation.Position;
        mFrameHeading = mCompass.TrueHeading;
        mStartedAt = mNow;
        State = ArTrackingState.Initializing;
        CameraPose = ArPose.Identity;
        PlaceParkRoot();
        Log.Info("[AR] session started");
    }

    /// <summary>Builds the park into the camera's scene, placed in this session's frame, and gives the camera a sky.</summary>
    public void Attach(Camera camera)
    {
        var park = Park;
        camera.BackgroundColor = Sky;
        camera.ClearFlags = Rendering.CameraClearFlags.SolidColor;
        mCapture.Attach(camera, Sky);
        if (park == null) return;
        if (mParkRoot != null) EngineObject.DestroyImmediate(mParkRoot);
        mParkRoot = new GameObject("SimWorld");
        park.Build(mParkRoot.Transform);
        foreach (var part in mParkRoot.GetComponentsInChildren<Transform>(includeInactive: true)) part.GameObject.Layer = SimCameraCapture.WorldLayer;
        PlaceParkRoot();
        var settings = Game.Current.RenderSettings;
        settings.Fog = true;
        settings.FogColor = Sky;
        settings.FogStart = 40;
        settings.FogEnd = 260;
    }

    void PlaceParkRoot()
    {
        if (mParkRoot == null || mParkRoot.IsDestroyed) return;
        mParkRoot.Transform.Rotation = Quaternion.Inverse(FrameYaw);
        mParkRoot.Transform.Position = FromWorld(Vector3.Zero);
    }

    public void Stop()
    {
        State = ArTrackingState.None;
        mPlanes.Clear();
        // Targets removed before stopping are forgotten now, and the camera stops filming for them.
        mTracking.Tick();
    }

    public void Tick(Game game)
    {
        mNow = game.Time;
        if (State == ArTrackingState.None) return;
        CameraPose = PoseNow();
        double age = mNow - mStartedAt;
        if (State == ArTrackingState.Initializing && age >= SettleSeconds - 1e-6)
        {
            State = ArTrackingState.Tracking;
            Log.Info("[AR] tracking");
        }
        // Sightings first, so a tracker that has just finished a frame gets this one's picture.
        mTracking.Tick();
        mCapture.Tick(CameraPose, FieldOfView);
        if (State != ArTrackingState.Tracking) return;
        double planeAge = age - SettleSeconds - PlaneSeconds;
        if (planeAge < 0) return;
        if (mPlanes.Count == 0)
        {
            var foot = CameraPose.Position;
            mPlanes.Add(new ArPlane(mNextPlaneId++, new Vector3(foot.X, -mPhone.EyeHeight, foot.Z)));
            Log.Info("[AR] ground plane found");
        }
        mPlanes[0].Radius = (float)Math.Min(PlaneMaxRadius, PlaneStartRadius + planeAge * PlaneGrowth);
    }

    /// <summary>The camera in the session frame: the phone's offset from the frame origin turned into the frame's axes.</summary>
    ArPose PoseNow()
    {
        var (east, north) = SimLocationService.MetresBetween(mFrameOrigin, mLocation.Position);
        var inFrame = FromPark(new Vector3((float)east, mPhone.EyeHeight, (float)north));
        var rotation = SimPhonePose.Rotation(mCompass.TrueHeading - mFrameHeading, mPhone.Pitch);
        return new ArPose(inFrame, rotation);
    }

    Quaternion FrameYaw => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(mFrameHeading * Math.PI / 180));

    /// <summary>Park-relative metres from the frame origin (x east, y above the ground, z north) to the session frame.</summary>
    Vector3 FromPark(Vector3 park) => Vector3.Transform(park - new Vector3(0, mPhone.EyeHeight, 0), Quaternion.Inverse(FrameYaw));

    /// <summary>The world's park coordinates of a point of the session frame.</summary>
    public Vector3 ToWorld(Vector3 session)
    {
        var (east, north) = SimLocationService.MetresBetween(WorldOrigin ?? mFrameOrigin, mFrameOrigin);
        return Vector3.Transform(session, FrameYaw) + new Vector3((float)east, mPhone.EyeHeight, (float)north);
    }

    /// <summary>The session frame's point of a world point.</summary>
    public Vector3 FromWorld(Vector3 world)
    {
        var (east, north) = SimLocationService.MetresBetween(WorldOrigin ?? mFrameOrigin, mFrameOrigin);
        return Vector3.Transform(world - new Vector3((float)east, mPhone.EyeHeight, (float)north), Quaternion.Inverse(FrameYaw));
    }

    /// <summary>The session frame's pose of a pose in the world's park coordinates.</summary>
    public ArPose FromWorld(ArPose world) => new(FromWorld(world.Position), Quaternion.Inverse(FrameYaw) * world.Rotation);

    /// <summary>The camera's pose in the world's park coordinates (what a drawn park is seen from).</summary>
    public ArPose WorldCameraPose => new(ToWorld(CameraPose.Position), FrameYaw * CameraPose.Rotation);

    public int HitTest(Ray ray, ArHitKind kinds, List<ArHit> results)
    {
        results.Clear();
        if (State != ArTrackingState.Tracking) return 0;
        if ((kinds & ArHitKind.Plane) != 0)
        {
            foreach (var plane in mPlanes)
            {
                if (plane.Raycast(ray, HitRange, out var hit)) results.Add(hit);
            }
        }
        if ((kinds & ArHitKind.FeaturePoint) != 0)
        {
            var worldRay = new Ray(ToWorld(ray.Origin), Vector3.Transform(ray.Direction, FrameYaw));
            if (World.Raycast(worldRay, HitRange, out var hit))
                results.Add(new ArHit(FromWorld(hit.Point), Vector3.Transform(hit.Normal, Quaternion.Inverse(FrameYaw)), hit.Distance, null));
        }
        if (results.Count > 1) results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }
}
