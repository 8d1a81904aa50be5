using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// Stands in for a dialog game whose screen is not in this build: it names the game and, when closed, hands control
/// back to the garden exactly as a game's screen does when it is destroyed.
/// </summary>
public sealed class UIGamePlaceholder : UIGeneric, IScenicGameScreen
{
    public Text? text_title;
    public Text? text_content;

    /// <summary>The screen this stands in for.</summary>
    public string Screen { get; private set; } = "";

    Scenic? mHost;

    public void Init(Scenic host) => Init(host, "");

    public void Init(Scenic host, string screen)
    {
        mHost = host;
        Screen = screen;
        if (text_title != null) text_title.Value = host.GetGameName();
    }

    protected override void OnDestroy()
    {
        if (mHost != null) mHost.OpenModel();
        base.OnDestroy();
    }
}
