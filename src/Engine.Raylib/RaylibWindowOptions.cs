namespace Engine.Raylib;

/// <summary>How the window opens and how long it runs.</summary>
public sealed record RaylibWindowOptions
{
    public string Title { get; init; } = "园区导览";

    /// <summary>Opening size; when unset it is fitted to the screen (<see cref="WindowFit.ForScreen"/>).</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Wait for the display's refresh; off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to hold to; 0 runs as fast as the GPU allows.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Save the last frame (of <see cref="MaxFrames"/>) to this PNG before closing.</summary>
    public string? ScreenshotPath { get; init; }
}
