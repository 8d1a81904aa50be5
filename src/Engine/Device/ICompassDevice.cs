namespace Engine.Device;

/// <summary>The heading sensor behind <see cref="Compass"/>.</summary>
public interface ICompassDevice
{
    /// <summary>Degrees clockwise from geographic north, 0 to 360.</summary>
    double TrueHeading { get; }

    /// <summary>Degrees clockwise from magnetic north, 0 to 360.</summary>
    double MagneticHeading { get; }

    /// <summary>Uncertainty of the heading in degrees.</summary>
    double HeadingAccuracy { get; }

    void Update(double realSeconds);
}
