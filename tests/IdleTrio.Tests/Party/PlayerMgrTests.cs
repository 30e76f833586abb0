/*
 * Checks how hero levels, derived stats, gold, labels and saved values move together when the
 * party is run in fixed steps of 0.02 s. A test builds its own PartyScene, often seeded with
 * stored integers, and steps the game once so that start-up has read them before anything is
 * changed. It then calls the party object directly, or presses a level button through the mouse or
 * the UI. Results are read in parallel from the stat objects, the label texts and the store,
 * because a level change has to reach all three.
 */
using System.Numerics;
using Xunit;

namespace IdleTrio.Tests.Party;

public sealed class PlayerMgrTests
{
    /// <summary>
    /// Enough gold that no held-button purchase is refused: the longest run buys 11 levels from
    /// level 1, which costs 10 + 20 + … + 110 = 660.
    /// </summary>
    private const int Plenty = 1_000_000;

    [Fact]
    public void A_first_start_puts_every_hero_at_level_1_with_its_labels_and_the_party_in_hero_order()
    {
        using var p = PartyScene.Create();
        p.Game.Step();

        for (var i = 0; i < 3; i++)
        {
            var stat = p.Stat(i);
            Assert.Equal(1, stat.level);
            // The best level stays 0 beside a level of 1, because the starting level counts as
            // given, not bought.
            Assert.Equal(0, stat.bestLevel);
            Assert.Equal("lv 1", p.Text("t_lv" + i));
            Assert.Equal("G 10", p.Text("t_gold" + i));
            Assert.Equal(Number(stat.b_atk), p.Text("t_atk" + i));
            Assert.Equal(Number(stat.b_hp), p.Text("t_hp" + i));
            Assert.Equal(Number(stat.b_hpRe), p.Text("t_hpRe" + i));
            Assert.False(stat.newIcon!.Shown);
        }

        Assert.Equal(p.Heroes, p.Party.playerObjList);
        Assert.Same(p.Heroes[0], p.Party.MainChar);

        // A level never bought is not written at start.
        Assert.False(p.Store.HasKey("playerlevel0"));
    }

    [Fact]
    public void Stored_levels_are_read_at_start_and_a_stored_0_counts_as_level_1()
    {
        using var p = PartyScene.Create(new Dictionary<string, int>
        {
            ["playerlevel0"] = 0,
            ["playerlevel1"] = 5,
            ["playerbestLevel1"] = 9,
        });
        p.Game.Step();

        Assert.Equal(1, p.Stat(0).level);
        // The correction to level 1 lives in memory; start-up leaves the stored 0 as it was.
        Assert.Equal(0, p.Store.GetInt("playerlevel0"));
        Assert.Equal(5, p.Stat(1).level);
        Assert.Equal(9, p.Stat(1).bestLevel);
        Assert.Equal("lv 5", p.Text("t_lv1"));
        // The label gives the price of the next level, ten times the current one: 5 × 10 = 50.
        Assert.Equal("G 50", p.Text("t_gold1"));
        Assert.Equal(Number(p.Stat(1).b_atk * 5), p.Text("t_atk1"));
    }

