using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// Base of everything the 3D pass draws: an enabled renderer on an active object hands its meshes to each camera
/// whose culling mask holds the object's layer.
/// </summary>
public abstract class Renderer : Component
{
    protected override void OnEnable() => SceneRegistry.Of(Game.Current).Renderers.Add(this);
    protected override void OnDisable() => SceneRegistry.Of(Game.Current).Renderers.Remove(this);

    /// <summary>The material drawn with; null draws with <see cref="Rendering.Material.Default"/>.</summary>
    public Material? Material { get; set; }

    /// <summary>Multiplied into the material's base colour for this renderer alone.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The material in use.</summary>
    public Material SharedMaterial => Material ?? Rendering.Material.Default;

    /// <summary>Adds this renderer's meshes for one camera; <see cref="SceneCollector.Add"/> culls and keys them.</summary>
    protected internal abstract void Collect(SceneCollector collector, Camera camera);
}
