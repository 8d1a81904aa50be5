using Engine;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.Games;

/// <summary>
/// A signed-in member with a garden host standing by, ready to open a dialog game as the garden overlay does. The
/// Unix clock of the scores is frozen and moved by the test; the shared random generator is seeded.
/// </summary>
public sealed class GameSession : IDisposable
{
    readonly Func<DateTimeOffset> mOldClock = Timestamp.Clock;
    readonly DateTimeOffset mFrozen = DateTimeOffset.UtcNow;

    public HudSession Hud { get; } = new();
    public Scenic Host { get; }

    /// <summary>Seconds added to the frozen Unix clock.</summary>
    public double Shift { get; set; }

    public GameSession()
    {
        Timestamp.Clock = () => mFrozen.AddSeconds(Shift);
        Brindo.Tools.Seed(14);
        Host = new GameObject("scenic").AddComponent<Scenic>();
    }

    public AppHarness App => Hud.App;

    public T Open<T>(string screen) where T : UIGeneric => App.Screens.OpenDialog<T>(screen) ?? throw new InvalidOperationException("no " + screen);

    /// <summary>Game settings as the server would send them (the stand-in's own values otherwise).</summary>
    public void Settings(params (string name, int value)[] values)
    {
        var list = string.Join(",", values.Select(v => $"{{\"name\":\"{v.name}\",\"value\":\"{v.value}\"}}"));
        Hud.View<GameView>().UpdateModel(Json.FromJson<GameSettingModel>("{\"code\":0,\"data\":{\"list\":[" + list + "]}}"));
    }

    public int Uploads(string game) => Hud.Server.Log.ForPath(ProtocolDefine.PushGameResult).Count(e => e.Body.Contains("\"" + game + "\"", StringComparison.Ordinal));

    public UIGameFinal? Final => Hud.Screens.OfType<UIGameFinal>().LastOrDefault();

    public void Dispose()
    {
        Timestamp.Clock = mOldClock;
        Hud.Dispose();
    }
}
