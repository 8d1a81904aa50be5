using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// A badge that floats at a point of the 3D garden: a round picture button on the garden's badge canvas, kept over
/// its object's position as the camera moves. It shows while its object is active and in front of the camera.
/// </summary>
public sealed class BadgeView : Component
{
    public const string CanvasName = "GardenBadges";

    /// <summary>The widget's side in canvas units.</summary>
    public float size = 128f;

    /// <summary>The widget's object name, so a person or a script can tap it.</summary>
    public string widgetName = "";

    GameObject? mWidget;
    Image? mPicture;
    Button? mButton;

    public Button? Button => mButton;

    public Sprite? Sprite
    {
        get => mPicture?.Sprite;
        set
        {
            if (mPicture != null) mPicture.Sprite = value;
        }
    }

    /// <summary>Whether the widget is up on the screen now.</summary>
    public bool IsShown => mWidget != null && mWidget.ActiveInHierarchy;

    protected override void Awake()
    {
        mWidget = new GameObject(widgetName.Length > 0 ? widgetName : "badge_" + Name, ui: true, parent: BadgeCanvas().Transform);
        mWidget.RectTransform!.Place(Vector2.Zero, new Vector2(size, size), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var ring = mWidget.AddComponent<Image>();
        ring.Sprite = ShapeTextures.Circle(128, Color.White);
        ring.Color = UIStyle.PaperEdge;
        var face = UIFactory.Node(mWidget.Transform, "picture");
        face.RectTransform!.Stretch(6, 6, 6, 6);
        mPicture = face.AddComponent<Image>();
        mPicture.RaycastTarget = false;
        mButton = mWidget.AddComponent<Button>();
        mButton.TargetGraphic = ring;
        mWidget.SetActive(false);
    }

    public void Rename(string name)
    {
        widgetName = name;
        if (mWidget != null) mWidget.Name = name;
    }

    protected override void OnEnable() => Place();

    protected override void OnDisable()
    {
        if (mWidget != null) mWidget.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (mWidget != null) Destroy(mWidget);
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (mWidget == null) return;
        var camera = Camera.Main;
        var canvas = mWidget.Transform.Parent?.GetComponent<Canvas>();
        if (camera == null || canvas == null)
        {
            mWidget.SetActive(false);
            return;
        }
        var screen = camera.WorldToScreenPoint(Transform.Position);
        bool inFront = screen.Z > camera.NearClipPlane;
        mWidget.SetActive(inFront);
        if (inFront) mWidget.RectTransform!.AnchoredPosition = new Vector2(screen.X, screen.Y) / canvas.ScaleFactor;
    }

    /// <summary>One canvas per scene for every badge, under the screens so dialogs and the fade stay on top.</summary>
    static GameObject BadgeCanvas() => UIFactory.SceneCanvas(CanvasName, -1);
}
