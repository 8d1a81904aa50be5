using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>The card of a tapped signboard: the facility's title, cover and description.</summary>
public sealed class UISignboardDetail : Component
{
    public Text? text_title, text_content;
    public Image? image_cover;
    public RectTransform? content;
    Action? mOnClose;

    public void Init(WorldMapScenicFacility? facility, Action? cb)
    {
        if (facility == null) return;
        mOnClose = cb;
        if (text_title != null) text_title.Value = facility.name ?? "";
        if (text_content != null) text_content.Value = (facility.description ?? "").Replace(' ', '\u00A0');
        if (!string.IsNullOrEmpty(facility.cover) && image_cover != null)
        {
            AssetManager.Instance?.LoadSprite(facility.cover, sprite =>
            {
                // The card may have been closed, or the scene left, before the picture arrived.
                if (sprite == null || this == null || image_cover == null) return;
                image_cover.Sprite = sprite;
                image_cover.Color = Color.White;
            });
        }
        if (content != null) Canvas.ForceUpdateCanvases();
    }

    public void OnCloseButtonClick()
    {
        mOnClose?.Invoke();
        DestroyImmediate(GameObject);
    }
}
