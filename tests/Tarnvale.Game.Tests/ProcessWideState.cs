namespace Tarnvale.Game.Tests;

/// <summary>Tests that change what the whole process shares (the process-wide data
/// folder and settings store) run alone; every other test class runs beside the others, each on its own engines.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
