using System.Diagnostics;
using System.Globalization;
using Engine;

namespace ParkGuide;

/// <summary>
/// Writes "hud ready after N ms" (time since the process started) at the end of the first frame that shows the
/// head-up display, once per process, so the start-up can be measured from the log.
/// </summary>
public sealed class HudReadyLog : Component
{
    static bool sLogged;

    public static void Watch(UIHUD hud)
    {
        if (sLogged || hud.GetComponent<HudReadyLog>() != null) return;
        hud.GameObject.AddComponent<HudReadyLog>();
    }

    protected override void LateUpdate()
    {
        if (!sLogged)
        {
            sLogged = true;
            using var process = Process.GetCurrentProcess();
            var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
            Log.Info("hud ready after " + ms.ToString("0", CultureInfo.InvariantCulture) + " ms");
        }
        Destroy(this);
    }
}
