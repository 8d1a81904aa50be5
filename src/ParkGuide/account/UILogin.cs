/*
 * Turns typed input, or a press of the visitor button, into a token request. Edits of the code
 * field reach OnVCodeChanged, which at six digits runs OnVCodeEnd; that checks number, code and
 * consent, then calls SendToken, whose answer goes to OnTokenAnswer and on success to ShowHud.
 * When consent is missing the path stops at the hint, and OnProtocolSelect resumes it from the
 * text still in the fields. Both login paths share mLoginStatus, which blocks a second request
 * while one runs. Init has to run first, because it attaches the field listeners.
 */
using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The login screen: a mobile number, a six-digit text-message code with a 60 s countdown before the next one, the
/// consent to the privacy policy, and the visitor account. A successful token request hands over to the head-up
/// display and the start screen.
/// </summary>
public sealed partial class UILogin : UIGeneric
{
    public const int VERIFY_CODE_LENGTH = 6;
    public const int COUNTDOWN_SECONDS = 60;
    public const string CountdownSuffix = "秒后重发";

    public InputField? InputPhoneNum, InputTextCode;
    public Button? btnGet, btnLeftTime;
    public Text? CodeText, vcode;
    public GameObject? go_select, go_hint, light, animGroup, yellow;

    public bool mProtocolSelected;
    /// <summary>
    /// True from the sending of a token request until it fails; after a success it stays true, so
    /// this screen sends no further one.
    /// </summary>
    public bool mLoginStatus;
    /// <summary>
    /// Set by the first edit of the number field, as mVCodeInput is for the code field, so each
    /// typing event is reported once per screen.
    /// </summary>
    public bool mPhoneNumInput;
    public bool mVCodeInput;
    public int timeLeft;
    public int mLastVcodeLength;

    public void Init()
    {
        btnGet?.GameObject.SetActive(true);
        btnLeftTime?.GameObject.SetActive(false);
        light?.SetActive(false);
        InputPhoneNum?.OnValueChanged.AddListener(OnPhoneNumChanged);
        InputTextCode?.OnValueChanged.AddListener(OnVCodeChanged);
        StartRoutine(PlayAnim());
        SoundManager.Instance?.Play("bgm_map", SoundGroup.BG, true);
        go_select?.SetActive(mProtocolSelected);
        GrowingManager.Instance?.LoginPageViewEvent();
    }

    /// <summary>
    /// The 0.4 s wait outlasts the 0.3 s scaling, so the group has its full size before the
    /// rotation starts. Without animGroup the light stays off too.
    /// </summary>
    public IEnumerator PlayAnim()
    {
        if (animGroup == null) yield break;
        animGroup.Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(1.5f);
        light?.SetActive(true);
        animGroup.Transform.TweenScale(Vector3.One, 0.3f);
        yield return new WaitForSeconds(0.4f);
        yellow?.Transform.TweenLocalRotate(Vector3.Zero, 0.3f);
    }

    /// <summary>An 11-character number of the three carriers' ranges, after trimming; otherwise the "wrong number" dialog.</summary>
    public bool CheckPhoneNum(string phoneNum)
    {
        // Only the local copy is trimmed and the result is just a bool, so callers trim the number
        // again before sending it.
        var number = (phoneNum ?? "").Trim();
        if (number.Length == 11 && (PatternOne().IsMatch(number) || PatternTwo().IsMatch(number) || PatternThree().IsMatch(number))) return true;
        UIManager.Instance?.ShowCommonDialog("提示", "请输入正确的手机号码", "确定");
        return false;
    }

    // Whole-text patterns with [0-9]: in .NET "\d" would also take the digits of other scripts (full-width ones).
    [GeneratedRegex(@"^1(3[3]|4[19]|5[3]|7[3479]|8[019]|9[0139])[0-9]{8}$")]
    private static partial Regex PatternOne();

    /// <summary>
    /// The three patterns share no prefix: 166 passes only here, 133 only in PatternOne and 147
    /// only in PatternThree, while 154 passes none. Three prefix digits and eight more make the 11.
    /// </summary>
    [GeneratedRegex(@"^1(3[0-2]|4[56]|5[56]|6[6]|7[0156]|8[56]|9[6])[0-9]{8}$")]
    private static partial Regex PatternTwo();

    [GeneratedRegex(@"^1(3[4-9]|4[7]|5[012789]|7[28]|8[23478]|9[578])[0-9]{8}$")]
    private static partial Regex PatternThree();

    public void OnGetButtonClick()
    {
        var number = PhoneText();
        if (!CheckPhoneNum(number)) return;
        // The buttons swap before the request goes out, and the countdown starts without waiting
        // for its answer, so a second press cannot send another message meanwhile.
        btnGet?.GameObject.SetActive(false);
        btnLeftTime?.GameObject.SetActive(true);
        HttpHelper.GetSms(number.Trim());
        TimeCount();
        GrowingManager.Instance?.VerificationCodeSendEvent();
    }

