using Engine;

namespace ParkGuide;

/// <summary>
/// The host of a garden scene: builds the garden from its content bundle, flies the first-visit orbit, starts the
/// garden's mini-game and takes control back when the game ends.
/// </summary>
public sealed class Scenic : Component
{
    /// <summary>The garden's record, handed over by the overlay screen.</summary>
    public ScenicInfo? mScenicInfo;

    /// <summary>Unix seconds when the current game started.</summary>
    public long mStartTime;

    /// <summary>Takes control back after a dialog game's screen is destroyed.</summary>
    public void OpenModel()
    {
        GameOver();
    }

    /// <summary>Takes control back after the defence game.</summary>
    public void Reset()
    {
        GameOver();
        RefreshUI(true);
    }

    /// <summary>The overlay screen and the badges on or off.</summary>
    public void RefreshUI(bool b)
    {
    }

    /// <summary>Sends the game-exit event with the seconds played.</summary>
    public void GameOver()
    {
    }
}
