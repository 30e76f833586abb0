using Xunit;

namespace IdleTrio.Tests.Support;

/// <summary>
/// Tests that time real waits (a network timeout) run alone, after the others: beside them, a
/// busy thread pool answers late and the wait looks longer than the game made it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTime
{
    public const string Name = "Real time";
}
