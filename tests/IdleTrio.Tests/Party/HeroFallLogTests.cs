using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Party;

/// <summary>What the diagnostic log keeps of the heroes' falls in the real game: nothing for a single fall, one line for a wipe.</summary>
public class HeroFallLogTests
{
    [Fact]
    public void Heroes_that_fall_and_rise_write_nothing_to_the_log()
    {
        using var game = Started(stage: 1);
        var heroes = PlayerMgr.instance!.playerStatList;
        var logged = game.Log.Lines.Count;

        heroes[0].charParams!.SetEnemyAttack(int.MaxValue);
        heroes[1].charParams!.SetEnemyAttack(int.MaxValue);
        game.Host.RunSeconds(12);
        heroes[0].charParams!.SetEnemyAttack(int.MaxValue);
        game.Host.RunSeconds(12);

        Assert.Equal(3, PlayerMgr.instance.playerObjList.Count);
        Assert.Empty(game.Log.Lines.Skip(logged));
    }

    [Theory]
    [InlineData(30, 20)]
    [InlineData(11, 1)]
    [InlineData(5, 2)]
    public void A_party_wipe_writes_one_line_with_where_the_party_fell_and_where_play_goes_on(int stage, int landing)
    {
        using var game = Started(stage);
        var logged = game.Log.Lines.Count;

        foreach (var hero in PlayerMgr.instance!.playerStatList)
        {
            hero.charParams!.SetEnemyAttack(int.MaxValue);
        }

        var line = Assert.Single(game.Log.Lines.Skip(logged));
        Assert.Equal($"INFO The whole party fell at stage {stage}; play goes on from stage {landing}.", line);
    }

    private static ComposedGame Started(int stage)
    {
        var game = new ComposedGame();
        game.StartGame();
        WriteJson.instance!.SetInt("stageNum", stage);
        game.Host.LoadScene(GameScenes.Awake);
        game.StartGame();

        // Past the start-up run: the time-away check has logged its line and the first wave is out.
        game.Host.RunSeconds(2);
        return game;
    }
}
