namespace ParkGuide;

/// <summary>
/// A dialog game's screen component: the garden opens its screen and hands it the host. The screen calls
/// <see cref="Scenic.OpenModel"/> when it is destroyed, so the garden takes control back.
/// </summary>
public interface IScenicGameScreen
{
    void Init(Scenic host);
}
