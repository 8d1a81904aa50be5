namespace Engine.Tweening;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,
    /// <summary>Play backwards to the start, then forwards again.</summary>
    Yoyo,
    /// <summary>Carry on from the end, moving start and end by one change each loop.</summary>
    Incremental,
}
