using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The flower memory game's part of a garden scene: two flower beds in front of the garden (a back row of nodes for
/// the tall flowers, a wider front band for the low ones), the camera poses, and the overlay with its two panels.
/// </summary>
public static class FlowerScene
{
    public const string CloseButtonName = "btnFlowerClose";
    /// <summary>Rows of nodes by their height in the game view: two rows of tall flowers behind three of low ones.</summary>
    static readonly float[] TallRows = [0.22f, 0.02f];
    static readonly float[] LowRows = [-0.14f, -0.29f, -0.43f];

    /// <summary>The window keeps the phone's portrait proportions.</summary>
    const float ViewAspect = 750f / 1334f;

    /// <summary>Where the game camera stands, from the beds' centre.</summary>
    static readonly Vector3 GamePoseOffset = new(0, 15f, -13f);

    /// <summary>Where the beds lie, from the garden's centre: in front of it, towards the rest view.</summary>
    public static readonly Vector3 BedOffset = new(0, 0, -15f);

    static readonly Color Soil = Color.FromBytes(0x8A, 0x6E, 0x4B);
    static readonly Color Rim = Color.FromBytes(0x86, 0xA2, 0x62);
    static readonly Color Slot = Color.FromBytes(0xF6, 0xEF, 0xDC);

    public static UIFlower Build(Scenic host, CameraSwingManager swing, Func<GameObject, string, GameObject> screenOf)
    {
        var bed = new GameObject("flower_bed");
        bed.Transform.Position = host.center + BedOffset;

        var manager = bed.AddComponent<FlowerGameManager>();
        manager.mainCamera = swing;
        manager.mNormalPosition = swing.Transform.Position;
        manager.mNormalRotation = swing.Transform.EulerAngles;
        manager.mNormalSwing = (swing.min, swing.max);
        // The game pose looks down on the beds from in front of them.
        var look = new GameObject("flower_pose");
        look.Transform.Position = bed.Transform.Position + GamePoseOffset;
        look.Transform.LookAt(bed.Transform.Position);
        manager.mGamePosition = look.Transform.Position;
        manager.mGameRotation = look.Transform.EulerAngles;
        float yaw = manager.mGameRotation.Y;
        manager.mGameSwing = (yaw - 45f, yaw + 45f);
        // The nodes lie where the game view sees the ground between the clock and the answer panel, so every
        // flower of a level can be seen and tapped without turning: the tall ones at the back, the low in front.
        var fov = swing.GetComponent<Camera>()?.FieldOfView ?? 60f;
        manager.hpNodes = Rows(bed, look.Transform, fov, "hp", TallRows);
        manager.stNodes = Rows(bed, look.Transform, fov, "st", LowRows);
        EngineObject.Destroy(look);
        LaySoil(bed, manager.hpNodes.Concat(manager.stNodes));

        var go = new GameObject("flower_game");
        var game = go.AddComponent<UIFlower>();
        game.scenic = host;
        game.flowerGameManager = manager;
        var canvas = screenOf(go, "flower_screen");

        game.groupShow = Group(canvas.Transform, "groupShow", "记住花的顺序", out game.showItems);
        game.groupResult = Group(canvas.Transform, "groupResult", "按顺序点选园中的花", out game.resultItems);

        var clock = Panel(canvas.Transform, "clock", new Vector2(150, 96));
        clock.RectTransform!.Place(TopLeft, new Vector2(150, 96), new Vector2(110, -150));
        game.leftTime = FillLabel(clock.Transform, "leftTime", "60", UIStyle.TitleSize);
        game.leftTime.FontStyle = FontStyle.Bold;
        var light = Node(clock.Transform, "image_light");
        light.RectTransform!.Place(TopRight, new Vector2(30, 30), new Vector2(-6, -6));
        game.image_light = light.AddComponent<Image>();
        game.image_light.Sprite = ShapeTextures.Circle(32, Color.White);
        game.image_light.Color = new Color(1, 1, 1, 0);
        game.image_light.RaycastTarget = false;

        var close = CloseButton(canvas.Transform, CloseButtonName);
        close.RectTransform!.Place(TopRight, new Vector2(64, 64), new Vector2(-40, -130));
        close.OnClick.AddListener(game.OnCloseButtonClick);
        go.SetActive(false);
        return game;
    }

