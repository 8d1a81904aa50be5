using Engine;

namespace ParkGuide;

/// <summary>Owns the notification bus of this start and the ten view models, all on the service object.</summary>
public sealed class ViewModelContext : Singleton<ViewModelContext>
{
    /// <summary>The bus of the whole system, made afresh at every start-up.</summary>
    public SubjectAggregation NC = new();

    /// <summary>A fresh bus, then the view models in their fixed order.</summary>
    public void InitViewModels()
    {
        NC = new SubjectAggregation();
        GameObject.GetOrAddComponent<UserView>();
        GameObject.GetOrAddComponent<ScenicView>();
        GameObject.GetOrAddComponent<GameView>();
        GameObject.GetOrAddComponent<AdventureView>();
        GameObject.GetOrAddComponent<AchievementView>();
        GameObject.GetOrAddComponent<PhotoView>();
        GameObject.GetOrAddComponent<PortalView>();
        GameObject.GetOrAddComponent<MarkerView>();
        GameObject.GetOrAddComponent<NavigateView>();
        GameObject.GetOrAddComponent<VipView>();
    }

    /// <summary>The view model of class T on this object, or null.</summary>
    public T? GetViewModel<T>() where T : Component => GetComponent<T>();

    /// <summary>The bus of the running service object, or null before start-up.</summary>
    public static SubjectAggregation? Bus => Instance?.NC;
}
