using System.Collections;

namespace ParkGuide;

/// <summary>
/// The hint after a failed request that a screen waits on: "网络异常，请检查网络后重试" with "重试", whose button sends
/// the same request again. A taken-over login shows its own dialog instead.
/// </summary>
public static class NetworkRetryHint
{
    public const string Text = "网络异常，请检查网络后重试";
    public const string RetryText = "重试";

    /// <summary>A routine: waits one frame (the error code's own reaction comes first), then shows the hint.</summary>
    public static IEnumerator Show(Action retry, Action? shown = null)
    {
        yield return null;
        if (ErrorManager.Instance?.IsReloginShowing == true) yield break;
        shown?.Invoke();
        UIManager.Instance?.OpenHintDialog("提示", Text, retry, RetryText, null);
    }
}
