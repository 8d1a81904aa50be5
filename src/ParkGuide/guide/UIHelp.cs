using Engine;

namespace ParkGuide;

/// <summary>The help page: the server's questions and answers, in their index order.</summary>
public class UIHelp : UIGeneric, IScreenInit
{
    /// <summary>Holds the rows.</summary>
    public GameObject? grid;

    public virtual void Init() => HttpHelper.GetHelpInfo(data =>
    {
        // The answer may come after the page was closed.
        if (this == null) return;
        CreateItems(data?.list);
    });

    public void CreateItems(HelpInfo[]? items)
    {
        if (items == null) return;
        foreach (var item in items.Where(i => i != null).OrderBy(i => i.index)) CreateItem(item);
    }

    public void CreateItem(HelpInfo item)
    {
        if (grid == null) return;
        var row = UIManager.Instance?.AddChild(UIName.UI_Help_Item, grid)?.GetComponent<UIHelpItem>();
        row?.Init(item.question ?? "", item.answer ?? "");
    }

    public void OnCloseButtonClick() => OnClose();
}
