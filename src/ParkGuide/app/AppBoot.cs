using Engine;

namespace ParkGuide;

/// <summary>Puts the app into a game: its scenes and built-in resources, then the first scene.</summary>
public static class AppBoot
{
    public static void Install(Game game)
    {
        AppScenes.Register(game);
        BuiltInResources.Register(game.Resources);
        game.Scenes.LoadScene(AppScenes.Bootstrap);
    }
}
