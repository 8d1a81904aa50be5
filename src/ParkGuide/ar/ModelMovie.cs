using Brindo;
using Engine;
using Engine.Media;

namespace ParkGuide;

/// <summary>A tappable object of a world that plays its video when the finger's ray meets its own collider.</summary>
public sealed class ModelMovie : Component
{
    public VideoPlayer? video;

    protected override void Update()
    {
        var g = Game.Current;
        if (g.Input.TouchCount == 0 || Camera.Main is not { } camera) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(g.Input.GetTouch(0).Position), out var hit)) return;
        Logger.Info("collider: " + hit.Collider);
        if (hit.Collider == GameObject.GetComponent<Collider>() && video != null && !video.IsPlaying) video.Play();
    }
}
