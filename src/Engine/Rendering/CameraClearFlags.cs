namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags : byte
{
    /// <summary>Colour, depth and stencil, to the camera's background colour.</summary>
    SolidColor,
    /// <summary>Depth only: draws over the cameras before it and keeps their stencil marks.</summary>
    Depth,
    /// <summary>Nothing at all.</summary>
    Nothing,
}
