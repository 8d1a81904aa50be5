namespace ParkGuide;

/// <summary>
/// The one place the input layer asks whether a finger is on a screen widget. The widget layer's pointer events
/// answer this once they exist; until then no finger counts as over a widget.
/// </summary>
public static class TouchOverUI
{
    /// <summary>Replaceable test, so the screen layer (or a test) can plug in its own hit test.</summary>
    public static Func<int, bool>? Test { get; set; }

    public static bool IsOverUI(int fingerId) => Test?.Invoke(fingerId) ?? false;
}
