/*
 * Checks how long TextReceive keeps its speech bubble on screen. Speaker builds a test game with a
 * hidden bubble and a talking object, and each test then calls DialogText and counts fixed steps
 * to the moment the bubble closes.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Ui;

public sealed class TextReceiveTests
{
    // 0.02 s steps: 2 s of game time.
    private const int TwoSeconds = 100;

    [Fact]
    public void A_text_shows_in_the_bubble_for_two_seconds()
    {
        var (game, talk, bubble) = Speaker();

        talk.DialogText("Hello");
        Assert.True(bubble.Shown);
        Assert.Equal("Hello", talk.dialogueText!.Text);

        // Step 99 must still show the bubble and step 100 must hide it, which pins the duration to
        // a single step.
        game.Step(TwoSeconds - 1);
        Assert.True(bubble.Shown);
        game.Step();
        Assert.False(bubble.Shown);
    }

    [Fact]
    public void A_new_text_replaces_the_old_one_and_gets_its_full_two_seconds()
    {
        var (game, talk, bubble) = Speaker();
        talk.DialogText("first");
        game.Step(TwoSeconds / 2);

        talk.DialogText("second");
        // Now 149 steps after the first text: had its timer kept running, the bubble would have
        // closed at step 100.
        game.Step(TwoSeconds - 1);

        Assert.True(bubble.Shown);
        Assert.Equal("second", talk.dialogueText!.Text);
        game.Step();
        Assert.False(bubble.Shown);
    }

    private static (TestGame Game, TextReceive Talk, Panel Bubble) Speaker()
    {
        TextReceive talk = null!;
        Panel bubble = null!;
        var game = TestGame.Create(s =>
        {
            bubble = s.Ui.Add(new Panel("bubble") { Shown = false });
            talk = s.CreateObject("healer").AddComponent<TextReceive>();
            talk.bubble = bubble;
            talk.dialogueText = bubble.Add(new Label("dialogueText"));
        });
        // One step before the caller speaks, so the component is running with its bubble and label
        // already assigned.
        game.Step();
        return (game, talk, bubble);
    }
}
