namespace Tarnvale.EndToEnd.Tests;

/// <summary>Tests that change what the whole process shares (the terminal, the window, the log's file and console sinks of
/// the program run in process) run alone; every other test class runs beside the others, each on its own engines.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
