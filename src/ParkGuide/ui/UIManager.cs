using System.Collections;
using System.Text;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The screen framework: four canvas roots on the screen root, the screen stack, the open and close operations, the
/// reusable hint and tip dialogs, the coming-soon notice, the fade overlay, grey images, Chinese numerals and the line
/// fixer for Chinese punctuation.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public enum UILevel { Hud = 1, Window = 2, Hint = 3, Error = 4 }

    /// <summary>Characters that must not begin a line.</summary>
    public const string symbolArr = "），。？！》：:”、";

    public GameObject? HUDRoot, WindowRoot, HintRoot, ErrorRoot;

    /// <summary>Top is the last element. Entries may be destroyed screens, which count as empty.</summary>
    readonly List<UIGeneric> mUIStack = new();

    UIHint? _hint;
    UITip? _tip;
    float lastTipsTime;
    UIHUD? mHud;

    /// <summary>The stack from bottom to top, for tests and the debug menu.</summary>
    public IReadOnlyList<UIGeneric> Stack => mUIStack;

    // ---- opening ----

    public UIGeneric? OpenDialog(string assetName, UILevel level)
    {
        var go = SpawnDialog(assetName, RootOf(level));
        if (go == null) return null;
        var screen = go.GetComponent<UIGeneric>();
        if (screen == null)
        {
            Log.Error($"UIManager: \"{assetName}\" has no screen component");
            Destroy(go);
            return null;
        }
        mUIStack.Add(screen);
        return screen;
    }

    public T? OpenDialog<T>(string assetName, UILevel level = UILevel.Window) where T : UIGeneric
        => OpenDialog(assetName, level) as T;

    public GameObject? SpawnDialog(string assetName, GameObject? parent)
    {
        var template = LoadTemplate(assetName);
        if (template == null)
        {
            Log.Error($"UIManager: no screen resource \"{assetName}\"");
            return null;
        }
        var go = template.Instantiate(parent?.Transform);
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        if (go.RectTransform is { } rt) rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        else go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return go;
    }

    static Prefab? LoadTemplate(string assetName)
        => AssetManager.Instance?.LoadUI(assetName) ?? Resources.Load<Prefab>(AssetManager.GetAssetPathPrefix(AssetType.UI) + assetName);

    protected override void OnRegistered()
    {
        // The permission plug-in's "open settings?" question is a two-button hint.
        PermissionPlugin.ShowSettingsHint = hint => Instance?.OpenHintDialog(hint.Title, hint.Content, hint.OnLeft, hint.LeftText, hint.OnRight, hint.RightText, null);
    }

    public GameObject? CreateObject(string assetName, UILevel level) => SpawnDialog(assetName, RootOf(level));

    public GameObject? AddChild(string assetName, GameObject parent) => SpawnDialog(assetName, parent);

    GameObject? RootOf(UILevel level) => level switch
    {
        UILevel.Hud => HUDRoot,
        UILevel.Hint => HintRoot,
        UILevel.Error => ErrorRoot,
        _ => WindowRoot,
    };

    // ---- closing ----

    UIGeneric? Top => mUIStack.Count > 0 ? mUIStack[^1] : null;

    void Pop() => mUIStack.RemoveAt(mUIStack.Count - 1);

    void DropDestroyedTop()
    {
        while (mUIStack.Count > 0 && mUIStack[^1] == null) Pop();
    }

    /// <summary>Closes the live top screen; the head-up display is never closed this way.</summary>
    public void CloseDialog()
    {
        // Destroyed entries go first, so one tap on a close button always closes the screen it belongs to.
        DropDestroyedTop();
        var top = Top;
        if (top == null || top is UIHUD) return;
        Pop();
        top.DestroySelfTween();
    }

    /// <summary>Closes the top screen only if its object carries that name; screens further down are never searched.</summary>
    public void CloseDialog(string name)
    {
        DropDestroyedTop();
        var top = Top;
        if (top == null || top.GameObject.Name != name) return;
        Pop();
        top.DestroySelfTween();
    }

    /// <summary>Closes that screen wherever it stands in the stack (a popup fading out while another opened over it).</summary>
    public void CloseDialog(UIGeneric screen)
    {
        if (screen == null || screen is UIHUD) return;
        int i = mUIStack.LastIndexOf(screen);
        if (i < 0) return;
        mUIStack.RemoveAt(i);
        screen.DestroySelfTween();
    }

    /// <summary>Closes every screen above the head-up display and brings that back.</summary>
    public void CloseAllDialog()
    {
        while (mUIStack.Count > 0)
        {
            var top = Top;
            if (top == null) { Pop(); continue; }
            if (top is UIHUD hud)
            {
                // The display plays its show animation as it becomes active.
                if (!hud.GameObject.ActiveSelf) hud.GameObject.SetActive(true);
                return;
            }
            Pop();
            top.DestroySelfTween();
        }
    }

    /// <summary>Closes every screen, the head-up display included. A restart passes <paramref name="immediate"/> so no screen outlives it.</summary>
    public void CloseAll(bool immediate = false)
    {
        while (mUIStack.Count > 0)
        {
            var top = Top;
            Pop();
            if (top == null) continue;
            if (immediate) DestroyImmediate(top.GameObject);
            else top.DestroySelfTween();
        }
    }

    public UIGeneric? GetCurrentUI()
    {
        DropDestroyedTop();
        return Top;
    }

    // ---- head-up display ----

    public void InitHud(UIHUD? hud) => mHud = hud;

    public UIHUD? GetHud() => mHud;

    UIHUD? FindHud()
    {
        for (int i = mUIStack.Count - 1; i >= 0; i--)
        {
            if (mUIStack[i] is UIHUD hud && hud != null) return hud;
        }
        return null;
    }

    public void ShowHUD()
    {
        var hud = FindHud();
        if (hud == null) return;
        if (hud.GameObject.ActiveSelf) hud.PlayShowAnim();
        else hud.GameObject.SetActive(true);
    }

    public void HideHUD() => FindHud()?.PlayExitAnim();

    public void ShowBigMap() => FindHud()?.SetBigMapActive(true);

    public void HideBigMap() => FindHud()?.SetBigMapActive(false);

    // ---- reusable dialogs ----

    public void OpenHintDialog(string title, string content, Action? leftcb, string lefttxt, Action? closecb)
    {
        var hint = HintDialog();
        if (hint == null) return;
        hint.Init(title, content, leftcb, lefttxt, closecb);
        hint.PlayEnterTween();
    }

    public void OpenHintDialog(string title, string content, Action? leftcb, string lefttxt, Action? rightcb, string righttxt, Action? closecb)
    {
        var hint = HintDialog();
        if (hint == null) return;
        hint.Init(title, content, leftcb, lefttxt, rightcb, righttxt, closecb);
        hint.PlayEnterTween();
    }

    UIHint? HintDialog()
    {
        if (_hint == null) _hint = SpawnDialog(UIName.UI_Hint, HintRoot)?.GetComponent<UIHint>();
        return _hint;
    }

    /// <summary>The reusable hint dialog once it has been made, for tests.</summary>
    public UIHint? CurrentHint => _hint;

    public void OpenTipDialog(string title, string content, string define)
    {
        if (_tip == null) _tip = SpawnDialog(UIName.UI_Tip, HintRoot)?.GetComponent<UITip>();
        if (_tip == null) return;
        _tip.Init(title, content, define);
        _tip.PlayEnterTween();
    }

    public UICommonHint? ShowCommonDialog(string title, string content, string desc, bool showCloseButton, Action? cb)
    {
        var dialog = OpenDialog<UICommonHint>(UIName.UI_COMMON_HINT);
        dialog?.Init(title, content, desc, showCloseButton, cb);
        return dialog;
    }

    public UICommonHint? ShowCommonDialog(string title, string content, string desc) => ShowCommonDialog(title, content, desc, false, null);

    public UIErrorHint? ShowErrorDialog(string title, string content, string desc, Action? cb)
    {
        var dialog = OpenDialog<UIErrorHint>(UIName.UI_ERROR_HINT);
        dialog?.Init(title, content, desc, cb);
        return dialog;
    }

    /// <summary>The sliding coming-soon notice, at most one a second.</summary>
    public void ShowCommingsoonTips()
    {
        float now = Time.TimeSinceStart;
        if (now - lastTipsTime < 1.0f && lastTipsTime > 0f) return;
        lastTipsTime = now;
        SpawnDialog(UIName.UI_Commingsoon, HintRoot)?.GetComponent<UICommingsoon>()?.Init();
    }

    /// <summary>A full-screen fade to black and back over <paramref name="tweenTime"/> seconds.</summary>
    public void ShowTweenAlpha(float tweenTime)
        => SpawnDialog(UIName.UI_TweenAlpha, HintRoot)?.GetComponent<TweenAlpha>()?.Init(tweenTime);

    // ---- images and text ----

    public static void SetImageGray(Image? image)
    {
        if (image == null) return;
        image.Material = Engine.Rendering.DrawMaterial.Grey;
    }

    public static void CleanImageGray(Image? image)
    {
        if (image == null) return;
        image.Material = Engine.Rendering.DrawMaterial.Normal;
    }

    /// <summary>Blurred looks are not drawn on the desktop; the image keeps its plain look.</summary>
    public static void RefreshImageBlur(Image? image, bool status)
    {
        if (image == null) return;
        image.Material = Engine.Rendering.DrawMaterial.Normal;
    }

    /// <summary>Chinese numerals without a leading 一 (十, 十二, 二十一); 0 gives the empty text.</summary>
    public static string NumberToChinese(long number)
    {
        var s = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        Numeral(s, sb);
        return sb.ToString();
    }

    static void Numeral(string s, StringBuilder sb)
    {
        if (s.Length == 0) return;
        char c = s[0];
        string d = c switch
        {
            '2' => "二", '3' => "三", '4' => "四", '5' => "五", '6' => "六", '7' => "七", '8' => "八", '9' => "九",
            '1' => s.Length == 1 ? "一" : "",
            _ => "",
        };
        sb.Append(d);
        if (s.Length == 1) return;
        sb.Append(s.Length switch { 2 => "十", 3 => "百", 4 => "千", 5 => "万", 6 => "十", 7 => "百", _ => "" });
        Numeral(s[1..].TrimStart('0'), sb);
    }

    /// <summary>Moves a closing punctuation mark that starts a line to the next line with the character before it.</summary>
    public void FixText(Text? text)
    {
        if (text == null) return;
        StartRoutine(FixTextRoutine(text));
    }

    IEnumerator FixTextRoutine(Text text)
    {
        var value = text.Value;
        foreach (var line in text.Lines.ToArray())
        {
            value = BreakBeforeMark(value, line.StartCharIndex);
        }
        text.Value = value;
        yield return null;
        if (text == null) yield break;
        var lines = text.Lines;
        if (lines.Count > 0) text.Value = BreakBeforeMark(text.Value, lines[^1].StartCharIndex);
    }

    static string BreakBeforeMark(string value, int start)
    {
        if (start <= 0 || start >= value.Length) return value;
        return symbolArr.Contains(value[start]) ? value.Insert(start - 1, "\n") : value;
    }

    public float GetCanvasScale() => Transform.LocalScale.X;

    public GameObject GetCanvas() => GameObject;
    public GameObject? GetHUDCanvas() => HUDRoot;
    public GameObject? GetWindowCanvas() => WindowRoot;
    public GameObject? GetHintCanvas() => HintRoot;
    public GameObject? GetErrorCanvas() => ErrorRoot;
}
