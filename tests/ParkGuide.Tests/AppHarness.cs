using Engine;
using Engine.Testing;

namespace ParkGuide.Tests;

/// <summary>The whole app in a headless game: scenes and resources installed, "bootstrap" loaded and started.</summary>
public sealed class AppHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public Game Game { get; } = new(new ManualClock());
    public UIDriver UI { get; }

    public AppHarness(bool start = true)
    {
        UI = new UIDriver(Game, Frame);
        if (start) Start();
    }

    public void Start()
    {
        AppBoot.Install(Game);
        Step(2);
    }

    public UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public App App => ParkGuide.App.Instance ?? throw new InvalidOperationException("no start-up object");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Step(Frame);
    }

    public void Run(float seconds) => Game.Run(seconds, Frame);

    public void Dispose() => Game.Dispose();
}
