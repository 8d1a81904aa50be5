using System.Numerics;
using Brindo;
using Engine;
using Engine.AR;
using Engine.Rendering;

namespace ParkGuide;

/// <summary>
/// The face-prop scene's controller: for every new front-camera picture it finds the face, takes seven of its 68
/// landmarks, solves the head's pose against a fixed head model and puts the head anchor there, so the chosen face
/// prop follows the head. The picture shows on a quad under an orthographic camera; the anchor is seen through a
/// camera whose field of view matches the picture's.
/// </summary>
public sealed class FaceController : Component
{
    public const string PropAsset = "prop";
    public const string FaceDataFile = "sp_human_face_68.dat";

    /// <summary>The head model's seven points (eyes, nose tip, mouth corners, jaw ends by the ears).</summary>
    public static readonly Vector3[] HeadPoints =
    [
        new(-31, 72, 86), new(31, 72, 86), new(0, 40, 114), new(-20, 15, 90), new(20, 15, 90), new(-69, 76, -2), new(69, 76, -2),
    ];

    public Camera? ARCamera;
    public GameObject? ARObject;
    public IArFrontCamera? webCamTextureToMatHelper;
    public MeshRenderer? quad;
    public Camera? mainCamera;

    string? mFaceDataPath;
    FaceLandmarkDetector? mFaceLandmarkDetector;
    Vector3[] mObjectPoints = [];
    readonly Vector2[] mImagePoints = new Vector2[7];
    Texture2D? mTexture;
    double[,]? mCamMatrix;
    double[]? mDistCoeffs;
    readonly double[] mRvec = new double[3];
    readonly double[] mTvec = new double[3];
    readonly double[,] mRotM = new double[3, 3];
    bool mLocked;
    GameObject? mPropModel;
    readonly List<Vector2[]> mFaces = new();
    bool mWarnedNoSolver;

    public GameObject? PropModel => mPropModel;
    public Texture2D? Picture => mTexture;
    public bool IsLocked => mLocked;

    protected override void Start()
    {
        ARManager.Instance?.InitFaceController(this);
        mObjectPoints = HeadPoints;
        mFaceDataPath = AssetBundleManager.GetLocalFilePath(FaceDataFile);
        mFaceLandmarkDetector = new FaceLandmarkDetector(mFaceDataPath);
        if (webCamTextureToMatHelper == null) OnWebCamTextureToMatHelperErrorOccurred("no front camera");
        else
        {
            webCamTextureToMatHelper.Play();
            OnWebCamTextureToMatHelperInited();
        }
        mLocked = true;
        var pending = ARManager.Instance?.GetPhotoInfo();
        if (pending != null) Lock(false, pending);
    }

