namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Tests that play the game inside this test process (not as a child process): they share what a process holds
/// once — the run state, the store, the log — so they run one at a time, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessRuns
{
    public const string Name = "In-process runs";
}
