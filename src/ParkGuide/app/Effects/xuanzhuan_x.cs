namespace ParkGuide;

/// <summary>Lies flat (90° about x) and spins a degree a frame about z.</summary>
public sealed class xuanzhuan_x : ZSpin
{
    protected override float Tilt => 90;
}
