using Engine.Device;

namespace Engine.AR;

/// <summary>The AR session of a game: on the desktop and in tests the simulated phone's.</summary>
public static class ArPlatform
{
    public static IArSession Session(Game game) => SimArSession.Of(game);
}
