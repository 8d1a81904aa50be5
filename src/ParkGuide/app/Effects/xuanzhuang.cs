// The resources name this component so.
#pragma warning disable CS8981
namespace ParkGuide;

/// <summary>Spins a degree a frame about z.</summary>
public sealed class xuanzhuang : ZSpin
{
    protected override float Tilt => 0;
}
