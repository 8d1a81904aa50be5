namespace ParkGuide;

/// <summary>Receives the garden scene's gesture events; answers true when it consumed the event.</summary>
public interface IGestureListener
{
    bool HandleGesture(KvGestureEvent e);
}