    [Theory]
    // b_atk 3 at level 7 in a costume with attack 1.5: 31.5 truncated.
    [InlineData(3, 7, 1.5f, 1f, 1f, 31)]
    // 1.05 × 80 × 1.5 × 1.5 is 189 in single precision taken left to right, 188.99… in double.
    [InlineData(8, 10, 1.05f, 1.5f, 1.5f, 189)]
    [InlineData(0, 50, 1f, 1f, 1f, 0)]
    public void Attack_is_the_left_to_right_single_precision_product_truncated_once(int baseAtk, int level, float costume, float prestige, float berserk, int expected)
    {
        using var p = PartyScene.Create();
        p.Game.Step();
        var stat = p.Stat(1);
        // Base, level and factors are written straight into the fields, so nothing changes until
        // CalculateStat multiplies them. Hero 1 takes its prestige factor from index 1 of the
        // array.
        stat.b_atk = baseAtk;
        stat.level = level;
        p.Cash.att = costume;
        p.Prestige.prestigeBonusPersentRecv[1] = prestige;
        p.Skills.berserkAttPersent = berserk;

        p.Party.CalculateStat(1);

        Assert.Equal(expected, stat.atk);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Text("t_atk1"));
    }

    /// <summary>
    /// A base of 0 is raised to 1 for hit points, whereas attack may stay 0. Regeneration keeps its
    /// plain value of 3 in the stat, while the label applies the skill factor: 3 × 1.5 = 4.5, cut
    /// to 4.
    /// </summary>
    [Fact]
    public void Hit_points_never_derive_below_1_and_the_regeneration_label_shows_the_healing_per_tick()
    {
        using var p = PartyScene.Create();
        p.Game.Step();
        var stat = p.Stat(0);
        stat.b_hp = 0;
        stat.b_hpRe = 3;
        p.Skills.healAndProtect = 1.5f;

        p.Party.CalculateStat(0);

        Assert.Equal(1, stat.hp);
        Assert.Equal("1", p.Text("t_hp0"));
        Assert.Equal(3, stat.hpRe);
        Assert.Equal("4", p.Text("t_hpRe0"));
        Assert.Equal(1, stat.drainHp);
        Assert.Equal(1, stat.avd);
    }

    [Fact]
    public void Speeds_use_the_modes_attack_factors_and_the_input_keeps_the_last_heros_speed()
    {
        using var p = PartyScene.Create();
        p.Game.Step();
        p.Cash.moveSpeed = 1.5f;
        p.Cash.attSpeed = 2f;
        p.Party.AllCalculateStat();
        // The move factor of 1.5 is cut to 1 when stored.
        Assert.Equal(1, p.Stat(0).moveSpeed);
        Assert.Equal(2, p.Stat(0).atkSpeed);
        Assert.Equal(1, p.Fsm(0).movePlusSpeed);
        Assert.Equal(2f, p.Fsm(0).attackAniSpeed);

        p.Skills.berserkAttPersent = 2f;
        p.Party.CalculateStat(2);
        // The fraction is dropped after the whole product: 1.5 × 2 gives 3, where cutting 1.5
        // first would give 2.
        Assert.Equal(3, p.Stat(2).moveSpeed);
        Assert.Equal(3, p.Input.playerSpeed);
        // CalculateStat(2) touches one hero's stats, so hero 0 keeps its old speed until it is
        // recomputed itself, although the input's shared speed has already changed.
        Assert.Equal(1, p.Stat(0).moveSpeed);
    }

    /// <summary>
    /// Level 1 costs 10, so 10 gold buys level 2 and leaves 0, while 9 gold buys nothing and stays
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 0)]
    [InlineData(9, 1, 9)]
    public void A_level_costs_ten_gold_per_level_and_is_refused_without_the_gold(int gold, int levelAfter, int goldAfter)
    {
        using var p = PartyScene.Create(new Dictionary<string, int> { ["goldCount"] = gold });
        p.Game.Step();

        p.Party.LevelupPlayer(0);

        Assert.Equal(levelAfter, p.Stat(0).level);
        Assert.Equal(goldAfter, p.Cost.goldCount);
        Assert.Equal(goldAfter, p.Store.GetInt("goldCount"));
        Assert.Equal("lv " + levelAfter, p.Text("t_lv0"));
        Assert.Equal("G " + (levelAfter * 10), p.Text("t_gold0"));
        // A refused purchase writes no level, so the store answers 0 for the missing key although
        // the hero is at level 1.
        Assert.Equal(levelAfter == 1 ? 0 : levelAfter, p.Store.GetInt("playerlevel0"));
        Assert.Equal(levelAfter == 1 ? 0 : levelAfter, p.Store.GetInt("playerbestLevel0"));
        Assert.Equal(levelAfter == 1 ? 0 : levelAfter, p.Stat(0).bestLevel);
        Assert.Equal(goldAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Text("goldText"));
    }

    [Fact]
    public void The_markers_show_which_next_levels_the_gold_pays_for()
    {
        using var p = PartyScene.Create(new Dictionary<string, int> { ["goldCount"] = 9, ["playerlevel2"] = 3 });
        p.Game.Step();
        Assert.All(p.Party.playerStatList, s => Assert.False(s.newIcon!.Shown));

        // Ten gold covers heroes 0 and 1 at level 1, but hero 2 at level 3 needs 30.
        p.Cost.GoldAdd(1);
        Assert.True(p.Stat(0).newIcon!.Shown);
        Assert.True(p.Stat(1).newIcon!.Shown);
        Assert.False(p.Stat(2).newIcon!.Shown);

        // Buying for hero 0 spends the shared gold, so hero 1's marker must go out too although
        // its own level did not change.
        p.Party.LevelupPlayer(0);
        Assert.All(p.Party.playerStatList, s => Assert.False(s.newIcon!.Shown));
    }

    [Theory]
    // Steps of 0.02 s the button is held → 1 + floor(t / 0.05) levels.
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    [InlineData(13, 6)]
    [InlineData(25, 11)]
    public void Holding_a_level_button_buys_one_level_and_one_more_every_0_05_s_it_stays_held(int heldSteps, int levels)
    {
        using var p = PartyScene.Create(new Dictionary<string, int> { ["goldCount"] = Plenty });
        p.Game.Step();
        p.OpenLevelMenu();
        var at = ButtonCentre(p, 1);

        // For 13 steps the button is held 0.26 s: one level at the press and five more at 0.05 s
        // intervals, 6 in all. The 40 steps after the release show that buying has stopped.
        p.Scene.Input.MouseButton(true, at);
        p.Game.Step(heldSteps);
        p.Scene.Input.MouseButton(false, at);
        p.Game.Step(40);

        Assert.Equal(1 + levels, p.Stat(1).level);
        Assert.Equal(1 + levels, p.Store.GetInt("playerlevel1"));
        Assert.Equal(1, p.Stat(0).level);
        Assert.False(p.Party.buttonDownOn);
    }

    [Fact]
    public void A_tap_shorter_than_a_step_still_buys_one_level()
    {
        using var p = PartyScene.Create(new Dictionary<string, int> { ["goldCount"] = Plenty });
        p.Game.Step();
        p.OpenLevelMenu();

        // The click is pressed and released with no step in between, so the press itself must buy;
        // the routine later finds the button up and adds nothing.
        p.Click(ButtonCentre(p, 0));
        p.Game.Step(40);

        Assert.Equal(2, p.Stat(0).level);
    }

    [Fact]
    public void A_held_button_buys_while_the_gold_lasts_and_then_only_clicks()
    {
        // Levels 2, 3 and 4 cost 10 + 20 + 30.
        using var p = PartyScene.Create(new Dictionary<string, int> { ["goldCount"] = 65 });
        p.Game.Step();
        p.OpenLevelMenu();
        Assert.True(p.Scene.Ui.Hold("levelButton2"));
        // One second would allow about twenty purchases by time alone. Gold stops it after three:
        // 65 − 60 leaves 5, and the next level costs 40.
        p.Game.Step(50);
        p.Scene.Ui.Release("levelButton2");
        p.Game.Step(10);

        Assert.Equal(4, p.Stat(2).level);
        Assert.Equal(5, p.Cost.goldCount);
        Assert.Equal(4, p.Stat(2).bestLevel);
    }

    [Fact]
    public void A_second_press_while_the_first_routine_waits_starts_a_second_routine_and_both_buy_while_held()
    {
        using var p = PartyScene.Create(new Dictionary<string, int> { ["goldCount"] = Plenty });
        p.Game.Step();
        p.OpenLevelMenu();
        var at = ButtonCentre(p, 0);

        // A tap at 0 s, then a press at 0.04 s held to 0.24 s: the tap's routine finds the button
        // held at 0.05 s and buys on with the second press, 5 levels each.
        p.Click(at);
        p.Game.Step(2);
        p.Scene.Input.MouseButton(true, at);
        p.Game.Step(10);
        p.Scene.Input.MouseButton(false, at);
        p.Game.Step(40);

        // Level 1 plus 5 from each routine. Were the first routine to end with its own tap, the
        // total would be lower.
        Assert.Equal(11, p.Stat(0).level);
    }

    [Fact]
    public void Prestige_resets_every_level_to_1_and_keeps_the_best_levels()
    {
        using var p = PartyScene.Create(new Dictionary<string, int>
        {
            ["playerlevel0"] = 30,
            ["playerbestLevel0"] = 35,
            ["playerlevel1"] = 12,
            ["playerbestLevel1"] = 12,
        });
        p.Game.Step();

        p.Party.PlayerReset();

        // Hero 2 has no stored best level, and the reset must not turn its 0 into 1.
        int[] best = [35, 12, 0];
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(1, p.Stat(i).level);
            Assert.Equal(1, p.Store.GetInt("playerlevel" + i));
            Assert.Equal(best[i], p.Stat(i).bestLevel);
            Assert.Equal(best[i], p.Store.GetInt("playerbestLevel" + i));
            Assert.Equal("lv 1", p.Text("t_lv" + i));
        }
    }

    [Fact]
    public void Offline_levels_are_added_to_every_hero_and_saved_without_raising_the_best_levels()
    {
        using var p = PartyScene.Create(new Dictionary<string, int> { ["playerlevel0"] = 7, ["playerbestLevel0"] = 7 });
        p.Game.Step();

        p.Party.EmptyTimeLevelUp(40);

        // Forty is added to the current level: 7 + 40 = 47 for hero 0 and 1 + 40 = 41 for the
        // others. No gold is seeded, and the best levels stay put, so a level may stand above its
        // best.
        int[] levels = [47, 41, 41];
        int[] best = [7, 0, 0];
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(levels[i], p.Stat(i).level);
            Assert.Equal(levels[i], p.Store.GetInt("playerlevel" + i));
            Assert.Equal(best[i], p.Stat(i).bestLevel);
            Assert.Equal("lv " + levels[i], p.Text("t_lv" + i));
            Assert.Equal("G " + (levels[i] * 10), p.Text("t_gold" + i));
        }
    }

    /// <summary>
    /// Read after the menu has been opened, since the mouse input is sent to this screen position.
    /// </summary>
    private static Vector2 ButtonCentre(PartyScene p, int hero) => p.Stat(hero).thisButton!.ScreenRect.Center;

    /// <summary>
    /// Formats with the invariant culture, so the expected text does not depend on the machine's
    /// regional settings.
    /// </summary>
    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
