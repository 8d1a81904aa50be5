namespace Engine.Device;

/// <summary>
/// Lets a person at the desktop aim the simulated phone's camera. With Ctrl held: Up and Down step
/// <see cref="StepMetres"/> forward and back, Left and Right turn <see cref="TurnDegrees"/>, Shift with Up or Down
/// pitches by <see cref="PitchDegrees"/>, holding W (or S) walks forward (back) at <see cref="WalkSpeed"/>, and
/// J/L, I/K, U/O turn the synthetic head before the front camera.
/// Aiming by hand takes the compass off the walking direction.
/// </summary>
public sealed class SimArKeys(SimDevice device) : IFrameSystem
{
    public const double StepMetres = 0.25;
    public const double TurnDegrees = 5;
    public const float PitchDegrees = 5;
    public const double WalkSpeed = 1.4;
    public const float HeadTurnDegrees = 5;

    public FramePhase Phase => FramePhase.Input;

    public void Tick(Game game)
    {
        var input = game.Input;
        if (!input.GetKey(Key.LeftControl) && !input.GetKey(Key.RightControl)) return;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        double forward = 0;
        if (shift)
        {
            if (input.GetKeyDown(Key.Up)) device.Phone.Pitch += PitchDegrees;
            if (input.GetKeyDown(Key.Down)) device.Phone.Pitch -= PitchDegrees;
        }
        else
        {
            if (input.GetKeyDown(Key.Up)) forward += StepMetres;
            if (input.GetKeyDown(Key.Down)) forward -= StepMetres;
            if (input.GetKeyDown(Key.Left)) Turn(device, -TurnDegrees);
            if (input.GetKeyDown(Key.Right)) Turn(device, TurnDegrees);
        }
        // The synthetic head before the front camera turns with J/L (yaw), I/K (pitch) and U/O (roll).
        var head = game.GetSystem<SimFrontCamera>()?.Heads.FirstOrDefault();
        if (head != null)
        {
            if (input.GetKeyDown(Key.J)) head.Yaw -= HeadTurnDegrees;
            if (input.GetKeyDown(Key.L)) head.Yaw += HeadTurnDegrees;
            if (input.GetKeyDown(Key.I)) head.Pitch -= HeadTurnDegrees;
            if (input.GetKeyDown(Key.K)) head.Pitch += HeadTurnDegrees;
            if (input.GetKeyDown(Key.U)) head.Roll -= HeadTurnDegrees;
            if (input.GetKeyDown(Key.O)) head.Roll += HeadTurnDegrees;
        }
        if (input.GetKey(Key.W)) forward += WalkSpeed * game.UnscaledDeltaTime;
        if (input.GetKey(Key.S)) forward -= WalkSpeed * game.UnscaledDeltaTime;
        if (forward != 0) Step(device, forward);
    }

    /// <summary>Moves the phone along its heading, keeping the heading.</summary>
    public static void Step(SimDevice device, double metres)
    {
        double heading = device.Compass.TrueHeading;
        device.Compass.Follow = null;
        double rad = heading * Math.PI / 180;
        device.Location.Move(metres * Math.Sin(rad), metres * Math.Cos(rad));
        device.Compass.TrueHeading = heading;
    }

    /// <summary>Turns the phone on the spot by some degrees clockwise, and tilts it to a pitch when one is given.</summary>
    public static void Turn(SimDevice device, double degrees, float? pitch = null)
    {
        device.Compass.Follow = null;
        device.Compass.Turn(degrees);
        if (pitch is { } p) device.Phone.Pitch = p;
    }

    /// <summary>Stands the phone at a place facing a heading (degrees clockwise from north), held level unless a pitch is given.</summary>
    public static void Stand(SimDevice device, GeoPoint place, double heading, float pitch = 0)
    {
        device.Compass.Follow = null;
        device.Location.SetPosition(place.Latitude, place.Longitude, place.Altitude);
        device.Compass.TrueHeading = heading;
        device.Phone.Pitch = pitch;
    }
}
