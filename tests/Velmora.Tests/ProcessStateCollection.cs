namespace Velmora.Tests;

/// <summary>
/// The game keeps process-wide state (run variables, selections, advert counters), so every test class that
/// builds a game or reads that state joins this collection and runs alone; engine-only and child-process tests
/// run in parallel beside it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process state";
}