    public void TimeCount()
    {
        timeLeft = COUNTDOWN_SECONDS;
        ShowTimeLeft();
        // A repeat left from an earlier call would tick alongside the new one and take two off
        // timeLeft each second.
        CancelInvoke(nameof(CountDown));
        InvokeRepeating(nameof(CountDown), 1f, 1f, CountDown);
    }

    public void CountDown()
    {
        timeLeft--;
        ShowTimeLeft();
        // The first tick comes after one second and shows 59; the 60th reaches 0, stops the repeat
        // and brings the get button back.
        if (timeLeft > 0) return;
        CancelInvoke(nameof(CountDown));
        btnGet?.GameObject.SetActive(true);
        btnLeftTime?.GameObject.SetActive(false);
    }

    void ShowTimeLeft()
    {
        if (CodeText != null) CodeText.Value = timeLeft.ToString(System.Globalization.CultureInfo.InvariantCulture) + CountdownSuffix;
    }

    public void OnPhoneNumChanged(string value)
    {
        if (mPhoneNumInput) return;
        mPhoneNumInput = true;
        GrowingManager.Instance?.PhoneTypeEvent();
    }

    public void OnVCodeChanged(string value)
    {
        if (!mVCodeInput)
        {
            mVCodeInput = true;
            GrowingManager.Instance?.VerificationCodeTypeEvent();
        }
        value ??= "";
        // Text that is too long or holds a non-digit is ignored, so vcode keeps showing the last
        // accepted value while the field itself keeps the new text.
        if (value.Length > VERIFY_CODE_LENGTH || !value.All(char.IsAsciiDigit)) return;
        if (vcode != null) vcode.Value = value;
        if (value.Length == VERIFY_CODE_LENGTH) OnVCodeEnd();
    }

    public void OnVCodeEnd()
    {
        if (mLoginStatus) return;
        var number = PhoneText();
        if (!CheckPhoneNum(number)) return;
        var code = WithoutWhiteSpace(CodeFieldText());
        if (code.Length != VERIFY_CODE_LENGTH)
        {
            ClearCode();
            UIManager.Instance?.ShowCommonDialog("提示", "请输入正确的验证码", "确认");
            return;
        }
        if (!mProtocolSelected)
        {
            // The typed code is left in place, so that agreeing in the hint can send it without
            // retyping.
            go_hint?.SetActive(true);
            return;
        }
        SendToken(number.Trim(), code);
    }

    public void OnProtocolSelect()
    {
        if (mLoginStatus) return;
        mProtocolSelected = !mProtocolSelected;
        go_select?.SetActive(mProtocolSelected);
        if (!mProtocolSelected) return;
        var code = WithoutWhiteSpace(CodeFieldText());
        // Consent given before the code is complete only sets the flag; the sixth digit then sends
        // the request through OnVCodeEnd. Longer text is cut, so "1234567" sends "123456".
        if (code.Length < VERIFY_CODE_LENGTH) return;
        SendToken(PhoneText().Trim(), code[..VERIFY_CODE_LENGTH]);
    }

    void SendToken(string number, string code)
    {
        // Set before the call: were it set afterwards, a failure answered during the call would be
        // overwritten and the screen would stay locked.
        mLoginStatus = true;
        HttpHelper.GetToken(number, code, Config.LOGIN_STATUS_NORMAL, OnTokenAnswer);
    }

    void OnTokenAnswer(bool ok)
    {
        // The answer can come after the screen has been destroyed, and then nothing here may be
        // touched.
        if (this == null) return;
        if (ok)
        {
            ShowHud();
            return;
        }
        mLoginStatus = false;
        ClearCode();
        UIManager.Instance?.ShowCommonDialog("提示", "请输入正确的验证码", "确认");
    }

    public void OnProtocolButtonClick() => PrivacyPage.Open();

    public void OnYesButtonClick()
    {
        go_hint?.SetActive(false);
        OnProtocolSelect();
    }

    public void OnNoButtonClick() => Game.Current.Quit();

    public void OnVisitButtonClick()
    {
        if (mLoginStatus) return;
        mLoginStatus = true;
        // The number and code come from Config, so the fields are not read. A failure only
        // releases the latch, with no dialog and nothing cleared.
        HttpHelper.GetToken(Config.VISITOR_PHONE, Config.VISITOR_CODE, Config.LOGIN_STATUS_VISITOR, ok =>
        {
            if (this == null) return;
            if (ok) ShowHud();
            else mLoginStatus = false;
        });
    }

    /// <summary>The head-up display and the start screen open, this screen goes at once, then the scene "hud" loads.</summary>
    public void ShowHud()
    {
        ServiceObject.OpenHudAndSplash();
        DestroyImmediate(GameObject);
        Game.Current.Scenes.LoadScene(AppScenes.Hud);
    }

    string PhoneText() => InputPhoneNum?.Text ?? "";

    string CodeFieldText() => InputTextCode?.Text ?? "";

    void ClearCode()
    {
        // The silent set does not run OnVCodeChanged, which otherwise copies the text to vcode, so
        // the label is emptied separately.
        InputTextCode?.SetTextWithoutNotify("");
        if (vcode != null) vcode.Value = "";
    }

    static string WithoutWhiteSpace(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
}
