using System.Diagnostics;
using System.Globalization;
using Engine;

namespace ParkGuide;

/// <summary>
/// Writes "hud ready after N ms" (time since the process started) at the end of the first frame that shows the
/// head-up display, and "map usable after N ms" when the start screen hands the map over, each once per process, so
/// the start-up can be measured from the log.
/// </summary>
public sealed class HudReadyLog : Component
{
    static bool sLogged;
    static bool sMapLogged;

    /// <summary>The start screen has closed over the map, which now takes touches.</summary>
    public static void MapUsable()
    {
        if (sMapLogged) return;
        sMapLogged = true;
        Log.Info("map usable after " + SinceProcessStart() + " ms");
    }

    static string SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);
    }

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
            Log.Info("hud ready after " + SinceProcessStart() + " ms");
        }
        Destroy(this);
    }
}
