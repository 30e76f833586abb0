using IdleTrio.Engine.Scenes;
using Xunit;

namespace IdleTrio.Tests.Support;

/// <summary>Waiting in steps for something the game does, rather than for a count of steps that happens to be enough.</summary>
public static class Stepping
{
    /// <summary>
    /// Steps <paramref name="host"/> until <paramref name="condition"/> holds, checked before each
    /// step; fails the test after <paramref name="limit"/> steps, saying what it waited for.
    /// </summary>
    /// <param name="host">The game to step.</param>
    /// <param name="condition">What the game is waited for to do.</param>
    /// <param name="limit">The most steps the wait may take.</param>
    /// <param name="because">What the wait is for, as the failure reads it: "the first wave to spawn".</param>
    /// <returns>The steps it took; 0 when the condition held already.</returns>
    public static int StepUntil(this GameHost host, Func<bool> condition, int limit, string because)
    {
        for (var steps = 0; steps < limit; steps++)
        {
            if (condition())
            {
                return steps;
            }

            host.Step();
        }

        if (!condition())
        {
            Assert.Fail($"Still waiting for {because} after {limit} steps.");
        }

        return limit;
    }
}
