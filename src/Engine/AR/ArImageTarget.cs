namespace Engine.AR;

/// <summary>A picture the session looks for in the camera image; found once it is seen, with its pose then.</summary>
public sealed class ArImageTarget(string name, string imagePath, float scale)
{
    public string Name { get; } = name;
    public string ImagePath { get; } = imagePath;

    /// <summary>The printed picture's width in metres.</summary>
    public float Scale { get; } = scale;

    public bool IsTracked { get; internal set; }
    public ArPose Pose { get; internal set; } = ArPose.Identity;
}
