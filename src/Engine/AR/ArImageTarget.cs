namespace Engine.AR;

/// <summary>A picture the session looks for in the camera image; found once it is seen, with its pose then.</summary>
public sealed class ArImageTarget(string name, string imagePath, float scale)
{
    public string Name { get; } = name;
    public string ImagePath { get; } = imagePath;

    /// <summary>The printed picture's width in metres.</summary>
    public float Scale { get; } = scale;

    public bool IsTracked { get; private set; }
    public ArPose Pose { get; private set; } = ArPose.Identity;

    public event Action? Found;
    public event Action? Lost;
    public event Action? Loaded;
    public event Action? Unloaded;

    /// <summary>What the tracker saw in this frame; found and lost are raised on the change only.</summary>
    public void Report(bool tracked, ArPose pose)
    {
        Pose = pose;
        if (tracked == IsTracked) return;
        IsTracked = tracked;
        (tracked ? Found : Lost)?.Invoke();
    }

    /// <summary>The tracker has learnt (or dropped) the picture.</summary>
    public void ReportLoaded(bool loaded) => (loaded ? Loaded : Unloaded)?.Invoke();
}
