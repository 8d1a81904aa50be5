namespace Engine.Tweening;

/// <summary>Runs the live tweens once a frame.</summary>
public sealed class TweenManager
{
    readonly Game mGame;

    internal TweenManager(Game game) => mGame = game;

    internal void Tick(float dt, float unscaledDt)
    {
        _ = mGame;
        _ = dt;
        _ = unscaledDt;
    }
}
