using Engine;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.AR;

/// <summary>
/// A signed-in visitor on the map with a portal's bundle on the device and a comment wall in the scene; the Unix clock
/// and the local day part are the test's to set (the wall reads both through the app's time source).
/// </summary>
public sealed class PortalWallSession : IDisposable
{
    readonly Func<DateTimeOffset> mClock = Timestamp.Clock;
    readonly TimeZoneInfo? mZone = Timestamp.LocalZone;
    DateTimeOffset mNow = DateTimeOffset.UtcNow;

    public HudSession Hud { get; }
    public ScenicInfo Portal { get; }
    public BarrageManager Wall { get; }

    /// <param name="localHour">the visitor's local hour; the zone is chosen so that now falls in it.</param>
    public PortalWallSession(int localHour = 10, bool bundle = true)
    {
        Timestamp.Clock = () => mNow;
        SetLocalHour(localHour);
        Hud = new HudSession();
        Portal = Hud.View<ScenicView>().GetPortals().First(p => PortalScenes.SuffixOf(p.id) == "afanda");
        if (bundle)
        {
            var file = Path.GetFileName(new Uri(Portal.android_url!).AbsolutePath);
            File.Copy(Path.Combine(App.DataFolder, "server", "files", file), AssetBundleManager.GetLocalFilePath(Portal.id!), overwrite: true);
        }
        Wall = new GameObject("barrage").AddComponent<BarrageManager>();
    }

    public AppHarness App => Hud.App;

    /// <summary>Moves the app's clock; the manual frame clock is not touched.</summary>
    public void Advance(double seconds) => mNow = mNow.AddSeconds(seconds);

    public void SetLocalHour(int hour)
    {
        var utc = mNow.UtcDateTime;
        var offset = TimeSpan.FromHours(hour - utc.Hour);
        if (offset.TotalHours > 12) offset -= TimeSpan.FromHours(24);
        if (offset.TotalHours < -12) offset += TimeSpan.FromHours(24);
        Timestamp.LocalZone = TimeZoneInfo.CreateCustomTimeZone("wall", offset, "wall", "wall");
    }

    /// <summary>Builds the wall and waits for its presets.</summary>
    public void Build()
    {
        BuiltAt = App.Game.Time;
        Wall.Init(Portal);
        Assert.True(App.StepUntil(() => Wall.mBarrageItems.Count > 0), "the wall got no presets");
    }

    /// <summary>The frame clock when the wall was built.</summary>
    public double BuiltAt { get; private set; }

    /// <summary>Runs frames until the wall has stood for <paramref name="seconds"/>.</summary>
    public void RunUntilWallAge(double seconds)
    {
        var left = BuiltAt + seconds - App.Game.Time;
        Assert.True(left >= 0, "the presets came later than the wall's age asked for");
        App.Run((float)left);
    }

    public string[] Labels => Wall.mBarrages.Select(b => b.Content).ToArray();

    public void Dispose()
    {
        Hud.Dispose();
        Timestamp.Clock = mClock;
        Timestamp.LocalZone = mZone;
    }
}
