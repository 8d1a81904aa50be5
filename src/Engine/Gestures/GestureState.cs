namespace Engine.Gestures;

/// <summary>
/// Where a gesture stands. Continuous gestures go Began, Changed..., then Ended or Cancelled; a discrete one
/// (tap, long press, swipe) is raised once, as Ended, when it is recognised.
/// </summary>
public enum GestureState { Possible, Began, Changed, Ended, Cancelled, Failed }
