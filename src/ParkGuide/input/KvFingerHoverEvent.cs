using Engine;
using Engine.Gestures;

namespace ParkGuide;

public sealed class KvFingerHoverEvent(FingerHoverEvent? source) : KvFingerGestureEvent<FingerHoverEvent>(source)
{
    /// <summary>Seconds since the app started when the hover was last read as entering.</summary>
    public float hoverStartTime;

    /// <summary>The source's hover phase; reading it while it is Enter stamps <see cref="hoverStartTime"/>.</summary>
    public HoverPhase hoverPhase
    {
        get
        {
            var phase = eventSource?.Phase switch
            {
                FingerHoverPhase.Enter => HoverPhase.Enter,
                FingerHoverPhase.Exit => HoverPhase.Exit,
                _ => HoverPhase.None,
            };
            if (phase == HoverPhase.Enter) hoverStartTime = Time.RealtimeSinceStartup;
            return phase;
        }
    }

    public float ElapsedTime => Time.RealtimeSinceStartup - hoverStartTime;

    /// <summary>The ray cast hit under the hovering finger.</summary>
    public RaycastHit hit => eventSource?.Hit ?? default;
}
