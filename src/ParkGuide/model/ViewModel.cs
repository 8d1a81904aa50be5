using Engine;

namespace ParkGuide;

/// <summary>Base of the view models: publishing on the bus of the context they live beside.</summary>
public abstract class ViewModel : Component
{
    /// <summary>The bus of this start; a view model outside a context publishes to nobody.</summary>
    protected SubjectAggregation Bus => GetComponent<ViewModelContext>()?.NC ?? ViewModelContext.Bus ?? sNobody;

    static readonly SubjectAggregation sNobody = new();

    protected void Publish<TMessage>() where TMessage : Subject<TMessage>, new()
        => Bus.Notification<TMessage>().Broadcast();

    protected void Publish<TMessage, TViewModel>(TViewModel vm)
        where TMessage : ViewModelMessage<TMessage, TViewModel>, new()
        where TViewModel : class
        => Bus.Notification<TMessage>().ViewModel(vm).Broadcast();
}
