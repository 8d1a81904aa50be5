using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>One floating comment: its text in one of five colour pairs, outlined so it reads against any sky.</summary>
public sealed class UIBarrage : Component
{
    public const string TextNode = "text";

    public Text? text_barrage;
    public readonly List<string> mTextColorList = ["#8BF0FF", "#F38BFF", "#B1FF8F", "#FFE786", "#FF7171"];
    public readonly List<string> mTextOutlineColorList = ["#131A4D", "#450C49", "#0B2B06", "#591E0C", "#330505"];

    public string Content => text_barrage?.Value ?? "";

    Portal? mDoor;
    WorldText? mMasked;

    public void Init(string barrage, Random? random = null)
    {
        // A bundle's label carries its text as the child "text"; the outline joins it when the asset has none.
        text_barrage ??= Transform.Find(TextNode)?.GameObject.GetComponent<Text>();
        if (text_barrage == null) return;
        text_barrage.Value = barrage;
        int pair = (random ?? Random.Shared).Next(mTextColorList.Count);
        if (Color.TryParseHtml(mTextColorList[pair], out var color)) text_barrage.Color = color;
        var outline = text_barrage.GameObject.GetComponent<Outline>() ?? text_barrage.GameObject.AddComponent<Outline>();
        if (Color.TryParseHtml(mTextOutlineColorList[pair], out var edge)) outline.EffectColor = edge;
        // The label hangs in the 3D world, away from any canvas: the world draws it as world text.
        var world = text_barrage.GameObject.GetComponent<WorldText>() ?? text_barrage.GameObject.AddComponent<WorldText>();
        world.Text = barrage;
        world.Color = text_barrage.Color;
        world.FaceCamera = true;
        world.LineHeight = 0.45f;
    }

    /// <summary>
    /// The comments circle the visitor inside the world, so they show where the world does: through the door from
    /// outside, all round but the door from inside.
    /// </summary>
    public void MaskBy(Portal door)
    {
        if (text_barrage?.GameObject.GetComponent<WorldText>() is not { } world) return;
        mDoor = door;
        mMasked = world;
        door.Adopt(world.TextMaterial);
    }

    protected override void OnDestroy()
    {
        if (mDoor != null && mMasked != null) mDoor.Release(mMasked.TextMaterial);
    }
}
