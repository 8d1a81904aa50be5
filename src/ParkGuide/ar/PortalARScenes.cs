using System.Numerics;
using Engine;
using Engine.AR;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The portal scenes "arportal_…" built in code: the tracked camera with its own collider, the placement plane and
/// markers, the instruction lines, the comment wall and the root the world opens under around the visitor.
/// </summary>
public static class PortalARScenes
{
    /// <summary>The camera's collider: large enough to be caught by the door's trigger, never hit by a ray cast.</summary>
    public const float CameraColliderRadius = 0.1f;

    public static void Register(Game game)
    {
        foreach (var suffix in PortalScenes.Suffixes)
        {
            game.Scenes.Register(Config.SCENE_PORTAL_PREFIX + suffix, _ => Build(game));
        }
    }

    static void Build(Game game)
    {
        var session = ArPlatform.Session(game);
        var root = new GameObject("PortalScene");
        var controller = root.AddComponent<PortalController>();
        controller.Session = session;

        var camera = ARMarkers.TrackedCamera(root, session);
        // The park is the camera's picture: drawn behind, so a door's world covers it wherever the world shows.
        camera.GetComponent<ArCameraDriver>()!.PictureBehind = true;
        // The door's trigger catches the camera by its own collider; ray casts pass through both.
        camera.GameObject.Layer = LayerMask.IgnoreRaycast;
        camera.GameObject.AddComponent<SphereCollider>().Radius = CameraColliderRadius;
        controller.cam = camera;
        var plane = ARMarkers.SunAndPlane(root);
        controller.Plane = plane;
        controller.planeIndicatorCheck = ARMarkers.Ring(root, "planeIndicatorCheck", 0.25f, new Color(1, 1, 1, 0.6f));
        controller.planeIndicatorLocation = ARMarkers.Ring(root, "planeIndicatorLocation", 0.35f, new Color(0.55f, 0.9f, 1f, 0.9f));
        controller.worldRoot = new GameObject("worldRoot", parent: root.Transform);
        var wall = new GameObject("barrageManager", parent: root.Transform);
        controller.barrageManager = wall.AddComponent<BarrageManager>();
        controller.worldCanvas = wall;

        BuildLines(game, controller);
    }

    /// <summary>The instruction lines, the scanning mark, the outside hint and the comment switches, on the scene's own canvas.</summary>
    static void BuildLines(Game game, PortalController controller)
    {
        var canvas = new GameObject("PortalCanvas", ui: true);
        canvas.AddComponent<Canvas>().SortingOrder = -1;
        controller.title = Line(canvas, "title", UIStyle.TitleSize, new Vector2(0, 420));
        controller.desc = Line(canvas, "desc", UIStyle.BodySize, new Vector2(0, 350));
        controller.hint = Line(canvas, "hint", UIStyle.BodySize, new Vector2(0, 260));
        controller.hint.Value = "走进穿越门，进入另一个世界";
        var scan = Node(canvas.Transform, "scan");
        scan.RectTransform!.Place(Middle, new Vector2(220, 220));
        var ring = scan.AddComponent<Image>();
        ring.Sprite = ShapeTextures.RoundedRectOutline(128, 128, 64, 6, Color.White);
        ring.Color = UIStyle.PaperLight.WithAlpha(0.8f);
        ring.RaycastTarget = false;
        controller.scan = scan;
        controller.btnShow = RoundButton(canvas, "btnShow", "弹幕", new Vector2(1, 0), new Vector2(-70, 330), UIStyle.Jade, size: 96);
        controller.btnShow.OnClick.AddListener(controller.OnShowBarrageButtonClick);
        controller.btnHide = RoundButton(canvas, "btnHide", "隐藏", new Vector2(1, 0), new Vector2(-70, 330), UIStyle.Ink.WithAlpha(0.6f), size: 96);
        controller.btnHide.OnClick.AddListener(controller.OnHideBarrageButtonClick);
        controller.btnShow.GameObject.SetActive(false);
    }

    static Text Line(GameObject canvas, string name, int size, Vector2 offset)
    {
        var t = Label(canvas.Transform, name, "", size, Bottom, new Vector2(680, 60), offset, color: UIStyle.PaperLight);
        t.RaycastTarget = false;
        var outline = t.GameObject.AddComponent<Outline>();
        outline.EffectColor = UIStyle.Ink.WithAlpha(0.8f);
        outline.EffectDistance = new Vector2(2, -2);
        return t;
    }
}
