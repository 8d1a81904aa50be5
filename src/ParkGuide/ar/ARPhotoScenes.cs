using System.Numerics;
using Engine;
using Engine.AR;
using Engine.Media;

namespace ParkGuide;

/// <summary>
/// The AR photo scenes built in code: "arphoto" with its tracked camera, the placement plane and markers, the prop's
/// holder and the clip recorder. The loading scene "goto" opens the scene the hub names.
/// </summary>
public static class ARPhotoScenes
{
    public static void Register(Game game)
    {
        game.Scenes.Register(Config.SCENE_ARPHOTO, _ => BuildPhotoScene(game));
        game.Scenes.Register(Config.SCENE_ARPHOTO_FACE, _ => BuildFaceScene(game));
    }

    /// <summary>The layer of the front camera's picture, seen only by the picture's own camera.</summary>
    public const int PictureLayer = 8;

    static void BuildFaceScene(Game game)
    {
        // Indoors at arm's length: no haze over the props.
        game.RenderSettings.Fog = false;
        var root = new GameObject("ARPhotoFaceScene");
        var controller = root.AddComponent<FaceController>();
        controller.webCamTextureToMatHelper = ArPlatform.FrontCamera(game);

        // The picture on a quad, looked at straight on by an orthographic camera.
        var pictureCamera = new GameObject("mainCamera", parent: root.Transform) { Tag = Camera.MainCameraTag };
        pictureCamera.Transform.LocalPosition = new Vector3(0, 0, -100);
        var main = pictureCamera.AddComponent<Camera>();
        main.Orthographic = true;
        main.CullingMask = 1 << PictureLayer;
        main.BackgroundColor = Color.Black;
        main.NearClipPlane = 1;
        main.FarClipPlane = 200;
        controller.mainCamera = main;
        var quad = new GameObject("quad", parent: root.Transform) { Layer = PictureLayer };
        quad.AddComponent<MeshFilter>().Mesh = MeshShapes.Billboard();
        controller.quad = quad.AddComponent<MeshRenderer>();

        // The head anchor, seen from where the front camera is, over the picture.
        var arCameraObject = new GameObject("ARCamera", parent: root.Transform);
        var arCamera = arCameraObject.AddComponent<Camera>();
        arCamera.Depth = 1;
        arCamera.ClearFlags = Engine.Rendering.CameraClearFlags.Depth;
        arCamera.CullingMask = ~(1 << PictureLayer);
        arCamera.NearClipPlane = 10;
        arCamera.FarClipPlane = 5000;
        controller.ARCamera = arCamera;
        var anchor = new GameObject("ARObject", parent: root.Transform);
        anchor.SetActive(false);
        controller.ARObject = anchor;
        var sun = new GameObject("Sun", parent: root.Transform);
        sun.AddComponent<Light>().Intensity = 0.6f;
        sun.Transform.Rotation = MathUtil.FromEuler(30, 20, 0);
    }

    static void BuildPhotoScene(Game game)
    {
        var session = ArPlatform.Session(game);
        var root = new GameObject("ARPhotoScene");
        var controller = root.AddComponent<PhotoController>();
        controller.Session = session;

        controller.arCamera = ARMarkers.TrackedCamera(root, session);
        var plane = ARMarkers.SunAndPlane(root);
        controller.Plane = plane;

        var world = new GameObject("world", parent: root.Transform);
        var touch = new GameObject("touchController", parent: world.Transform);
        controller.touchController = touch.AddComponent<TouchController>();
        controller.world = world;
        controller.model = new GameObject("model", parent: touch.Transform);

        controller.planeIndicatorCheck = ARMarkers.Ring(root, "planeIndicatorCheck", 0.25f, new Color(1, 1, 1, 0.6f));
        controller.planeIndicatorLocation = ARMarkers.Ring(root, "planeIndicatorLocation", 0.35f, new Color(1f, 0.85f, 0.4f, 0.9f));
        controller.videoRecorder = new GameObject("videoRecorder", parent: root.Transform).AddComponent<ClipRecorder>();
    }
}
