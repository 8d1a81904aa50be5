using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A card of a collection book: its background says whether the entry is collected; a tap opens its detail card.</summary>
public abstract class UICollectionItem<TItem> : Component where TItem : class
{
    public const string SpriteUnlocked = "secret_bg_unlock";
    public const string SpriteLocked = "secret_bg_lock";

    public Image? buttonCard;
    public Text? title;
    public TItem? mItem;
    public int mTotal;
    /// <summary>The card's place in the list, from 1.</summary>
    public int mIndex;

    protected abstract string DetailResource { get; }
    protected abstract BookEntry Read(TItem item);

    public void Init(TItem item, int total, int index)
    {
        mItem = item;
        mTotal = total;
        mIndex = index;
        var entry = Read(item);
        if (buttonCard != null)
        {
            buttonCard.Sprite = AssetManager.Instance?.LoadSprite(entry.Unlocked ? SpriteUnlocked : SpriteLocked) ?? buttonCard.Sprite;
        }
        if (title != null)
        {
            title.Value = entry.Title;
            title.Color = entry.Unlocked ? UIStyle.Ink : UIStyle.InkSoft;
        }
    }

    /// <summary>Whether the card shows its entry as collected (its background), for tests.</summary>
    public bool ShowsUnlocked => buttonCard?.Sprite?.Name == SpriteUnlocked;

    public void OnCardButtonClick()
    {
        if (mItem == null) return;
        var detail = UIManager.Instance?.CreateObject(DetailResource, UIManager.UILevel.Window)?.GetComponent<UICollectionItemDetail<TItem>>();
        detail?.Init(mItem, mTotal, mIndex);
    }
}
