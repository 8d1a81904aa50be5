using Engine;

namespace ParkGuide;

/// <summary>The one place the input layer asks whether a finger is on a screen widget.</summary>
public static class TouchOverUI
{
    /// <summary>Replaceable test, so a test can plug in its own hit test.</summary>
    public static Func<int, bool>? Test { get; set; }

    public static bool IsOverUI(int fingerId)
        => Test?.Invoke(fingerId) ?? (Game.HasCurrent && Game.Current.Events.IsPointerOverUI(fingerId));
}
