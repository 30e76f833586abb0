/*
 * Pins down how the stage manager counts waves into stages, times the next wave, changes
 * backgrounds and leaves, and tints the menu icons, in a WaveField stepped by hand. StageClear is
 * the centre: it counts from 1, and the ninth clear raises and saves the stage, after which a
 * timed routine swaps the background and brings a wave. StageReset and the jump of StageWarp lead
 * into the same 3.1 s change. One step is 0.02 s, so 50 steps make a second. Several tests set
 * stageClearCount to 9 to reach the change with one call.
 */
using IdleTrio.Engine.Rendering;
using IdleTrio.Game.Party;
using Xunit;

namespace IdleTrio.Tests.World;

public sealed class StageMgrTests
{
    /// <summary>
    /// The lock's two tints: grey while a menu is out of reach, white once the best stage has
    /// reached its threshold.
    /// </summary>
    private static readonly Rgba Grey = Rgba.FromBytes(112, 116, 132, 255);
    private static readonly Rgba White = Rgba.FromBytes(255, 255, 255, 255);

    /// <summary>
    /// A null case leaves the key out of the store, which is not the same as a saved 0. Saved
    /// values of 0 and -4 both start at stage 1, yet the store must still hold 0 and -4 afterwards.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 0, "STAGE 1 - 1")]
    [InlineData(0, 3, 1, 3, "STAGE 1 - 1")]
    [InlineData(-4, 0, 1, 0, "STAGE 1 - 1")]
    [InlineData(12, 20, 12, 20, "STAGE 12 - 1")]
    public void The_stage_is_read_at_start_and_a_stage_below_1_starts_at_1_without_being_saved(
        int? savedStage, int? savedBest, int stage, int best, string caption)
    {
        var saved = new Dictionary<string, int>();
        if (savedStage is { } st)
        {
            saved["stageNum"] = st;
        }

        if (savedBest is { } b)
        {
            saved["bestStageNum"] = b;
        }

        using var field = new WaveField(saved: saved);

        Assert.Equal(stage, field.Stage.stageNum);
        Assert.Equal(best, field.Stage.bestStageNum);
        Assert.Equal(1, field.Stage.stageClearCount);
        Assert.Equal(caption, field.Caption.Text);
        Assert.Equal(savedStage.HasValue, field.Store.HasKey("stageNum"));
        Assert.Equal(savedStage ?? 0, field.Store.GetInt("stageNum", 0));
        Assert.False(field.Store.HasKey("bestStageNum") && savedBest is null);

        // No wave before the start-up routine asks for one.
        Assert.Empty(field.Monsters.enemies);
    }

    [Fact]
    public void Waves_1_to_8_keep_the_stage_and_background_and_the_ninth_advances_and_saves_it()
    {
        using var field = new WaveField(saved: new Dictionary<string, int> { ["stageNum"] = 6, ["bestStageNum"] = 6 });
        var bg = field.Stage.curBG;

        // The count starts at 1, so eight clears show waves 2 to 9 and the clear after the loop,
        // the ninth, changes the stage.
        for (var wave = 2; wave <= 9; wave++)
        {
            field.Stage.StageClear();
            Assert.Equal($"STAGE 6 - {wave}", field.Caption.Text);
            Assert.Equal(0.1f, field.Stage.waitSec);
            Assert.False(field.Stage.bgChage);
        }

        field.Game.Step(10);
        Assert.Same(bg, field.Stage.curBG);
        Assert.Equal(6, field.Store.GetInt("stageNum", 0));

        field.Stage.StageClear();

        Assert.Equal(7, field.Stage.stageNum);
        Assert.Equal("STAGE 7 - 1", field.Caption.Text);
        Assert.Equal(7, field.Store.GetInt("stageNum", 0));
        Assert.Equal(7, field.Stage.bestStageNum);
        Assert.Equal(7, field.Store.GetInt("bestStageNum", 0));
        Assert.True(field.Stage.bgChage);
        Assert.Equal(2f, field.Stage.waitSec);
    }

