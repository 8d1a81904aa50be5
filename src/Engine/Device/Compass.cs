namespace Engine.Device;

/// <summary>The device's heading as the app sees it.</summary>
public sealed class Compass(ICompassDevice device)
{
    public ICompassDevice Device { get; } = device;

    /// <summary>Switched on by whoever needs the heading; the sensor costs power, so it starts off and reads 0.</summary>
    public bool Enabled { get; set; }

    public double TrueHeading => Enabled ? Device.TrueHeading : 0;

    public double MagneticHeading => Enabled ? Device.MagneticHeading : 0;

    public double HeadingAccuracy => Enabled ? Device.HeadingAccuracy : 0;
}
