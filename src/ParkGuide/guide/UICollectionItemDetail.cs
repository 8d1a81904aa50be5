using System.Globalization;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The detail card of a collection entry: its picture (grey while locked), title, place in the list, stamp and the
/// description in vertical columns of eight characters. It lies over the list off the screen stack and goes at once
/// with its close button; several may lie on top of each other.
/// </summary>
public abstract class UICollectionItemDetail<TItem> : Component where TItem : class
{
    public const int TEXT_MAX = 8;
    public const string SpriteUnlocked = "secret_unlock";
    public const string SpriteLocked = "secret_lock";
    public const string ColorUnlocked = "<color=#bfa690>";
    public const string ColorLocked = "<color=#9c5042>";

    public Image? icon;
    public Image? status;
    /// <summary>The stamp's word, written over its picture.</summary>
    public Text? status_text;
    public Text? title;
    public Text? pagination;
    /// <summary>The description's columns in reading order (right to left).</summary>
    public readonly List<Text> desc = new();
    public bool mStatus;

    protected abstract BookEntry Read(TItem item);

    public void Init(TItem item, int total, int index)
    {
        var entry = Read(item);
        mStatus = entry.Unlocked;
        if (title != null) title.Value = entry.Title;
        if (pagination != null) pagination.Value = index.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        if (status != null) status.Sprite = AssetManager.Instance?.LoadSprite(mStatus ? SpriteUnlocked : SpriteLocked) ?? status.Sprite;
        if (status_text != null)
        {
            status_text.Value = mStatus ? "已收集" : "未收集";
            status_text.Color = mStatus ? UIStyle.Seal : UIStyle.InkSoft;
        }
        if (!string.IsNullOrEmpty(entry.Cover)) LoadIcon(entry.Cover);
        SplitText(entry.Description);
    }

    void LoadIcon(string url)
    {
        icon?.GameObject.SetActive(false);
        AssetManager.Instance?.LoadSprite(url, sprite =>
        {
            // The card may have been closed while its picture was on the way.
            if (this == null || icon == null || sprite == null) return;
            icon.Sprite = sprite;
            if (mStatus) UIManager.CleanImageGray(icon);
            else UIManager.SetImageGray(icon);
            icon.GameObject.SetActive(true);
        });
    }

    /// <summary>Chunks of eight characters into the columns; chunks beyond the last column are dropped.</summary>
    public void SplitText(string s)
    {
        var chars = System.Globalization.StringInfo.GetTextElementEnumerator(s ?? "");
        var elements = new List<string>();
        while (chars.MoveNext()) elements.Add(chars.GetTextElement());
        int n = (elements.Count + TEXT_MAX - 1) / TEXT_MAX;
        var colour = mStatus ? ColorUnlocked : ColorLocked;
        for (int i = 0; i < n && i < desc.Count; i++)
        {
            var chunk = string.Concat(elements.Skip(i * TEXT_MAX).Take(TEXT_MAX));
            desc[i].Value = colour + chunk + "</color>";
        }
    }

    public void OnCloseButtonClick() => Destroy(GameObject);
}