    /// <summary>
    /// Stage 3 with best 10 moves to 4 and leaves the best; 9 with best 9 raises it to 10; 9 with
    /// best 10 only draws level, so the best stays.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 4, 10)]
    [InlineData(9, 9, 10, 10)]
    [InlineData(9, 10, 10, 10)]
    public void A_stage_advance_raises_the_best_stage_only_past_it(int stage, int best, int newStage, int newBest)
    {
        using var field = new WaveField(saved: new Dictionary<string, int> { ["stageNum"] = stage, ["bestStageNum"] = best });
        field.Stage.stageClearCount = 9;

        field.Stage.StageClear();

        Assert.Equal(newStage, field.Stage.stageNum);
        Assert.Equal(newBest, field.Stage.bestStageNum);
        Assert.Equal(newBest, field.Store.GetInt("bestStageNum", 0));
    }

    [Fact]
    public void Nine_cleared_waves_fought_to_the_last_monster_make_a_stage()
    {
        using var field = new WaveField(saved: new Dictionary<string, int> { ["stageNum"] = 1 });
        // The first wave is asked for by hand, since the field holds none at the start. Each later
        // wave has to come from the clear that the last kill sets off, and the ninth clear brings
        // stage 2.
        field.Monsters.SponMonster(field.Stage.bgnum);

        for (var wave = 1; wave <= 9; wave++)
        {
            Assert.Equal($"STAGE 1 - {wave}", field.Caption.Text);
            field.KillListed();
            Assert.True(field.StepsUntilSpawn() > 0, $"no wave after wave {wave}");
        }

        Assert.Equal("STAGE 2 - 1", field.Caption.Text);
        Assert.Equal(2, field.Store.GetInt("stageNum", 0));
        Assert.Equal(2, field.Store.GetInt("bestStageNum", 0));
    }

    [Fact]
    public void The_next_wave_comes_five_steps_after_a_clear_within_a_stage()
    {
        using var field = new WaveField();

        field.Stage.StageClear();
        // The in-stage wait of 0.1 s is 5 steps of 0.02 s: nothing after the fourth, the wave on
        // the fifth.
        field.Game.Step(4);
        Assert.Empty(field.Monsters.enemies);
        field.Game.Step();

        Assert.NotEmpty(field.Monsters.enemies);
        Assert.False(field.Cover.ActiveSelf);
    }

    /// <summary>
    /// The steps add up to 35, 55 and 155, which are 0.7, 1.1 and 3.1 s; the last stretch is the 2
    /// s of waitSec. Each moment is checked one step early and again on its step, so a shift of a
    /// single step fails.
    /// </summary>
    [Fact]
    public void After_a_stage_change_the_cover_rises_at_0_7_s_the_background_changes_at_1_1_s_and_the_wave_comes_at_3_1_s()
    {
        using var field = new WaveField();
        var before = field.Stage.curBG!;
        var bgBefore = field.Stage.bgnum;
        field.Stage.stageClearCount = 9;
        field.Stage.StageClear();

        field.Game.Step(34);
        Assert.False(field.Cover.ActiveSelf);
        field.Game.Step();
        Assert.True(field.Cover.ActiveSelf);
        Assert.False(field.Stage.bgChage);

        field.Game.Step(19);
        Assert.Same(before, field.Stage.curBG);
        field.Game.Step();
        Assert.NotEqual(bgBefore, field.Stage.bgnum);
        Assert.False(before.ActiveSelf);
        Assert.True(field.Stage.curBG!.ActiveSelf);
        Assert.Empty(field.Monsters.enemies);

        field.Game.Step(99);
        Assert.Empty(field.Monsters.enemies);
        Assert.True(field.Cover.ActiveSelf);
        field.Game.Step();
        Assert.NotEmpty(field.Monsters.enemies);
        Assert.False(field.Cover.ActiveSelf);
    }

    /// <summary>
    /// With bossIng set, the 0.4 s between cover and background change is left out: 0.7 + 2.0 = 2.7
    /// s, or 135 steps in place of 155. The loop runs 134 of them.
    /// </summary>
    [Fact]
    public void A_running_boss_event_keeps_the_background_and_brings_the_wave_at_2_7_s_without_the_cover()
    {
        using var field = new WaveField();
        var bg = field.Stage.curBG;
        field.Monsters.bossIng = true;
        field.Stage.stageClearCount = 9;
        field.Stage.StageClear();

        for (var i = 0; i < 134; i++)
        {
            field.Game.Step();
            Assert.False(field.Cover.ActiveSelf);
        }

        Assert.Empty(field.Monsters.enemies);
        field.Game.Step();
        Assert.NotEmpty(field.Monsters.enemies);
        Assert.Same(bg, field.Stage.curBG);
    }

