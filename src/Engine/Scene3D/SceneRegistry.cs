using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine;

/// <summary>The live cameras, renderers and lights of a game, kept as they enable and disable so a frame never searches the tree.</summary>
internal sealed class SceneRegistry
{
    static readonly ConditionalWeakTable<Game, SceneRegistry> sByGame = new();

    public static SceneRegistry Of(Game game) => sByGame.GetOrCreateValue(game);

    public readonly List<Camera> Cameras = new();
    public readonly List<Renderer> Renderers = new();
    public readonly List<Light> Lights = new();
}
