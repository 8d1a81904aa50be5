using Engine;

namespace ParkGuide;

/// <summary>
/// A game that lives in the garden scene (the flower and defence games): the host switches its object on and calls
/// <see cref="Init"/>; the game hands control back through the host's contract when it ends.
/// </summary>
public abstract class ScenicSceneGame : Component
{
    public abstract void Init();
}