    [Fact]
    public void The_wave_after_a_stage_change_comes_from_the_new_background_pools()
    {
        using var field = new WaveField();
        field.Stage.stageClearCount = 9;
        field.Stage.StageClear();
        // 155 steps reach the new wave. The pools are indexed by bgnum, so it has to be read after
        // the change.
        field.Game.Step(155);

        var bg = field.Stage.bgnum;
        Assert.All(field.Monsters.enemies, m =>
            Assert.True(field.Ordinary[bg].pooledObjects.Contains(m) || field.Strong[bg].pooledObjects.Contains(m)));
    }

    /// <summary>
    /// A draw equal to the current background moves on to the next one and wraps at the end: with
    /// four, a draw of 0 on 0 gives 1 and a draw of 3 on 3 gives 0. With a single background the
    /// wrap leads back to 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, 1)]
    [InlineData(4, 0, 2, 2)]
    [InlineData(4, 3, 3, 0)]
    [InlineData(4, 2, 1, 1)]
    [InlineData(1, 0, 0, 0)]
    public void A_background_change_takes_the_next_background_when_the_draw_repeats_the_current_one(
        int backgrounds, int current, int draw, int expected)
    {
        using var field = new WaveField(backgrounds: backgrounds);
        // Set by hand, so curBG may still belong to another background; the expected result
        // depends on bgnum and the draw.
        field.Stage.bgnum = current;
        var old = field.Stage.curBG!;
        field.Random.Enqueue(0, backgrounds, draw);

        field.Stage.BGChange();

        Assert.Equal(expected, field.Stage.bgnum);
        Assert.Contains(field.Stage.curBG!, field.Backgrounds[expected].pooledObjects);
        Assert.True(field.Stage.curBG!.ActiveSelf);
        // The old background object is hidden unless the change ends on that same object, in which
        // case it has to be showing.
        Assert.Equal(ReferenceEquals(old, field.Stage.curBG), old.ActiveSelf);
    }

    [Fact]
    public void The_first_background_after_the_start_is_never_background_0()
    {
        for (var seed = 0; seed < 12; seed++)
        {
            using var field = new WaveField(random: new KeyedRandom(seed));
            Assert.NotEqual(0, field.Stage.bgnum);
        }
    }

    /// <summary>
    /// Backgrounds 2 and 3 draw from 0 to 1, which shows half the leaves on average; backgrounds 0
    /// and 1 draw from 0 to 4, which shows four in five.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    public void Leaves_are_drawn_one_by_one_showing_unless_the_draw_is_0_and_take_the_background_colour(int bg, int range)
    {
        using var field = new WaveField(leaves: 6);
        int[] draws = range == 2 ? [0, 1, 1, 0, 0, 1] : [0, 4, 1, 0, 3, 2];
        field.Random.Enqueue(0, range, draws);
        field.Stage.bgnum = bg;

        field.Stage.InteractionObjReset();

        // An empty queue proves that all six answers were drawn from this range, one for each
        // leaf; the loop then matches each answer to the leaf at its index.
        Assert.Equal(0, field.Random.Pending(0, range));
        for (var i = 0; i < field.Leaves.Length; i++)
        {
            Assert.Equal(draws[i] != 0, field.Leaves[i].ActiveSelf);
            Assert.Equal(WaveField.LeafColour(bg), field.Leaves[i].GetComponent<SpriteRenderer>()!.Color);
        }
    }

    /// <summary>
    /// Each threshold is tested at its value and just below it: 4 and 5, 9 and 10, 14 and 15. The
    /// hint shows only in the cases below 5.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, true)]
    [InlineData(4, false, false, false, true)]
    [InlineData(5, true, false, false, false)]
    [InlineData(9, true, false, false, false)]
    [InlineData(10, true, true, false, false)]
    [InlineData(14, true, true, false, false)]
    [InlineData(15, true, true, true, false)]
    [InlineData(16, true, true, true, false)]
    public void Menu_buttons_stay_grey_until_the_best_stage_reaches_5_10_and_15(int best, bool skill, bool boss, bool shop, bool hint)
    {
        using var field = new WaveField(saved: new Dictionary<string, int> { ["bestStageNum"] = best });

        Assert.Equal(skill ? White : Grey, field.MenuIcons[0].Color);
        Assert.Equal(boss ? White : Grey, field.MenuIcons[1].Color);
        Assert.Equal(shop ? White : Grey, field.MenuIcons[2].Color);
        Assert.Equal(hint, field.Hint.ActiveSelf);
    }

