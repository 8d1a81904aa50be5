using Brindo;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// A building's signboard, placed in its sparse map: the facility's name in vertical columns (one column up to six
/// characters, two from seven), the style of the spot's sub-type, and a card with the facility's text when tapped.
/// </summary>
public sealed class ARNavigateSignboard : Component
{
    public const int OneColumnMax = 6;
    public const string CanvasName = "Canvas";

    public WorldText? text_mesh, text_mesh_bg, text_mesh_1, text_mesh_bg_1, text_mesh_2, text_mesh_bg_2;
    /// <summary>The three looks, by the spot's sub-type: 1, 2, anything else.</summary>
    public List<GameObject> signboards = new();
    public BoxCollider? box;
    /// <summary>Where the columns hang from (board space) and the height of one character: columns read from the top.</summary>
    public float columnTop = 2.0f, charHeight = 0.3f;
    /// <summary>How far each shadow copy sits below its text.</summary>
    public const float ShadowDrop = 0.012f;

    WorldMapScenicFacility? mWorldMapScenicFacility;
    bool mShow;
    bool mIsVisible;

    public WorldMapScenicFacility? Facility => mWorldMapScenicFacility;
    public bool IsShowingDetail => mShow;

    public void Init(string mapId)
    {
        mIsVisible = true;
        var hub = ARManager.Instance;
        var info = hub?.GetScenicInfoByMapId(mapId);
        if (info != null && signboards.Count > 2)
        {
            int style = info.show_sub_type switch { 1 => 0, 2 => 1, _ => 2 };
            for (int i = 0; i < signboards.Count; i++) signboards[i].SetActive(i == style);
        }
        if (info == null || hub == null) return;
        var facility = hub.ConvertToWorldMapScenic(info).facilities?
            .FirstOrDefault(f => f?.metas?.Any(m => m?.map?.id == mapId) == true);
        if (facility == null) return;
        mWorldMapScenicFacility = facility;
        foreach (var t in new[] { text_mesh, text_mesh_bg, text_mesh_1, text_mesh_bg_1, text_mesh_2, text_mesh_bg_2 })
        {
            if (t != null) t.Text = "";
        }
        var name = facility.name ?? "";
        if (name.Length <= OneColumnMax)
        {
            SetPair(text_mesh, text_mesh_bg, Column(name));
            return;
        }
        SetPair(text_mesh_1, text_mesh_bg_1, Column(name[..OneColumnMax]));
        SetPair(text_mesh_2, text_mesh_bg_2, Column(name[OneColumnMax..]));
    }

    /// <summary>The characters one under another (16-bit text units).</summary>
    public static string Column(string text) => string.Join("\n", text.ToCharArray());

    void SetPair(WorldText? text, WorldText? bg, string value)
    {
        // A label is centred on its object: move it down by half its length so every column starts at the top.
        float y = columnTop - (value.Count(c => c == '\n') + 1) * charHeight / 2;
        if (text != null)
        {
            text.Text = value;
            text.Transform.LocalPosition = text.Transform.LocalPosition with { Y = y };
        }
        if (bg != null)
        {
            bg.Text = value;
            bg.Transform.LocalPosition = bg.Transform.LocalPosition with { Y = y - ShadowDrop };
        }
    }

    protected override void Update()
    {
        mIsVisible = OnScreen();
        if (mWorldMapScenicFacility == null || mShow) return;
        // Only the touch that begins taps: a finger held on the screen is one tap, and a finger on a widget stays there.
        if (!WorldTap.Began(out var hit)) return;
        Logger.Info("hitInfo.collider: " + hit.Collider.GameObject.Name);
        UISounds.PlayEffect(UISounds.ButtonClick);
        if (box != null && hit.Collider == box) ShowSignboardDetailInfo();
    }

    /// <summary>What the engine's became-visible notices would say: the board's middle is in front of the camera and on the picture.</summary>
    bool OnScreen()
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var at = camera.WorldToScreenPoint(box != null ? Transform.TransformPoint(box.Center) : Transform.Position);
        var r = camera.PixelRect;
        return at.Z > camera.NearClipPlane && at.X >= r.X && at.X <= r.X + r.Width && at.Y >= r.Y && at.Y <= r.Y + r.Height;
    }

    public bool IsVisible() => mIsVisible;

    /// <summary>Opens the facility's card on the scene's canvas (not on the screen stack); taps wait until it closes.</summary>
    public void ShowSignboardDetailInfo()
    {
        mShow = true;
        var prefab = AssetManager.Instance?.LoadUI(UIName.UI_SignboardDetail) ?? Resources.Load<Prefab>(Config.PREFIX_UI + UIName.UI_SignboardDetail);
        if (prefab == null) return;
        var card = prefab.Instantiate(UIFactory.SceneCanvas(CanvasName, -5).Transform);
        Logger.Info("ShowSignboardDetailInfo: " + card.Name);
        card.GetComponent<UISignboardDetail>()?.Init(mWorldMapScenicFacility, () => mShow = false);
    }
}
