using Brindo;

namespace ParkGuide;

/// <summary>
/// Reacts to the server's error codes: a taken-over login (-1, 50605) gets the relogin dialog, a wrong text-message
/// code (50613) its error dialog; any other code only the envelope check's log line.
/// </summary>
public sealed class ErrorManager : Singleton<ErrorManager>
{
    /// <summary>Whether the relogin dialog is open: however many answers say the login was taken over, it shows once.</summary>
    bool mReloginShowing;

    public bool IsReloginShowing => mReloginShowing;

    public void HandleError(int code)
    {
        switch (code)
        {
            case Config.ERROR_LOGGED_IN_ELSEWHERE:
            case Config.ERROR_LOGIN_INVALID:
                Relogin();
                break;
            case Config.ERROR_SMS_CODE:
                ShowErrorHint("短信验证码无效！");
                break;
        }
    }

    public void Relogin()
    {
        if (mReloginShowing)
        {
            Logger.Info("relogin dialog already open");
            return;
        }
        mReloginShowing = true;
        AppLinks.Dialogs.ShowErrorDialog("错误", "已在其他设备登录，请重新尝试！", "重新登录", OnReloginButton);
    }

    public void ShowErrorHint(string content) => AppLinks.Dialogs.ShowErrorDialog("错误", content, "确定", null);

    void OnReloginButton()
    {
        mReloginShowing = false;
        // The login status stays: only the token is forgotten.
        AppLinks.Preferences.Delete(App.TokenKey);
        AppLinks.Heartbeat.Stop();
        AppLinks.Dialogs.CloseAll();
        AppLinks.Dialogs.OpenLogin();
    }
}
