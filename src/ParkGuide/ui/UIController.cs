using Engine;

namespace ParkGuide;

/// <summary>A controller that makes sure its object carries a <typeparamref name="T"/> and hands it out as <see cref="binding"/>.</summary>
public abstract class UIController<T> : AbstractUIController where T : Component, new()
{
    T? mBinding;

    public T binding => mBinding ??= GameObject.GetOrAddComponent<T>();

    protected override void Awake() => mBinding = GameObject.GetOrAddComponent<T>();
}
