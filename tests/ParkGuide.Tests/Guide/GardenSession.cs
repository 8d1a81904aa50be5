using System.Text.Json.Nodes;
using Engine;
using ParkGuide.Tests.Account;

namespace ParkGuide.Tests.Guide;

/// <summary>
/// A signed-in member on the map with a garden's content on the device, entering the garden as its marker does:
/// the scene loads, and the overlay opens over it 1.5 s later. Unix time follows game time, so played seconds are exact.
/// </summary>
public sealed class GardenSession : IDisposable
{
    readonly Func<DateTimeOffset> mOldClock = Timestamp.Clock;

    public HudSession Hud { get; }

    public GardenSession(bool visitor = false)
    {
        Hud = new HudSession(visitor);
        var start = DateTimeOffset.FromUnixTimeSeconds(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var game = Hud.App.Game;
        Timestamp.Clock = () => start + TimeSpan.FromSeconds(game.Time);
    }

    public AppHarness App => Hud.App;

    /// <summary>Downloads the garden's bundle and saves it under the garden's id, as the start screen's download does.</summary>
    public void Download(int marker)
    {
        var info = Hud.Garden(marker);
        bool saved = false;
        AssetBundleManager.Instance!.Download(info.android_url!, body => AssetBundleManager.Instance!.Save(info.id!, body, () => saved = true));
        Assert.True(App.StepUntil(() => saved), "the garden's bundle never arrived");
    }

    /// <summary>Enters the garden through its marker and runs until its overlay has been handed the record.</summary>
    public UIScenic Enter(int marker, Action<ScenicInfo>? edit = null)
    {
        var m = Hud.Marker(marker);
        edit?.Invoke(m.mScenicInfo!);
        m.mLocked = false;
        m.OnButtonClick();
        App.Run(1.6f);
        var overlay = Overlay ?? throw new InvalidOperationException("no garden overlay");
        Assert.Same(m.mScenicInfo, overlay.mScenicInfo);
        return overlay;
    }

    public UIScenic? Overlay => Hud.Screens.OfType<UIScenic>().LastOrDefault();

    public Scenic Host => UnityLikeFind<Scenic>() ?? throw new InvalidOperationException("no garden host");

    public ScenicScene? Badges => Host.mScenicScene;

    static T? UnityLikeFind<T>() where T : Component
        => GameObject.Find(GardenScenes.HostName)?.GetComponent<T>();

    public bool IconShown => Badges?.icon?.IsShown == true;
    public bool MarkShown => Badges?.mark?.IsShown == true;

    public List<JsonObject> Analytics(string eventName)
        => StandInFixture.AnalyticsLines(App.DataFolder).Where(l => (string?)l["event"] == eventName).ToList();

    public void Dispose()
    {
        Timestamp.Clock = mOldClock;
        Hud.Dispose();
    }
}
