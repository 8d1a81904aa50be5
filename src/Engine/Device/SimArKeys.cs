namespace Engine.Device;

/// <summary>
/// Lets a person at the desktop aim the simulated phone's camera. With Ctrl held: Up and Down step
/// <see cref="StepMetres"/> forward and back, Left and Right turn <see cref="TurnDegrees"/>, Shift with Up or Down
/// pitches by <see cref="PitchDegrees"/>, holding W (or S) walks forward (back) at <see cref="WalkSpeed"/> (with Shift
/// at <see cref="SlowWalkSpeed"/>, for close work at a poster), holding R (or F) tilts up (down) at
/// <see cref="PitchSpeed"/>, and J/L, I/K, U/O turn the synthetic head before the front camera.
/// Aiming by hand takes the compass off the walking direction.
/// </summary>
public sealed class SimArKeys(SimDevice device) : IFrameSystem
{
    public const double StepMetres = 0.25;
    public const double TurnDegrees = 5;
    public const float PitchDegrees = 5;
    public const double WalkSpeed = 1.4;
    public const double SlowWalkSpeed = 0.2;
    public const float PitchSpeed = 15;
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
            if (input.GetKeyDown(Key.Left)) Turn(-TurnDegrees);
            if (input.GetKeyDown(Key.Right)) Turn(TurnDegrees);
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
        double walk = (shift ? SlowWalkSpeed : WalkSpeed) * game.UnscaledDeltaTime;
        if (input.GetKey(Key.W)) forward += walk;
        if (input.GetKey(Key.S)) forward -= walk;
        if (input.GetKey(Key.R)) device.Phone.Pitch += PitchSpeed * (float)game.UnscaledDeltaTime;
        if (input.GetKey(Key.F)) device.Phone.Pitch -= PitchSpeed * (float)game.UnscaledDeltaTime;
        if (forward != 0) Step(device, forward);
    }

    void Turn(double degrees)
    {
        device.Compass.Follow = null;
        device.Compass.Turn(degrees);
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

    /// <summary>
    /// Stands the phone <paramref name="distance"/> metres out from a point along <paramref name="normal"/> (level),
    /// at eye height, looking straight at the point. Positions are park metres from <paramref name="origin"/>.
    /// </summary>
    public static void Face(SimDevice device, GeoPoint origin, System.Numerics.Vector3 point, System.Numerics.Vector3 normal, double distance)
    {
        var flat = new System.Numerics.Vector2(normal.X, normal.Z);
        flat = flat.LengthSquared() > 1e-6f ? System.Numerics.Vector2.Normalize(flat) : new System.Numerics.Vector2(0, -1);
        double east = point.X + flat.X * distance, north = point.Z + flat.Y * distance;
        double heading = Math.Atan2(-flat.X, -flat.Y) * 180 / Math.PI;
        float pitch = (float)(Math.Atan2(point.Y - device.Phone.EyeHeight, distance) * 180 / Math.PI);
        // One correction step, so the place lies where the session's metres put it to the millimetre.
        var place = SimLocationService.Offset(origin, east, north);
        var (e, n) = SimLocationService.MetresBetween(origin, place);
        place = SimLocationService.Offset(place, east - e, north - n);
        Stand(device, place, (heading + 360) % 360, pitch);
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
