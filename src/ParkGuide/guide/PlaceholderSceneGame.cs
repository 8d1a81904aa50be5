using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// Stands in for an in-scene game (flower memory, defence) until its own component is in the build: a panel over the
/// garden naming the game, whose button ends it and hands control back by that game's own road.
/// </summary>
public sealed class PlaceholderSceneGame : ScenicSceneGame
{
    public const string EndButtonName = "btnEndGame";

    public Scenic? host;

    /// <summary>The defence game hands back through <see cref="Scenic.Reset"/>; the flower game refreshes the overlay and ends.</summary>
    public bool endsByReset;

    public Text? text_title;

    public bool Running { get; private set; }

    public override void Init()
    {
        Running = true;
        if (text_title != null && host != null) text_title.Value = host.GetGameName();
    }

    public void OnEndButtonClick()
    {
        if (!Running) return;
        Running = false;
        GameObject.SetActive(false);
        if (host == null) return;
        if (endsByReset) host.Reset();
        else
        {
            host.RefreshUI(true);
            host.GameOver();
        }
    }
}
