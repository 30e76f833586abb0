using Xunit;
using Xunit.Sdk;

namespace IdleTrio.Tests.Support;

/// <summary>A wait in steps ends when the game does what it waits for, and fails saying what never came.</summary>
public sealed class SteppingTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(10, 10)]
    public void A_wait_takes_the_steps_until_its_condition_holds(int needed, int taken)
    {
        var game = TestGame.Create(_ => { });

        Assert.Equal(taken, game.StepUntil(() => game.Scene.Time.StepIndex >= needed, 10, "the steps"));
        Assert.Equal(needed, game.Scene.Time.StepIndex);
    }

    [Fact]
    public void A_wait_that_never_ends_fails_naming_what_it_waited_for()
    {
        var game = TestGame.Create(_ => { });

        var failure = Assert.Throws<FailException>(() => game.StepUntil(() => false, 5, "the first wave"));
        Assert.Equal("Still waiting for the first wave after 5 steps.", failure.Message);
        Assert.Equal(5, game.Scene.Time.StepIndex);
    }
}
