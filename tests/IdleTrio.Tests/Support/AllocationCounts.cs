using Xunit;

namespace IdleTrio.Tests.Support;

/// <summary>
/// Tests that count a thread's allocations over many steps. They run alone, after the others: a
/// collection set off by another test's allocations lands in the window and is counted as a few
/// kilobytes that the game never allocated.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "Allocation counts";
}
