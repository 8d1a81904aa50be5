using Engine;

namespace ParkGuide.Tests;

/// <summary>A fresh headless game with a manual clock and two empty scenes, "a" and "b", for one test.</summary>
public sealed class EngineTestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public Game Game { get; } = new(new ManualClock());

    public EngineTestGame()
    {
        Game.Scenes.Register("a", _ => { });
        Game.Scenes.Register("b", _ => { });
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Step(Frame);
    }

    public void LoadScene(string name)
    {
        Assert.True(Game.Scenes.LoadScene(name));
        Step();
    }

    public void Dispose() => Game.Dispose();
}
