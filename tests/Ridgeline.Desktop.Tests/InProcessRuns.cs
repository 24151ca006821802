namespace Ridgeline.Desktop.Tests;

/// <summary>
/// The tests that play the game inside this process. A run keeps what it shares with the game's static facades (the
/// run state, the store, the data folder, the game's random numbers) for the whole process, so two such runs side by
/// side would play into each other: they run one at a time (the window tests and the child-process tests still run
/// beside them).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessRuns
{
    public const string Name = "In-process game runs";
}
