namespace Engine;

/// <summary>The built-in resources of the current game.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Game.Current.Resources.Load<T>(path);
}
