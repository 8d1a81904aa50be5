using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>One slot of the flower game's panels: an empty or a filled look, the flower's icon and a right/wrong mark.</summary>
public sealed class UIFlowerItem : Component
{
    public GameObject? show, hide, right, wrong;
    public Image? icon;
    public FlowerItem? mItem;

    public void Init(bool status, FlowerItem? item)
    {
        mItem = item;
        show?.SetActive(status);
        hide?.SetActive(!status);
        right?.SetActive(false);
        wrong?.SetActive(false);
        bool withIcon = status && item != null;
        if (icon == null) return;
        icon.GameObject.SetActive(withIcon);
        if (withIcon) icon.Sprite = AssetManager.Instance?.LoadSprite(FlowerArt.IconPrefix + item!.id);
    }

    public void Check(bool ret)
    {
        right?.SetActive(ret);
        wrong?.SetActive(!ret);
    }

    public string GetID() => mItem?.id ?? "";
}
