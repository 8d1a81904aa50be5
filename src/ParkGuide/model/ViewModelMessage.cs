namespace ParkGuide;

/// <summary>Base of the change messages that carry the view model that changed.</summary>
public abstract class ViewModelMessage<TMessage, TViewModel> : Subject<TMessage>
    where TMessage : ViewModelMessage<TMessage, TViewModel>, new()
    where TViewModel : class
{
    public TViewModel? vm { get; private set; }

    /// <summary>Sets the view model and returns the message, so a publisher can write Notification().ViewModel(this).Broadcast().</summary>
    public TMessage ViewModel(TViewModel viewModel)
    {
        vm = viewModel;
        return self;
    }
}