    [Fact]
    public void Past_stage_16_the_hint_goes_and_the_lock_is_not_applied()
    {
        using var field = new WaveField(saved: new Dictionary<string, int> { ["bestStageNum"] = 17 });

        Assert.False(field.Hint.ActiveSelf);
        Assert.All(field.MenuIcons, i => Assert.Equal(Rgba.White, i.Color));
    }

    [Fact]
    public void The_tints_follow_the_best_stage_within_a_second()
    {
        using var field = new WaveField();
        Assert.Equal(Grey, field.MenuIcons[1].Color);

        field.Stage.bestStageNum = 10;
        // Fifty steps are one second, the longest the lock may take to notice a changed best
        // stage.
        field.Game.Step(50);

        Assert.Equal(White, field.MenuIcons[0].Color);
        Assert.Equal(White, field.MenuIcons[1].Color);
        Assert.Equal(Grey, field.MenuIcons[2].Color);
        Assert.False(field.Hint.ActiveSelf);
    }

    /// <summary>
    /// The field starts at 16 so that the routine is running, then the best stage is changed under
    /// it. The red set by hand is the probe: a live routine paints it white again, an ended one
    /// leaves it.
    /// </summary>
    [Theory]
    [InlineData(16, true)]
    [InlineData(17, false)]
    public void The_menu_lock_keeps_running_at_best_stage_16_and_ends_after_its_next_pass_at_17(int best, bool stillRunning)
    {
        using var field = new WaveField(saved: new Dictionary<string, int> { ["bestStageNum"] = 16 });
        field.Stage.bestStageNum = best;
        field.Game.Step(50);

        // Whatever the next seconds show is the routine's doing, if it still runs.
        var red = new Rgba(1f, 0f, 0f);
        field.MenuIcons[0].Color = red;
        field.Game.Step(100);

        Assert.Equal(stillRunning ? White : red, field.MenuIcons[0].Color);
    }

    /// <summary>
    /// The stage is lowered from 30 to 19 and the clear count forced to 10, past the nine waves, so
    /// StageClear completes a stage and lands on 20. The best stays 30, as 20 is below it.
    /// </summary>
    [Fact]
    public void A_party_wipe_completes_a_stage_that_lands_one_above_the_lowered_stage_and_keeps_the_best()
    {
        using var field = new WaveField(saved: new Dictionary<string, int> { ["stageNum"] = 30, ["bestStageNum"] = 30 });
        field.Monsters.SponMonster(field.Stage.bgnum);
        field.Stage.stageClearCount = 5;

        // What the fallen party does before it asks for the clear.
        field.Stage.stageNum = 19;
        field.Monsters.playerDead = true;
        field.Stage.stageClearCount = 10;
        field.Monsters.AllEnemyDie();
        field.Monsters.BossDie();
        field.Stage.StageClear();

        Assert.Equal(20, field.Stage.stageNum);
        Assert.Equal(20, field.Store.GetInt("stageNum", 0));
        Assert.Equal(30, field.Store.GetInt("bestStageNum", 0));
        Assert.Equal("STAGE 20 - 1", field.Caption.Text);
        Assert.Equal(155, field.StepsUntilSpawn());
    }

