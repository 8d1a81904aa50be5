using Engine;

namespace ParkGuide;

/// <summary>
/// A static "the one in use" reference to a scene component that reads as empty once the component is destroyed
/// or belongs to a game that is no longer running (tests run one game after another in a process).
/// </summary>
internal struct GameScopedInstance<T> where T : Component
{
    T? mValue;
    Game? mGame;

    public T? Value
    {
        readonly get => mValue != null && Game.HasCurrent && ReferenceEquals(mGame, Game.Current) ? mValue : null;
        set
        {
            mValue = value;
            mGame = value == null ? null : Game.Current;
        }
    }

    public readonly bool Is(T component) => ReferenceEquals(mValue, component);
}
