namespace Engine.Tests;

/// <summary>Bytes a steady frame allocates on this thread: the game step and the frame build, measured apart.</summary>
internal static class FrameAllocations
{
    public static (long step, long build) Measure(Game game, Action build, int frames = 10)
    {
        long stepBytes = 0, buildBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            game.Step(1 / 60f);
            long b = GC.GetAllocatedBytesForCurrentThread();
            build();
            long c = GC.GetAllocatedBytesForCurrentThread();
            stepBytes += b - a;
            buildBytes += c - b;
        }
        return (stepBytes, buildBytes);
    }
}
