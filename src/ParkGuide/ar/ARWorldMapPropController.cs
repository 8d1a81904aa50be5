using Engine;

namespace ParkGuide;

/// <summary>The props a map's author can place, each a model with its icon; registered as the scene's instance when made. Nothing reads them yet.</summary>
public sealed class ARWorldMapPropController : Component
{
    /// <summary>One placeable prop: its model and the icon that stands for it in a list.</summary>
    public sealed class WorldMapPropItem
    {
        public GameObject? model;
        public Sprite? icon;
    }

    public static ARWorldMapPropController? Instance { get; private set; }

    public List<WorldMapPropItem> propItems = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
