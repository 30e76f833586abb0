using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Tests that open a game window in the test process, or send real input to a window: one at
/// a time, never beside any other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "In-process windows";
}
