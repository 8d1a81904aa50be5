using Engine;

namespace ParkGuide;

/// <summary>Puts the app into a game: its scenes and built-in resources, then the first scene.</summary>
public static class AppBoot
{
    public static void Install(Game game)
    {
        AppScenes.Register(game);
        BuiltInResources.Register(game.Resources);
        // The phone's AR tracker reads its marker pictures as files of the build; here the content server holds them.
        Engine.Device.SimArSession.Of(game).Tracking.Files ??= new Engine.Device.HttpImageFiles(game, () => Settings.Current.ServerUrl.TrimEnd('/') + "/files/");
        game.Scenes.LoadScene(AppScenes.Bootstrap);
    }
}
