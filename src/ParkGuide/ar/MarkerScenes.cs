using System.Numerics;
using Engine;
using Engine.AR;

namespace ParkGuide;

/// <summary>The marker scene "armarker": the tracked camera, the poster's anchor with the miniature's holder, the shake and the dust.</summary>
public static class MarkerScenes
{
    public const float MiniatureScale = 0.02f;
    public static readonly Vector3 MiniatureAt = new(0, -0.05f, -0.1f);

    public static void Register(Game game) => game.Scenes.Register(Config.SCENE_ARMARKER, _ => Build(game));

    static void Build(Game game)
    {
        var session = ArPlatform.Session(game);
        var root = new GameObject("ARMarkerScene");

        var cameraObject = new GameObject("ARCamera", parent: root.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClipPlane = 0.02f;
        camera.FarClipPlane = 400f;
        cameraObject.AddComponent<ArCameraDriver>().Session = session;

        var sun = new GameObject("Sun", parent: root.Transform);
        sun.AddComponent<Light>().Intensity = 0.62f;
        sun.Transform.Rotation = MathUtil.FromEuler(50, -30, 0);

        var anchor = new GameObject("ImageTarget", parent: root.Transform);
        var group = new GameObject("group", parent: anchor.Transform);
        // The anchor is the poster's centre (+z into the print, y up it). The miniature stands a little in front of
        // the poster's lower half, at a size that fits the 0.2 m print: one model unit is MiniatureScale metres.
        var touch = new GameObject("TouchControl", parent: anchor.Transform);
        touch.Transform.LocalPosition = MiniatureAt;
        touch.Transform.LocalScale = new Vector3(MiniatureScale);
        var model = new GameObject("model", parent: touch.Transform);
        var dust = new GameObject("dust", parent: anchor.Transform);
        dust.Transform.LocalPosition = MiniatureAt;
        var particles = dust.AddComponent<ParticleSystem>();
        particles.Emitting = false;
        particles.StartColor = new Color(0.85f, 0.78f, 0.62f, 0.8f);
        particles.StartSize = 0.03f;
        particles.EndSize = 0.08f;
        particles.Speed = 0.4f;
        particles.SpreadAngle = 80f;
        particles.Lifetime = 0.8f;
        particles.Gravity = new Vector3(0, -0.3f, 0);
        dust.SetActive(false);

        // Disabled components are still created: the controller's set-up switches the touch control off first.
        var shake = cameraObject.AddComponent<ScreenShake>();
        shake.Enabled = false;

        root.SetActive(false);
        var controller = root.AddComponent<MarkerController>();
        controller.Session = session;
        controller.mainCamera = camera;
        controller.anchor = anchor;
        controller.group = group;
        controller.model = model;
        controller.TouchControl = touch.AddComponent<TouchController>();
        controller.shake = shake;
        controller.dust = particles;
        root.SetActive(true);
    }
}
