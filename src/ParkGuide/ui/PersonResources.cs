/*
 * Builds the person-choosing dialog in code and makes it available as a UI prefab. Register only
 * hands Build to the registry. Build adds a UIPerson to the root, creates the widgets, stores the
 * panel and both toggles on that component and routes their events to its methods.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The person screen's resource: two switches and the login button on a paper dialog.</summary>
public static class PersonResources
{
    public static void Register(ResourceRegistry r) => r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Person, Build, ui: true);

    static void Build(GameObject root)
    {
        var person = Screen<UIPerson>(root);
        // The backdrop is added before the panel, so as the earlier sibling it is drawn behind it.
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "bg", new Vector2(600, 520));
        person.bg = panel;
        Label(panel.Transform, "title", "选择形象", UIStyle.TitleSize, Top, new Vector2(460, 70), new Vector2(0, -52)).FontStyle = FontStyle.Bold;
        person.toggle_chooseWoman = Switch(panel.Transform, "toggle_chooseWoman", "女", 80, person.ChooseW);
        person.toggle_chooseMan = Switch(panel.Transform, "toggle_chooseMan", "男", -30, person.ChooseM);
        Button(panel.Transform, "btn_login", "登录", Bottom, new Vector2(280, UIStyle.ButtonHeight), new Vector2(0, 70))
            .OnClick.AddListener(person.OnClickLogin);
        CloseButton(panel.Transform).OnClick.AddListener(person.OnClose);
    }

    static Toggle Switch(Transform panel, string name, string caption, float y, Action changed)
    {
        Label(panel, name + "_label", caption, UIStyle.BodySize, Middle, new Vector2(240, 64), new Vector2(-130, y), TextAnchor.MiddleLeft);
        var go = Node(panel, name);
        go.RectTransform!.Place(Middle, new Vector2(120, 64), new Vector2(100, y));
        var track = Rounded(go, UIStyle.InkSoft.WithAlpha(0.5f), 32, 120, 64);
        var knob = Node(go.Transform, "on");
        knob.RectTransform!.Stretch();
        // With raycasts off, a tap on the coloured overlay reaches the track, which sits on the
        // same object as the Toggle.
        var on = Rounded(knob, UIStyle.Jade, 32, 120, 64, raycast: false);
        var toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = on;
        // The new value is dropped and the callback runs on switching off as well as on, so a
        // handler must read the toggle itself.
        toggle.OnValueChanged.AddListener(_ => changed());
        return toggle;
    }
}
