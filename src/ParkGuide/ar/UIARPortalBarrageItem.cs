using Engine.UI;

namespace ParkGuide;

/// <summary>One preset in the comment panel: its text and a send button.</summary>
public sealed class UIARPortalBarrageItem : UIGeneric
{
    public Text? content;

    Action<BarrageOptionItem>? cb;
    BarrageOptionItem? mItem;

    public BarrageOptionItem? Item => mItem;

    public void Init(BarrageOptionItem item, Action<BarrageOptionItem>? callback)
    {
        mItem = item;
        cb = callback;
        if (content != null) content.Value = item.content ?? "";
    }

    public void OnSendButtonClick()
    {
        if (mItem != null) cb?.Invoke(mItem);
    }
}
