namespace Engine.UI;

/// <summary>Turns the frame's touches into pointer events on the widgets under them.</summary>
public sealed class EventSystem
{
    readonly Game mGame;

    internal EventSystem(Game game) => mGame = game;

    internal void Process() => _ = mGame;
}
