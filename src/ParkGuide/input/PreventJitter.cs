using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// Holds an object still against small changes of its pose (tracking noise): a change is kept out unless it moves
/// more than 0.13 on some axis or turns more than 6 degrees about some axis. A turn about one axis alone is a real
/// turn like any other: a prop turned in place follows.
/// </summary>
public sealed class PreventJitter : Component
{
    public const float MaxMove = 0.13f;
    public const float MaxTurn = 6f;

    public bool status;

    public float lastX, lastY, lastZ;
    public float lastRX, lastRY, lastRZ;
    bool mHasPose;

    /// <summary>Brings an angle into (-360, 360) by whole turns, then an angle above 270 below zero.</summary>
    public static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        if (a > 270f) a -= 360f;
        return a;
    }

    protected override void Update()
    {
        if (!status) return;
        var p = Transform.LocalPosition;
        var e = Transform.LocalEulerAngles;
        var r = new Vector3(Normalize(e.X), Normalize(e.Y), Normalize(e.Z));
        if (!mHasPose || !IsJitter(p, r))
        {
            // The first pose seen is the one held; an object does not jump to the origin on its first frame.
            mHasPose = true;
            (lastX, lastY, lastZ) = (p.X, p.Y, p.Z);
            (lastRX, lastRY, lastRZ) = (r.X, r.Y, r.Z);
        }
        Transform.LocalRotation = MathUtil.FromEuler(lastRX, lastRY, lastRZ);
        Transform.LocalPosition = new Vector3(lastX, lastY, lastZ);
    }

    bool IsJitter(Vector3 p, Vector3 r)
    {
        bool still = MathF.Abs(p.X - lastX) <= MaxMove && MathF.Abs(p.Y - lastY) <= MaxMove && MathF.Abs(p.Z - lastZ) <= MaxMove;
        float dx = MathF.Abs(r.X - lastRX), dy = MathF.Abs(r.Y - lastRY), dz = MathF.Abs(r.Z - lastRZ);
        bool smallTurn = dx <= MaxTurn && dy <= MaxTurn && dz <= MaxTurn;
        return still && smallTurn;
    }
}
