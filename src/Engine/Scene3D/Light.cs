using System.Numerics;

namespace Engine;

/// <summary>
/// The scene's directional light (a sun): it shines along its object's forward axis. The first enabled one lights
/// every camera; without one the scene gets a soft light from above and behind the viewer's left shoulder.
/// </summary>
public sealed class Light : Component
{
    protected override void OnEnable() => SceneRegistry.Of(Game.Current).Lights.Add(this);
    protected override void OnDisable() => SceneRegistry.Of(Game.Current).Lights.Remove(this);

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 0.75f;

    public Vector3 Direction => Transform.Forward;
}
