using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Economy;

/// <summary>The loading cover of each start: the game's title and a bar that fills as the start-up run gets on, slow server or quick.</summary>
public sealed class LoadingCoverTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(3.0)]
    public void The_cover_shows_the_title_and_its_bar_only_fills_until_it_is_full_as_the_cover_goes(double serverDelay)
    {
        using var folder = new TempFolder();
        var server = new ScriptedTimeServer { Date = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), Delay = serverDelay };
        using var game = new ServedGame(folder, server);
        game.StartGame();
        var ui = game.Scene.Ui;
        var cover = ui.Find<Widget>(TimeManager.LoadingScreenName)!;
        var fill = ui.Find<Image>(LoadingBar.FillName)!;
        Assert.True(cover.ShownInHierarchy);
        Assert.Equal(GameScenes.Title, ui.LabelText("loadingTitle"));

        var last = fill.FillAmount;
        var steps = 0;
        var waitingAt = -1f;
        while (cover.ShownInHierarchy && steps++ < 1000)
        {
            Assert.True(fill.FillAmount >= last, $"the bar went back from {last} to {fill.FillAmount}");
            last = fill.FillAmount;
            if (serverDelay > 0 && steps == 100)
            {
                // Two seconds into a three-second answer: on its way, not full.
                waitingAt = last;
            }

            game.Step();
        }

        Assert.False(cover.ShownInHierarchy);
        Assert.True(last >= 0.95f, $"the bar was at {last} when the cover went");
        if (serverDelay > 0)
        {
            Assert.InRange(waitingAt, 0.45f, 0.85f);
        }
    }
}