    /// <summary>An oval of soil in a grass-green rim under the nodes, just larger than they spread.</summary>
    static void LaySoil(GameObject bed, IEnumerable<Transform> nodes)
    {
        var local = nodes.Select(n => n.LocalPosition).ToList();
        float minX = local.Min(p => p.X), maxX = local.Max(p => p.X), minZ = local.Min(p => p.Z), maxZ = local.Max(p => p.Z);
        var centre = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        // Radii that hold every node with room for a bloom round the outer ones (an oval through the corners).
        float rx = (maxX - minX) / 2 * 1.3f + 1.5f, rz = (maxZ - minZ) / 2 * 1.3f + 1.5f;
        var ring = MeshShapes.Cylinder(1f, 1f, 40);
        (string name, float grow, float height, Color color)[] layers = [("rim", 0.9f, 0.05f, Rim), ("soil", 0f, 0.08f, Soil)];
        foreach (var (name, grow, height, color) in layers)
        {
            var go = new GameObject(name, parent: bed.Transform);
            go.Transform.LocalPosition = centre + new Vector3(0, height / 2, 0);
            go.Transform.LocalScale = new Vector3(rx + grow, height, rz + grow);
            go.AddComponent<MeshFilter>().Mesh = ring;
            go.AddComponent<MeshRenderer>().Color = color;
        }
    }

    /// <summary>
    /// Nodes on the ground seen at points of the game view: one row per height in the view (-1 the bottom edge,
    /// 1 the top), five across, every other row shifted a little so no flower stands straight behind another.
    /// </summary>
    static Transform[] Rows(GameObject bed, Transform pose, float fov, string name, float[] heights)
    {
        const int across = 5;
        var nodes = new Transform[heights.Length * across];
        float tanY = MathF.Tan(fov * MathF.PI / 360f), tanX = tanY * ViewAspect;
        for (int row = 0; row < heights.Length; row++)
        {
            float shift = row % 2 == 0 ? -0.06f : 0.06f;
            for (int col = 0; col < across; col++)
            {
                float u = (col - (across - 1) / 2f) * 0.36f + shift;
                var dir = pose.Forward + pose.Right * (u * tanX) + pose.Up * (heights[row] * tanY);
                float t = (bed.Transform.Position.Y - pose.Position.Y) / dir.Y;
                var node = new GameObject(name + "_" + nodes.Count(n => n != null), parent: bed.Transform);
                node.Transform.Position = pose.Position + dir * t + new Vector3(0, 0.04f, 0);
                nodes[row * across + col] = node.Transform;
            }
        }
        return nodes;
    }

    static GameObject Group(Transform parent, string name, string caption, out UIFlowerItem[] slots)
    {
        var panel = Panel(parent, name, new Vector2(700, 190));
        panel.RectTransform!.Place(Bottom, new Vector2(700, 190), new Vector2(0, 150));
        Label(panel.Transform, "txt_caption", caption, UIStyle.BodySize, Top, new Vector2(640, 44), new Vector2(0, -34), color: UIStyle.InkSoft);
        slots = new UIFlowerItem[UIFlower.MAX_FLOWER];
        for (int k = 0; k < slots.Length; k++)
        {
            var slot = Node(panel.Transform, "item_" + k);
            slot.RectTransform!.Place(Middle, new Vector2(96, 96), new Vector2(-275 + k * 110, -22));
            var item = slot.AddComponent<UIFlowerItem>();
            var hide = Node(slot.Transform, "hide");
            hide.RectTransform!.Stretch();
            Rounded(hide, new Color(Slot.R, Slot.G, Slot.B, 0.5f), 18, raycast: false);
            var show = Node(slot.Transform, "show");
            show.RectTransform!.Stretch();
            Rounded(show, Slot, 18, raycast: false);
            var icon = Node(slot.Transform, "icon");
            icon.RectTransform!.Place(Middle, new Vector2(72, 72), Vector2.Zero);
            item.icon = icon.AddComponent<Image>();
            item.icon.RaycastTarget = false;
            item.right = Mark(slot, "right", true);
            item.wrong = Mark(slot, "wrong", false);
            item.show = show;
            item.hide = hide;
            item.Init(false, null);
            slots[k] = item;
        }
        panel.SetActive(false);
        return panel;
    }

    static GameObject Mark(GameObject slot, string name, bool right)
    {
        var go = Node(slot.Transform, name);
        go.RectTransform!.Place(TopRight, new Vector2(40, 40), new Vector2(6, 6));
        var img = go.AddComponent<Image>();
        img.Sprite = Resources.Load<Sprite>(Config.PREFIX_SPRITE + (right ? Config.SPRITE_DRINK_RIGHT : Config.SPRITE_DRINK_WRONG));
        img.RaycastTarget = false;
        go.SetActive(false);
        return go;
    }
}
