using Engine;

namespace ParkGuide;

/// <summary>Taps on the 3D scene: the first touch, in the frame it begins and off every widget, cast from the main camera.</summary>
public static class WorldTap
{
    /// <summary>The collider under a touch that begins this frame; false while no touch begins, or it begins on a widget or on nothing.</summary>
    public static bool Began(out RaycastHit hit)
    {
        hit = default;
        var input = Game.Current.Input;
        if (input.TouchCount == 0) return false;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began || TouchOverUI.IsOverUI(touch.FingerId)) return false;
        var camera = Camera.Main;
        return camera != null && Physics.Raycast(camera.ScreenPointToRay(touch.Position), out hit);
    }
}
