using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>Tests that open a game window in the test process: one at a time, never beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "In-process windows";
}
