namespace Ridgeline.Engine.Tests;

/// <summary>
/// Tests that change or watch process-wide state (the log's listeners and counts, the stored settings, the quality
/// level, the shared random numbers, the link opener, the data folder) run in this collection, one at a time and
/// never beside the others. Every other test class builds its own loop, which is current on its own thread only,
/// so those classes run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