    [Fact]
    public void A_stage_reset_goes_back_to_stage_1_ends_every_monster_and_the_boss_and_keeps_the_best()
    {
        using var field = new WaveField(saved: new Dictionary<string, int> { ["stageNum"] = 55, ["bestStageNum"] = 60 });
        field.Monsters.SponMonster(field.Stage.bgnum);
        // Together with the wave above, these lines leave an event flag, a chain count and a held
        // boss for the reset to clear. The 155-step wait checked later also depends on bossIng
        // being off, as a running event would make it 135.
        field.Monsters.bossIng = true;
        field.Monsters.summonSkillBossSponCount = 2;
        field.Monsters.bossEnemy = field.Strong[0].GetPooledObject();
        field.Stage.stageClearCount = 4;
        var bg = field.Stage.bgnum;

        field.Stage.StageReset();

        Assert.Equal(1, field.Stage.stageNum);
        Assert.Equal(1, field.Store.GetInt("stageNum", 0));
        Assert.Equal(60, field.Store.GetInt("bestStageNum", 0));
        Assert.Equal("STAGE 1 - 1", field.Caption.Text);
        Assert.Empty(field.Monsters.enemies);
        Assert.Null(field.Monsters.bossEnemy);
        Assert.False(field.Monsters.bossIng);
        Assert.Equal(0, field.Monsters.summonSkillBossSponCount);
        Assert.Equal(155, field.StepsUntilSpawn());
        Assert.NotEqual(bg, field.Stage.bgnum);
    }

    /// <summary>
    /// The bosses are hidden rather than killed, so no kill adds a stage and the jump gives 8 + 50
    /// = 58. The jump saves the stage but leaves the best at 8.
    /// </summary>
    [Fact]
    public void A_stage_warp_summons_five_warp_bosses_then_jumps_fifty_stages_and_counts_again()
    {
        using var field = new WaveField(saved: new Dictionary<string, int> { ["stageNum"] = 8, ["bestStageNum"] = 8 });
        field.Monsters.SponMonster(field.Stage.bgnum);

        for (var summon = 1; summon <= 5; summon++)
        {
            field.Stage.StageWarp();

            var boss = field.Monsters.bossEnemy!;
            Assert.True(boss.ActiveSelf);
            Assert.True(boss.GetComponent<CharParams>()!.warp_Boss);
            Assert.DoesNotContain(boss, field.Monsters.enemies);
            Assert.Equal(summon, field.Monsters.warpBossLevelCount);
            Assert.True(field.Monsters.bossIng);
            Assert.Equal(8, field.Stage.stageNum);

            // The boss falls before the next summon.
            boss.SetActive(false);
        }

        field.Stage.StageWarp();

        Assert.Equal(58, field.Stage.stageNum);
        Assert.Equal(58, field.Store.GetInt("stageNum", 0));
        Assert.Equal(8, field.Store.GetInt("bestStageNum", 0));
        Assert.Equal("STAGE 58 - 1", field.Caption.Text);
        Assert.Equal(0, field.Monsters.warpBossLevelCount);
        Assert.False(field.Monsters.bossIng);
        Assert.True(field.Stage.stageWarpOn);
        Assert.Empty(field.Monsters.enemies);

        Assert.Equal(155, field.StepsUntilSpawn());
        // stageWarpOn stays set from the jump until the new wave has appeared; the next StageWarp
        // then starts a fresh count at 1.
        Assert.False(field.Stage.stageWarpOn);

        field.Stage.StageWarp();
        Assert.Equal(1, field.Monsters.warpBossLevelCount);
        Assert.Equal(58, field.Stage.stageNum);
    }

    [Fact]
    public void A_warp_boss_is_placed_beside_the_main_hero()
    {
        using var field = new WaveField(heroX: 3f);
        // Queues two answers for draws from -2 to 2, the x offset and then the y offset: 3 - 2 = 1
        // and 0 + 1 = 1.
        field.Random.Enqueue(-2, 2, -2, 1);

        field.Stage.StageWarp();

        var at = field.Monsters.bossEnemy!.Position;
        Assert.Equal(1f, at.X);
        Assert.Equal(1f, at.Y);
    }

    /// <summary>
    /// Refused calls leave warpBossLevelCount alone, so the jump still takes five bosses that
    /// really appeared.
    /// </summary>
    [Fact]
    public void A_stage_warp_summons_nothing_while_the_party_is_down_or_the_last_warp_boss_still_stands()
    {
        using var field = new WaveField();
        field.Monsters.playerDead = true;
        field.Stage.StageWarp();
        Assert.Null(field.Monsters.bossEnemy);
        Assert.Equal(0, field.Monsters.warpBossLevelCount);

        field.Monsters.playerDead = false;
        field.Stage.StageWarp();
        var first = field.Monsters.bossEnemy;
        field.Stage.StageWarp();

        Assert.Same(first, field.Monsters.bossEnemy);
        Assert.Equal(1, field.Monsters.warpBossLevelCount);
    }
}
