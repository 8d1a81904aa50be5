using Engine;

namespace ParkGuide;

/// <summary>Puts the debug menu on the service object and fills its three pages: contents, requests and sound.</summary>
public class DebugMenuManager : Component
{
    public const string PageContents = "功能菜单";
    public const string PageUser = "个人信息";
    public const string PageSound = "音乐音效";

    protected override void Awake()
    {
        var menu = GameObject.GetOrAddComponent<DebugMenu>();
        if (DebugMenu.Instance == null) return;
        menu.GetMenuPage(PageContents).AddItem(new DebugMenuTableOfContents(menu), DebugMenu.kMenuItemHeight);
        menu.GetMenuPage(PageUser).AddItem(new DebugMenuUserInfo(), DebugMenu.kMenuItemHeight);
        menu.GetMenuPage(PageSound).AddItem(new DebugMenuSound(), DebugMenu.kMenuItemHeight);
    }
}