    /// <summary>Sizes the picture, the two cameras and the camera matrix once the camera is open.</summary>
    public void OnWebCamTextureToMatHelperInited()
    {
        var cam = webCamTextureToMatHelper!;
        Logger.Info("OnWebCamTextureToMatHelperInited...");
        int w = cam.Width, h = cam.Height;
        mTexture = new Texture2D(w, h, null, "face picture");
        if (quad != null)
        {
            quad.Material = new Material("face picture", MaterialShader.Unlit) { Texture = mTexture, Fog = false };
            quad.Transform.LocalScale = new Vector3(w, h, 1);
        }
        var g = Game.Current;
        float screenW = g.ScreenWidth, screenH = g.ScreenHeight;
        float widthScale = screenW / w, heightScale = screenH / h;
        float imageSizeScale;
        if (widthScale < heightScale)
        {
            if (mainCamera != null) mainCamera.OrthographicSize = w * screenH / screenW / 2;
            imageSizeScale = screenH / screenW;
        }
        else
        {
            if (mainCamera != null) mainCamera.OrthographicSize = h / 2f;
            imageSizeScale = 1;
        }
        double f = Math.Max(w, h);
        mCamMatrix = new double[,] { { f, 0, w / 2.0 }, { 0, f, h / 2.0 }, { 0, 0, 1 } };
        mDistCoeffs = [0, 0, 0, 0];
        double imageWidth = imageSizeScale * w, imageHeight = imageSizeScale * h;
        var solver = PoseSolvers.Current;
        if (solver != null && ARCamera != null)
        {
            var (fovx, fovy) = solver.FieldOfView(mCamMatrix, imageWidth, imageHeight);
            double fovXScale = 2 * Math.Atan(imageWidth / (2 * f)) / (Math.Atan2(w / 2.0, f) + Math.Atan2(imageWidth - w / 2.0, f));
            double fovYScale = 2 * Math.Atan(imageHeight / (2 * f)) / (Math.Atan2(h / 2.0, f) + Math.Atan2(imageHeight - h / 2.0, f));
            ARCamera.FieldOfView = (float)(widthScale < heightScale ? fovx * fovXScale : fovy * fovYScale);
        }
        Logger.Info("size: " + w + " - " + h);
        Logger.Info("imageSize: " + imageWidth.ToString(System.Globalization.CultureInfo.InvariantCulture) + " - "
            + imageHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void OnWebCamTextureToMatHelperDisposed()
    {
        Logger.Info("OnWebCamTextureToMatHelperDisposed");
        mCamMatrix = null;
        mDistCoeffs = null;
    }

    public void OnWebCamTextureToMatHelperErrorOccurred(string code) => Logger.Error("OnWebCamTextureToMatHelperErrorOccurred " + code);

    protected override void Update()
    {
        var cam = webCamTextureToMatHelper;
        if (cam == null || !cam.IsPlaying || !cam.DidUpdateThisFrame || mTexture == null) return;
        if (mFaceLandmarkDetector == null || mFaceLandmarkDetector.Detect(cam, mFaces) == 0) ARObject?.SetActive(false);
        else Follow(mFaces[0]);
        // The picture shows whether or not a face was found.
        Buffer.BlockCopy(cam.Picture.Pixels, 0, mTexture.Pixels, 0, mTexture.Pixels.Length);
        mTexture.MarkChanged();
    }

    void Follow(Vector2[] landmarks)
    {
        var solver = PoseSolvers.Current;
        if (solver == null || mCamMatrix == null || mDistCoeffs == null)
        {
            if (!mWarnedNoSolver) Logger.Error("[Face] no pose solver: the anchor stays where it is");
            mWarnedNoSolver = true;
            return;
        }
        mImagePoints[0] = (landmarks[38] + landmarks[41]) / 2;
        mImagePoints[1] = (landmarks[43] + landmarks[46]) / 2;
        mImagePoints[2] = landmarks[33];
        mImagePoints[3] = landmarks[48];
        mImagePoints[4] = landmarks[54];
        mImagePoints[5] = landmarks[0];
        mImagePoints[6] = landmarks[16];
        if (!solver.SolvePnP(mObjectPoints, mImagePoints, mCamMatrix, mDistCoeffs, mRvec, mTvec)) return;
        // A head behind the camera is a bad solution: the anchor keeps its last pose.
        if (mTvec[2] <= 0) return;
        solver.Rodrigues(mRvec, mRotM);
        PlaceAnchor(mRotM, mTvec);
    }

    /// <summary>
    /// Puts the anchor at the pose: anchor space is the head model with z flipped, the solved pose takes it into the
    /// vision camera's axes (y down), which flip into the 3D camera's (y up), then the camera's own placement.
    /// </summary>
    void PlaceAnchor(double[,] r, double[] t)
    {
        if (ARObject == null || ARCamera == null) return;
        // Row-vector form: v' = v · M, so the rotation goes in transposed.
        var rotation = new Matrix4x4(
            (float)r[0, 0], (float)r[1, 0], (float)r[2, 0], 0,
            (float)r[0, 1], (float)r[1, 1], (float)r[2, 1], 0,
            (float)r[0, 2], (float)r[1, 2], (float)r[2, 2], 0,
            (float)t[0], (float)t[1], (float)t[2], 1);
        var arm = Matrix4x4.CreateScale(1, 1, -1) * rotation * Matrix4x4.CreateScale(1, -1, 1) * ARCamera.Transform.LocalToWorldMatrix;
        var position = arm.Translation;
        var forward = new Vector3(arm.M31, arm.M32, arm.M33);
        var up = new Vector3(arm.M21, arm.M22, arm.M23);
        var scale = new Vector3(new Vector3(arm.M11, arm.M12, arm.M13).Length(), up.Length(), forward.Length());
        var anchor = ARObject.Transform;
        anchor.LocalPosition = position;
        anchor.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.Normalize(up));
        anchor.LocalScale = scale;
        ARObject.SetActive(true);
    }

    /// <summary>Replaces the worn prop with the one of <paramref name="info"/>; an empty choice changes nothing.</summary>
    public void Lock(bool b, PhotoInfo? info)
    {
        if (info?.id == null) return;
        if (mPropModel != null) DestroyImmediate(mPropModel);
        mPropModel = null;
        AssetBundleManager.Instance?.Load<Prefab>(info.id, PropAsset, prefab =>
        {
            if (prefab == null || ARObject == null) return;
            var prop = Instantiate(prefab, ARObject.Transform);
            ARObject.Transform.AddChild(prop.Transform, true);
            PropClips.Play(prop);
            mPropModel = prop;
        });
    }

    protected override void OnDisable()
    {
        webCamTextureToMatHelper?.Stop();
        OnWebCamTextureToMatHelperDisposed();
        mFaceLandmarkDetector?.Dispose();
    }
}
