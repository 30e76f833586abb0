using Xunit;

namespace IdleTrio.Tests.Core;

/// <summary>
/// Tests that create game managers share their process-wide static slots, so they must not run
/// beside one another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ManagerSlotCollection
{
    public const string Name = "Manager slots";
}
