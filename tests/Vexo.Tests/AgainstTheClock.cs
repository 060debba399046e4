namespace Vexo.Tests;

/// <summary>
/// Tests whose downloads and decoder processes must finish against the clock run here, one at a
/// time, once the others are done, so a busy machine does not starve them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AgainstTheClock
{
    public const string Name = "Against the clock";
}
