using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>The profile dialog: name, masked number, gender and origin, the privacy page and the log-out.</summary>
public sealed class UIUserCenter : UIGeneric, IScreenInit
{
    public Image? avatar;
    public Text? text_name, text_phone, text_gender, text_from, text_vip, text_vip_integral;

    public void Init()
    {
        if (App.Instance?.IsVisitor() == true)
        {
            SetText(text_name, "游客");
            return;
        }
        GrowingManager.Instance?.PageViewEvent("个人中心", "个人中心页", "首页/个人中心/个人中心页");
        var user = ViewModelContext.Instance?.GetViewModel<UserView>()?.GetUser();
        if (user == null) return;
        SetText(text_name, user.nick_name ?? "");
        SetText(text_phone, Brindo.Logger.MaskPhone(user.mobile ?? ""));
        var gender = GenderText(user.gender);
        SetText(text_gender, string.Format("性别：{0}", gender));
        // A label with nothing after it reads as a fault: the line is left out and the column closes up.
        text_gender?.GameObject.SetActive(gender.Length > 0);
        SetText(text_from, string.Format("来源：{0}", user.source ?? ""));
        var url = user.avatar_url ?? "";
        if (url.Length > 0 && url.Contains("http", StringComparison.Ordinal) && avatar != null)
        {
            avatar.GameObject.SetActive(false);
            AssetManager.Instance?.LoadSprite(url, sprite =>
            {
                if (avatar == null || sprite == null) return;
                avatar.Sprite = sprite;
                avatar.GameObject.SetActive(true);
            });
        }
    }

    /// <summary>"" for an empty gender, "男" for "1", "女" for anything else (a missing gender included).</summary>
    public static string GenderText(string? gender) => gender switch
    {
        "" => "",
        "1" => "男",
        _ => "女",
    };

    public void OnProtocolButtonClick() => PrivacyPage.Open();

    /// <summary>The server is not told; the restart forgets the token and opens the login screen.</summary>
    public void OnLogoutButtonClick() => App.Instance?.Restart();

    static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
