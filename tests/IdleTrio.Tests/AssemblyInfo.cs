using Xunit;

// Game managers register as process-wide singletons, so scenes built by different tests
// must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

[assembly: IdleTrio.Tests.Support.ResetGameSingletons]
