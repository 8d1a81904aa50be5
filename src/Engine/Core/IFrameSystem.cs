namespace Engine;

public enum FramePhase { Input, Update, LateUpdate, EndOfFrame }

/// <summary>A service that runs once a frame at a fixed point of <see cref="Game.Step"/>.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Tick(Game game);
}
