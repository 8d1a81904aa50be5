using System.Numerics;

namespace Engine.Raylib;

/// <summary>How a held modifier turns the mouse into a two-finger gesture.</summary>
public enum SecondFingerMode { None, Mirrored, Parallel }

/// <summary>
/// Where the simulated second finger sits: mirrored through the window centre (pinch and twist with Ctrl) or at a
/// fixed offset beside the mouse (two-finger drag with Shift). Positions are window pixels, y up.
/// </summary>
public static class SecondFinger
{
    /// <summary>The fixed gap of the parallel finger, as a share of the window width.</summary>
    public const float ParallelGap = 0.25f;

    public static Vector2 Position(SecondFingerMode mode, Vector2 mouse, Vector2 windowSize, Vector2 parallelOffset) => mode switch
    {
        SecondFingerMode.Mirrored => windowSize - mouse,
        SecondFingerMode.Parallel => mouse + parallelOffset,
        _ => mouse,
    };

    /// <summary>The offset chosen when the parallel finger lands: towards the centre, so it stays inside the window.</summary>
    public static Vector2 ParallelOffsetFor(Vector2 mouse, Vector2 windowSize)
    {
        float gap = windowSize.X * ParallelGap;
        return new Vector2(mouse.X < windowSize.X / 2f ? gap : -gap, 0f);
    }
}
