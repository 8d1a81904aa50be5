using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The defence game's part of a garden scene: the crane at the front of the garden with the bow before it, the
/// snakes' spawn points round the far side, the hit label, the crane's health bar, and the game camera's pose high
/// over the crane. The models come from the garden's content when the game first starts.
/// </summary>
public static class DefendScene
{
    /// <summary>From the garden's centre: the bow at the entrance, the crane on the boardwalk beside it.</summary>
    public static readonly Vector3 CraneOffset = new(3f, 0, -9.5f);
    public static readonly Vector3 BowOffset = new(0, 1.3f, -13.5f);

    public const float CraneScale = 1.5f;
    public const float BowScale = 2.2f;
    public const float SnakeScale = 1.8f;
    public const float ArrowScale = 2.2f;

    /// <summary>World units per unit of the arrow's flight: its two units of range reach the spawn points.</summary>
    public const float Reach = 12f;

    /// <summary>Where the arrow sits on the string, drawn and at rest, in the bow's units.</summary>
    public static readonly Vector3 IdlePose = new(0, 0.05f, -0.3f);
    public static readonly Vector3 ReadyPose = new(0, 0.05f, -0.85f);

    /// <summary>The spawn points round the garden's far side, from its centre.</summary>
    public static readonly Vector3[] SpawnOffsets =
    [
        new(-10.5f, 0, 2f), new(-9.5f, 0, 8.5f), new(-5f, 0, 12.5f), new(0, 0, 14f),
        new(5f, 0, 12.5f), new(9.5f, 0, 8.5f), new(10.5f, 0, 2f),
    ];

    /// <summary>The game camera stands high behind the crane, looking over it into the garden.</summary>
    public static readonly Vector3 CameraOffset = new(0, 17f, -31f);
    public static readonly Vector3 CameraTarget = new(0, 0, 1.5f);

    public static DefendController Build(Scenic host, CameraSwingManager swing, Func<GameObject, string, GameObject> screenOf)
    {
        var go = new GameObject("defend_game");
        go.Transform.Position = host.center;
        var dc = go.AddComponent<DefendController>();
        dc.scenic = host;
        dc.swingManager = swing;

        var crane = Child(go.Transform, "crane", CraneOffset);
        crane.LocalScale = new Vector3(CraneScale);
        dc.crane = crane;

        var bow = Child(go.Transform, "bow", BowOffset);
        bow.LocalScale = new Vector3(BowScale);
        dc.bow = bow;
        dc.transform_idle = Child(bow, "transform_idle", IdlePose);
        dc.transform_ready = Child(bow, "transform_ready", ReadyPose);
        var holder = Child(bow, "bullet_dummy", IdlePose);
        holder.LocalScale = new Vector3(Reach / BowScale);
        dc.bullet_dummy = holder;
        dc.bullet = new GameObject("bullet", parent: holder).AddComponent<DefendBullet>();
        dc.arrowScale = ArrowScale;

        var points = new Transform[SpawnOffsets.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = Child(go.Transform, "point_" + i, SpawnOffsets[i]);
            points[i].LocalScale = new Vector3(SnakeScale);
        }
        dc.points = points;

        // The hit label floats a little over the ground, so its local heights are above the snakes.
        var comboRoot = Child(go.Transform, "combo_root", new Vector3(0, 2f, 0));
        var combo = new GameObject("combo", parent: comboRoot);
        var label = combo.AddComponent<WorldText>();
        label.FaceCamera = true;
        label.LineHeight = 2f;
        label.FontSize = 64;
        label.Color = UIStyle.Seal;
        combo.SetActive(false);
        dc.combo = combo;
        dc.text_combo = label;

        BuildHealthBar(dc, screenOf(go, "defend_screen"));

        if (host.gameCamera != null)
        {
            var cam = host.gameCamera.Transform;
            cam.Position = host.center + CameraOffset;
            cam.LookAt(host.center + CameraTarget);
        }
        return dc;
    }

    static Transform Child(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent: parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    /// <summary>The crane's health at the top left: a caption, a bar counting down from 100 and the number.</summary>
    static void BuildHealthBar(DefendController dc, GameObject canvas)
    {
        var panel = Panel(canvas.Transform, "hp", new Vector2(300, 96), fill: UIStyle.PaperLight.WithAlpha(0.9f));
        panel.RectTransform!.Place(TopLeft, new Vector2(300, 96), new Vector2(180, -150));
        Label(panel.Transform, "txt_caption", "仙鹤", UIStyle.SmallSize, new Vector2(0, 0.5f), new Vector2(80, 40), new Vector2(52, 14), color: UIStyle.Ink)
            .FontStyle = FontStyle.Bold;
        dc.text_hp = Label(panel.Transform, "text_hp", "100", UIStyle.SmallSize, new Vector2(1, 0.5f), new Vector2(90, 40), new Vector2(-56, 14),
            TextAnchor.MiddleRight, UIStyle.Seal);
        var bar = Node(panel.Transform, "slider");
        bar.RectTransform!.Place(Bottom, new Vector2(250, 20), new Vector2(0, 22));
        Rounded(bar, UIStyle.PaperEdge.WithAlpha(0.3f), 10, 40, 20, raycast: false);
        var fillArea = Node(bar.Transform, "Fill");
        fillArea.RectTransform!.Stretch();
        Rounded(fillArea, UIStyle.Seal, 10, 40, 20, raycast: false);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fillArea.RectTransform;
        slider.MaxValue = DefendController.HP_MAX;
        slider.Value = DefendController.HP_MAX;
        slider.Interactable = false;
        dc.slider = slider;
        foreach (var g in canvas.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
    }
}
