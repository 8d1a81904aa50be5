namespace Engine.Device;

/// <summary>
/// The simulated phone's compass: a heading a test sets or a person turns with the keys; while it follows a
/// location it turns to face the way the phone last moved.
/// </summary>
public sealed class SimCompass : ICompassDevice
{
    double mHeading;

    /// <summary>Set to have the heading follow the walking direction of that location.</summary>
    public SimLocationService? Follow { get; set; }

    /// <summary>Magnetic declination in degrees (east positive): true heading = magnetic heading + declination.</summary>
    public double Declination { get; set; }

    public double HeadingAccuracy { get; set; } = 5.0;

    public double TrueHeading
    {
        get => mHeading;
        set => mHeading = Normalize(value);
    }

    public double MagneticHeading => Normalize(mHeading - Declination);

    /// <summary>Turns the phone clockwise by <paramref name="degrees"/>.</summary>
    public void Turn(double degrees) => TrueHeading = mHeading + degrees;

    public void Update(double realSeconds)
    {
        if (Follow?.Course is double course) mHeading = course;
    }

    static double Normalize(double degrees) => (degrees % 360 + 360) % 360;
}
