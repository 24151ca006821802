namespace Ridgeline.Desktop.Tests;

/// <summary>Test classes that play the game inside the test process share its run-wide state (the run state, the
/// stored settings), so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessRuns
{
    public const string Name = "in-process game runs";
}
