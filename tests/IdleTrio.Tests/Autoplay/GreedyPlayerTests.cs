/*
 * Plays the composed game headless with the greedy player: each simulated second runs fifty host
 * steps and then gives the player one turn on the scene.
 */
using IdleTrio.Game.Autoplay;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Autoplay;

public sealed class GreedyPlayerTests
{
    private const int StepsPerSecond = 50;

    [Fact]
    public void A_short_run_reaches_the_skill_menu_equips_a_skill_and_switches_auto_skill_on()
    {
        using var game = new ComposedGame();
        game.StartGame();
        var player = new GreedyPlayer();
        var equipped = false;
        // The cap of 900 seconds lets a run that gets stuck reach the asserts below instead of
        // looping forever; a good run stops in the second its first skill is equipped.
        for (var second = 1; second <= 900 && !equipped; second++)
        {
            for (var i = 0; i < StepsPerSecond; i++)
            {
                game.Host.Step();
            }

            player.Tell(game.Scene, second);
            equipped = SkillMgr.instance!.skillCount > 0;
        }

        Assert.True(StageMgr.instance!.bestStageNum >= GreedyPlayer.SkillsStage);
        Assert.NotNull(player.Milestones.ReachedAt(0));
        Assert.Contains(GreedyPlayer.SkillRanking, SkillMgr.instance!.IsEquipped);
        Assert.True(SkillController.instance!.autoOnOff);
    }
}
