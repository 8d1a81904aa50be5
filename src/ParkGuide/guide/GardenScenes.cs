using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The seven garden scenes, one per marker. Each is the same stage: the camera with its swing, the "orbit" path
/// around the garden's centre, the model holder the visitor turns and scales, the show, the in-scene games and the
/// gesture dispatcher. The garden itself (model and badges) comes from its content bundle when the overlay opens.
/// </summary>
public static class GardenScenes
{
    public const string HostName = "Scenic";
    public const string ModelHolderName = "model";
    public const string ShowName = "show";
    public const string ShowBackButtonName = "btnShowBack";
    public const string GameCameraName = "GameCamera";

    /// <summary>The camera's rest: south of the centre, above it, looking north at it.</summary>
    public static readonly Vector3 RestOffset = new(0, 20f, -30f);

    /// <summary>The orbit sweeps from behind the garden round to the rest view.</summary>
    static readonly float[] OrbitDegrees = [200, 160, 120, 80, 40, 0];

    /// <summary>Yaw limits of the swing about the rest view.</summary>
    public const float SwingLimit = 30f;

    static readonly Color Sky = Color.FromBytes(0xE2, 0xE6, 0xDC);
    static readonly Color Land = Color.FromBytes(0xC9, 0xC2, 0xA0);
    static readonly Color FarHill = Color.FromBytes(0xAE, 0xBF, 0xB8);
    static readonly Color NearHill = Color.FromBytes(0x9F, 0xB2, 0x8C);

    public static void Register(Game game)
    {
        for (int marker = 1; marker <= 7; marker++)
        {
            var name = UIMapScenic.GetSceneName(marker);
            game.Scenes.Register(name, _ => Build());
        }
    }

    static void Build()
    {
        new GameObject(InputSystem.ObjectName).AddComponent<InputSystem>();
        var host = new GameObject(HostName).AddComponent<Scenic>();
        var center = host.center;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = center + RestOffset;
        camGo.Transform.LookAt(center);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.BackgroundColor = Sky;
        var swing = camGo.AddComponent<CameraSwingManager>();
        float restYaw = camGo.Transform.EulerAngles.Y;
        swing.min = restYaw - SwingLimit;
        swing.max = restYaw + SwingLimit;

        // The defence game looks down on the garden from higher up.
        var gameCamGo = new GameObject(GameCameraName) { Tag = Camera.MainCameraTag };
        gameCamGo.Transform.Position = center + new Vector3(0, 26f, -22f);
        gameCamGo.Transform.LookAt(center);
        var gameCam = gameCamGo.AddComponent<Camera>();
        gameCam.FieldOfView = 60f;
        gameCam.BackgroundColor = Sky;
        gameCamGo.SetActive(false);

        var orbit = new GameObject(Scenic.OrbitPathName);
        for (int i = 0; i < OrbitDegrees.Length; i++)
        {
            var point = new GameObject("point_" + i, parent: orbit.Transform);
            point.Transform.Position = center + OrbitOffset(OrbitDegrees[i]);
        }

        var ground = new GameObject("ground");
        ground.Transform.Position = center + new Vector3(0, -0.05f, 0);
        ground.AddComponent<MeshFilter>().Mesh = Mesh.CreatePlane(400);
        ground.AddComponent<MeshRenderer>().Color = Land;

        BuildHills(center);

        var holder = new GameObject(ModelHolderName);
        holder.Transform.Position = center;
        var control = holder.AddComponent<TouchController>();
        control.scaleLimit = true;

        host.cam = cam;
        host.noramlCamera = cam;
        host.gameCamera = gameCam;
        host.swingManager = swing;
        host.touchController = control;
        host.show = BuildShow(host);
        host.uiflower = FlowerScene.Build(host, swing, ScreenOf);
        host.dc = DefendScene.Build(host, swing, ScreenOf);
    }

    /// <summary>Two rings of soft hills far round the garden, like layers of paper behind a painted scene.</summary>
    static void BuildHills(Vector3 center)
    {
        var hills = new GameObject("hills");
        var mesh = MeshShapes.Sphere(1f, 12, 6, "hill");
        for (int ring = 0; ring < 2; ring++)
        {
            int count = ring == 0 ? 16 : 12;
            float radius = ring == 0 ? 95f : 72f;
            for (int i = 0; i < count; i++)
            {
                // Fixed wobbles (no random source needed): every visit sees the same skyline.
                float a = (i + ring * 0.5f) * MathF.Tau / count;
                float wobble = MathF.Sin(i * 2.3f + ring) * 0.5f + 0.5f;
                var hill = new GameObject("hill", parent: hills.Transform);
                hill.Transform.Position = center + new Vector3(MathF.Sin(a) * radius, -3f, MathF.Cos(a) * radius);
                hill.Transform.LocalScale = new Vector3(22f + wobble * 14f, 9f + wobble * 8f - ring * 2f, 14f);
                hill.Transform.LookAt(center + new Vector3(0, hill.Transform.Position.Y - center.Y, 0));
                hill.AddComponent<MeshFilter>().Mesh = mesh;
                hill.AddComponent<MeshRenderer>().Color = ring == 0 ? FarHill : NearHill;
            }
        }
    }

    /// <summary>A point of the orbit at an angle round the centre: 0 is the rest view, from the south.</summary>
    public static Vector3 OrbitOffset(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float r = MathF.Sqrt(RestOffset.X * RestOffset.X + RestOffset.Z * RestOffset.Z);
        return new Vector3(-r * MathF.Sin(a), RestOffset.Y, -r * MathF.Cos(a));
    }

    /// <summary>The show: the bundle's show props join it; a banner and a back button sit over the garden.</summary>
    static GameObject BuildShow(Scenic host)
    {
        var show = new GameObject(ShowName);
        show.Transform.Position = host.center;
        var canvasGo = ScreenOf(show, "show_screen");
        var banner = Panel(canvasGo.Transform, "banner", new Vector2(520, 96));
        banner.RectTransform!.Place(Top, new Vector2(520, 96), new Vector2(0, -140));
        FillLabel(banner.Transform, "txt_show", "园中演出", UIStyle.TitleSize).FontStyle = FontStyle.Bold;
        var back = Button(canvasGo.Transform, ShowBackButtonName, "返回", Bottom, new Vector2(260, UIStyle.ButtonHeight), new Vector2(0, 120));
        back.OnClick.AddListener(host.OnBackButtonClick);
        show.SetActive(false);
        return show;
    }

    /// <summary>A canvas root under the screens whose active flag follows <paramref name="owner"/>'s; both start hidden.</summary>
    static GameObject ScreenOf(GameObject owner, string name)
    {
        owner.SetActive(false);
        var canvas = new GameObject(name, ui: true);
        canvas.AddComponent<Canvas>().SortingOrder = -1;
        canvas.SetActive(false);
        owner.AddComponent<ActiveLink>().target = canvas;
        return canvas;
    }
}
