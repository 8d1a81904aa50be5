using System.ComponentModel;
using System.Diagnostics;
using Brindo;

namespace ParkGuide;

/// <summary>
/// Opens the operator's privacy-policy page in the user's browser: xdg-open with the address as its one argument, no
/// shell in between. Under CI (CI=true) the page is only logged. Only http and https addresses are opened.
/// </summary>
public static class PrivacyPage
{
    /// <summary>What opens an address; tests put a recorder here.</summary>
    public static Action<string> Opener { get; set; } = OpenInBrowser;

    public static void Open()
    {
        var url = Settings.Current.PrivacyPolicyUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Logger.Error("privacy page: not a web address: " + url);
            return;
        }
        Opener(uri.AbsoluteUri);
    }

    static void OpenInBrowser(string url)
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Logger.Info("privacy page (CI, not opened): " + url);
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Logger.Error("privacy page: cannot start the browser: " + e.Message);
        }
    }
}
