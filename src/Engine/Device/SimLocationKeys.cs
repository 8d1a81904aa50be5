namespace Engine.Device;

/// <summary>
/// Lets a person at the desktop move the simulated phone. With Alt held: the arrow keys step 5 m (25 m with Shift)
/// east, west, north or south; Q and E turn the compass 15 degrees; P jumps to the next named place. The window adds
/// it; tests move the phone through <see cref="SimLocationService"/> directly.
/// </summary>
public sealed class SimLocationKeys(DeviceSensors sensors) : IFrameSystem
{
    public const double StepMetres = 5;
    public const double LongStepMetres = 25;
    public const double TurnDegrees = 15;

    int mPlace = -1;

    public FramePhase Phase => FramePhase.Input;

    public void Tick(Game game)
    {
        var input = game.Input;
        if (!input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt)) return;
        double step = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? LongStepMetres : StepMetres;
        var location = sensors.SimLocation;
        double east = 0, north = 0;
        if (input.GetKeyDown(Key.Left)) east -= step;
        if (input.GetKeyDown(Key.Right)) east += step;
        if (input.GetKeyDown(Key.Up)) north += step;
        if (input.GetKeyDown(Key.Down)) north -= step;
        if (east != 0 || north != 0)
        {
            location.Move(east, north);
            Log.Info($"[Device] location moved to {Describe(location.Position)}");
        }
        if (input.GetKeyDown(Key.Q)) sensors.SimCompass.Turn(-TurnDegrees);
        if (input.GetKeyDown(Key.E)) sensors.SimCompass.Turn(TurnDegrees);
        if (input.GetKeyDown(Key.P) && location.Places.Count > 0)
        {
            mPlace = (mPlace + 1) % location.Places.Count;
            var place = location.Places[mPlace];
            location.SetPosition(place.Latitude, place.Longitude, place.Altitude);
            Log.Info($"[Device] location at {place.Name} {Describe(place)}");
        }
    }

    static string Describe(GeoPoint p) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.Latitude:F6}, {p.Longitude:F6})");
}
