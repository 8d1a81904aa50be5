namespace Engine.Rendering;

/// <summary>
/// The 3D part of a frame: the camera passes in drawing order (render-texture cameras first, then the window's by
/// depth) and their draws. Reused from frame to frame so a steady frame allocates nothing.
/// </summary>
public sealed class SceneFrame
{
    CameraPass[] mPasses = new CameraPass[4];
    MeshDraw[] mDraws = new MeshDraw[256];

    public int PassCount { get; private set; }
    public int DrawCount { get; private set; }

    public ReadOnlySpan<CameraPass> Passes => mPasses.AsSpan(0, PassCount);
    public ReadOnlySpan<MeshDraw> Draws => mDraws.AsSpan(0, DrawCount);

    public ReadOnlySpan<MeshDraw> DrawsOf(in CameraPass pass) => mDraws.AsSpan(pass.FirstDraw, pass.DrawCount);

    public static SceneFrame Empty { get; } = new();

    public void Clear()
    {
        Array.Clear(mPasses, 0, PassCount);
        Array.Clear(mDraws, 0, DrawCount);
        PassCount = 0;
        DrawCount = 0;
    }

    internal ref CameraPass AddPass()
    {
        if (PassCount == mPasses.Length) Array.Resize(ref mPasses, mPasses.Length * 2);
        return ref mPasses[PassCount++];
    }

    internal ref CameraPass LastPass => ref mPasses[PassCount - 1];

    internal ref MeshDraw AddDraw()
    {
        if (DrawCount == mDraws.Length) Array.Resize(ref mDraws, mDraws.Length * 2);
        return ref mDraws[DrawCount++];
    }

    internal Span<MeshDraw> DrawSpan(int first, int count) => mDraws.AsSpan(first, count);
}
