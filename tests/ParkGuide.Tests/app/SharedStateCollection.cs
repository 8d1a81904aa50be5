namespace ParkGuide.Tests;

/// <summary>
/// Tests that replace process-wide state (the log sink, the shared random generator, the clock, the current game)
/// run one class at a time, outside the parallel run.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "Shared state";
}
