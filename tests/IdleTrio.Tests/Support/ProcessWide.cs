using Xunit;

namespace IdleTrio.Tests.Support;

/// <summary>
/// Tests that change a setting of the whole process (the umask) run alone, after the others:
/// beside them, every file another test made meanwhile would be made under it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide settings";
}
