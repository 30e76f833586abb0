/*
 * Checks the boss-menu features, namely the gold event, the warp bosses, the skill-boss chain and
 * the skill-point grass, in a running game held by a BossGame. Each feature has a saved counter
 * that rises once a second to its maximum and then sets a ready flag; a summon made from a ready
 * counter writes it back to 0. The gold, warp and skill summons share the bossIng flag, which
 * refuses a new one while an event runs. Many tests take a game from ReadyGame, summon by button
 * or direct call, step time forward and compare the managers, the store and the labels.
 */
using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.World;

public sealed class SpecialBossTests
{
    /// <summary>
    /// Store keys in the order gold, warp, skill, grass. Expected values are compared with them by
    /// position, and Labels follows the same order.
    /// </summary>
    private static readonly string[] CounterKeys = ["goldbossCount", "warpbossCount", "skillbossCount", "skillPointGrassCount"];

    /// <summary>
    /// With no saved counters all four start at 0, and the first tick, at one second, saves 1. The
    /// labels show what is left of 180 s, or of 1800 s for the skill boss: 180 - 1 = 179 s reads
    /// 02:59 and 1800 - 1 = 1799 s reads 29:59.
    /// </summary>
    [Fact]
    public void A_used_feature_counts_down_on_the_boss_menu_once_a_second_from_its_full_time_and_saves_its_counter()
    {
        using var b = new BossGame(("bestStageNum", 10));

        b.Run(1.05);
        b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        Assert.Equal(["02:59 Left", "02:59 Left", "29:59 Left", "02:59 Left"], Labels.Select(b.Text));
        Assert.All(CounterKeys, key => Assert.Equal(1, b.Store.GetInt(key)));
        Assert.All(Markers, name => Assert.False(b.Shown(name)));

        // The free summon waits its first recharge: the gem summon shows with its price.
        Assert.False(b.Shown(BossMenuBuilder.FreeSkillBossButtonName));
        Assert.True(b.Shown(BossMenuBuilder.DiaSkillBossButtonName));
        Assert.Equal("100", b.Text("diaSkillBossPrice"));
        Assert.Equal("(3/3)", b.Text("adskillBossSlot"));
        Assert.Equal("Summon", b.Text(BossMenuBuilder.GoldBossButtonName + "Text"));

        b.Run(1);
        Assert.Equal("02:58 Left", b.Text("goldBossSec"));
        Assert.False(b.Monsters.goldbossButtonOn);
    }

    /// <summary>
    /// The counters of 5000 and 181 show the cap: the first tick brings both down to 180 and saves
    /// that. The checks at 0.9 s and 1.1 s stand on either side of that tick, so the flags must
    /// come from it and not from loading.
    /// </summary>
    [Fact]
    public void A_saved_counter_at_or_above_its_maximum_is_ready_one_second_after_start_with_its_label_at_00_00_and_the_badge_leads_to_the_boss_menu()
    {
        using var b = new BossGame(("goldbossCount", 180), ("warpbossCount", 5000), ("skillbossCount", 1800), ("skillPointGrassCount", 181), ("countButton", 1), ("bestStageNum", 10));
        var m = b.Monsters;

        b.Run(0.9);
        Assert.False(m.goldbossButtonOn || m.warpbossButtonOn || m.skillbossButtonOn || m.skillPointGrassOn);
        Assert.False(b.Shown("newButton"));

        b.Run(0.2);
        Assert.True(m.goldbossButtonOn && m.warpbossButtonOn && m.skillbossButtonOn && m.skillPointGrassOn);
        Assert.Equal([180, 180, 1800, 180], CounterKeys.Select(b.Store.GetInt));
        Assert.Equal(0, b.Store.GetInt("countButton"));
        Assert.False(m.warpBossing);
        Assert.True(b.Shown("newButton"));

        b.Press("newButton");
        Assert.True(b.Shown("bossScreen"));
        Assert.All(Labels, name => Assert.Equal("00:00 Left", b.Text(name)));
        Assert.All(Markers, name => Assert.True(b.Shown(name)));
        Assert.True(b.Shown(BossMenuBuilder.FreeSkillBossButtonName));
        Assert.Equal("Free", b.Text(BossMenuBuilder.FreeSkillBossButtonName + "Text"));
        Assert.False(b.Shown("diaIcon"));
    }

    /// <summary>
    /// A tick makes the feature ready only if it finds the counter already at its maximum. 120 +
    /// 100 is held to 180, so the next tick sets ready; 120 + 59 = 179 only rises to 180 in that
    /// tick and has to wait for another; 3 - 500 stops at 0 and rises to 1.
    /// </summary>
    [Theory]
    [InlineData(120, 100, true)]
    [InlineData(120, 59, false)]
    [InlineData(3, -500, false)]
    public void Time_away_credited_to_a_countdown_makes_it_ready_at_its_next_tick_once_the_maximum_is_reached(int saved, int away, bool ready)
    {
        using var b = new BossGame(("goldbossCount", saved));
        b.Monsters.EmptyTime(away);
        Assert.True(b.Monsters.goldbossCount >= 0);

        b.Run(1.05);

        Assert.Equal(ready, b.Monsters.goldbossButtonOn);
        Assert.Equal(ready ? 180 : Math.Max(0, saved + away) + 1, b.Store.GetInt("goldbossCount"));
    }

    /// <summary>
    /// Thirty spawns 0.6 s apart put the last at 29 x 0.6 = 17.4 s, and the event ends one interval
    /// after it, at 18 s.
    /// </summary>
    [Fact]
    public void A_gold_event_whose_monsters_all_die_as_they_appear_spawns_30_of_them_0_6_s_apart_each_paying_three_times_the_stage_and_ends_18_s_after_its_start()
    {
        using var b = ReadyGame();
        var m = b.Monsters;
        var scene = b.Game.Scene;
        var start = scene.Time.Now;
        b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        b.Press(BossMenuBuilder.GoldBossButtonName);
        Assert.True(m.bossIng);
        Assert.True(b.Shown("controllScreen"));
        Assert.False(b.Shown("goldBossOn"));
        Assert.False(m.goldbossButtonOn);
        Assert.Equal(0, b.Store.GetInt("goldbossCount"));

        var spawned = new List<double>();
        var payments = new List<(int Stage, int Paid)>();
        // NaN marks an end not yet seen, so only the first step without bossIng is recorded. If
        // the event never ended, NaN would fail the range check below.
        var endedAt = double.NaN;
        while (scene.Time.Now - start < 19)
        {
            // The list is copied first because a kill can take the monster out of m.enemies, and
            // changing a list inside its own foreach throws.
            foreach (var mon in m.enemies.Where(e => e.GetComponent<CharParams>()!.g_Boss).ToList())
            {
                spawned.Add(scene.Time.Now - start);
                var gold = b.Cost.goldCount;
                BossGame.Kill(mon);
                payments.Add((b.Stage.stageNum, b.Cost.goldCount - gold));
            }

            if (!m.bossIng && double.IsNaN(endedAt))
            {
                endedAt = scene.Time.Now - start;
            }

            b.Game.Host.Step();
        }

        Assert.Equal(30, spawned.Count);
        for (var i = 0; i < spawned.Count; i++)
        {
            Assert.InRange(spawned[i], (0.6 * i) - 0.001, (0.6 * i) + 0.021);
        }

        Assert.All(payments, p => Assert.Equal(p.Stage * 3, p.Paid));
        Assert.InRange(endedAt, 17.99, 18.03);
    }

    [Fact]
    public void A_stage_reset_during_a_gold_event_stops_its_spawner_at_the_next_step()
    {
        using var b = ReadyGame();
        var m = b.Monsters;
        m.GoldBossSpon();
        // Spawns at 0, 0.6, 1.2, 1.8, 2.4 and 3.0 s give six monsters by 3.1 s. The 5 s after the
        // reset would bring eight more if the spawner were still running.
        b.Run(3.1);
        Assert.Equal(6, GoldMonsters(m));

        b.Stage.StageReset();
        Assert.False(m.bossIng);
        b.Run(5);

        Assert.Equal(0, GoldMonsters(m));
        Assert.False(m.bossIng);
    }

    /// <summary>
    /// BossDie clears bossIng and SkillBossSpon sets it again before the gold spawner has had a
    /// step, so that flag alone cannot tell the spawner that its event is over. The 20 s run
    /// outlasts the 18 s event, time enough for a surviving spawner to add monsters and clear the
    /// flag.
    /// </summary>
    [Fact]
    public void A_gold_event_ended_by_a_party_wipe_stays_ended_when_a_skill_boss_chain_starts_before_its_next_step()
    {
        using var b = ReadyGame();
        var m = b.Monsters;
        m.GoldBossSpon();
        b.Run(1.3);

        // The wipe's end of the held boss and the event, then the free summon at once.
        m.AllEnemyDie();
        m.BossDie();
        m.SkillBossSpon();
        Assert.Equal(1, m.summonSkillBossSponCount);
        b.Run(20);

        Assert.Equal(0, GoldMonsters(m));
        Assert.True(m.bossIng, "the old spawner's end must not end the skill-boss chain");
    }

    [Fact]
    public void Warp_event_bosses_are_listed_and_each_kill_adds_a_stage_without_gold()
    {
        using var b = ReadyGame();
        var m = b.Monsters;
        m.WarpBossSpon();
        Assert.True(m.bossIng);
        Assert.InRange(m.ranBoss, 0, m.bossList.Length - 1);
        Assert.Equal(0, b.Store.GetInt("warpbossCount"));
        // The event's warp boss is a listed enemy and leaves the list when killed, unlike the
        // bosses of StageWarp, which stand outside m.enemies.
        var boss = m.enemies.Single(e => e.GetComponent<CharParams>()!.warp_Boss);
        Assert.False(boss.GetComponent<CharParams>()!.g_Boss);
        Assert.Contains(m.bossList, pool => pool.pooledObjects.Contains(boss));

        var stage = b.Stage.stageNum;
        var gold = b.Cost.goldCount;
        BossGame.Kill(boss);

        Assert.Equal(stage + 1, b.Stage.stageNum);
        Assert.Equal(gold, b.Cost.goldCount);
        Assert.DoesNotContain(boss, m.enemies);
    }

    [Fact]
    public void Five_warp_bosses_beside_the_party_each_add_a_stage_and_keep_every_summon_refused_until_the_jump()
    {
        using var b = ReadyGame();
        var m = b.Monsters;
        var stage = b.Stage.stageNum;
        for (var i = 0; i < 5; i++)
        {
            b.Stage.StageWarp();
            var boss = m.bossEnemy!;
            Assert.True(boss.GetComponent<CharParams>()!.warp_Boss);
            Assert.DoesNotContain(boss, m.enemies);
            // The place is drawn up to 2 units from the hero on each axis, so the distance is at
            // most about 2.83.
            Assert.InRange(Vector3.Distance(boss.Position, b.MainHero.Position), 0f, 3f);

            // A second summon while this boss lives would lose it off every list; it is refused.
            if (i < 4)
            {
                // Tried for the first four bosses only, because once five have been summoned the
                // next call is the jump.
                b.Stage.StageWarp();
                Assert.Same(boss, m.bossEnemy);
                Assert.Equal(i + 1, m.warpBossLevelCount);
            }

            BossGame.Kill(boss);
        }

        Assert.Equal(stage + 5, b.Stage.stageNum);
        Assert.True(m.bossIng);
        // bossIng stays set between the fifth kill and the jump, so these three calls spawn
        // nothing, and the refusal does not spend the gold and skill flags.
        m.GoldBossSpon();
        m.WarpBossSpon();
        m.SkillBossSpon();
        Assert.Equal(0, GoldMonsters(m) + m.enemies.Count(e => e.GetComponent<CharParams>()!.warp_Boss));
        Assert.Equal(0, m.summonSkillBossSponCount);
        Assert.True(m.goldbossButtonOn && m.skillbossButtonOn);

        b.Stage.StageWarp();

        Assert.False(m.bossIng);
        // Five kills add one stage each and the jump adds 50, so a start at stage 10 would end at
        // 65.
        Assert.Equal(stage + 5 + 50, b.Stage.stageNum);
        Assert.Equal(0, m.warpBossLevelCount);
    }

    /// <summary>
    /// The pay is stage x position x 0.4 cut down to a whole number, with 1 as the least. Stage 137
    /// gives 54.8, 109.6 and 164.4, paid as 54, 109 and 164; stage 1 gives 0.4, 0.8 and 1.2, and
    /// each pays 1.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 4, 8, 12 })]
    [InlineData(1, new[] { 1, 1, 1 })]
    [InlineData(137, new[] { 54, 109, 164 })]
    public void The_skill_boss_chain_pays_stage_times_its_position_times_0_4_skill_points_and_ends_after_the_third(int stage, int[] pays)
    {
        using var b = ReadyGame();
        var m = b.Monsters;
        b.Stage.stageNum = stage;
        b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        b.Press(BossMenuBuilder.FreeSkillBossButtonName);
        Assert.False(b.Shown("bossScreen"));
        Assert.Equal(1, b.Store.GetInt("countButton"));
        Assert.Equal(0, b.Store.GetInt("skillbossCount"));

        for (var i = 0; i < 3; i++)
        {
            // Read again on each pass, because the previous pass's kill has already put the next
            // boss in its place.
            var boss = m.bossEnemy!;
            var stats = boss.GetComponent<CharParams>()!;
            Assert.True(stats.skill_Boss && !stats.warp_Boss && !stats.g_Boss);
            Assert.Equal(new Vector3(2f, 2f, 2f), boss.LocalScale);
            Assert.Equal(i + 1, m.summonSkillBossSponCount);
            Assert.True(m.bossIng);
            var points = b.Cost.skillPointCount;
            var deaths = m.deadCount;

            BossGame.Kill(boss);

            Assert.Equal(pays[i], b.Cost.skillPointCount - points);
            Assert.Equal(deaths, m.deadCount);
        }

        Assert.Null(m.bossEnemy);
        Assert.Equal(0, m.summonSkillBossSponCount);
        Assert.False(m.bossIng);
    }

    /// <summary>
    /// The summon costs 100 but requires more than that: 101 gems leave 1, while exactly 100 are
    /// refused and stay. After a refusal the menu stays open and no event starts.
    /// </summary>
    [Theory]
    [InlineData(101, true, 1)]
    [InlineData(100, false, 100)]
    [InlineData(0, false, 0)]
    public void The_gem_summon_needs_more_than_100_gems(int gems, bool summons, int left)
    {
        // The free summon recharges, so its control is away and the gem summon shows.
        using var b = new BossGame(("diaCount", gems), ("bestStageNum", 10), ("stageNum", 10));
        b.Run(1.05);
        b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        Assert.False(b.Shown(BossMenuBuilder.FreeSkillBossButtonName));
        Assert.True(b.Shown("diaIcon"));

        b.Press(BossMenuBuilder.DiaSkillBossButtonName);

        Assert.Equal(summons, b.Monsters.bossEnemy is not null);
        Assert.Equal(summons, b.Monsters.bossIng);
        Assert.Equal(left, b.Cost.diaCount);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Text("diaText"));
        Assert.Equal(!summons, b.Shown("bossScreen"));
        if (summons)
        {
            Assert.Equal(left, b.Store.GetInt("diaCount"));
            Assert.True(b.Monsters.bossEnemy!.GetComponent<CharParams>()!.skill_Boss);
        }
    }

    /// <summary>
    /// The first use fixes the refill at 6 x 3600 = 21600 s later, saved under adSkillbosslastTime.
    /// Uses at 0, 1000 and 2000 s still refill at 21600 s, because the later ones leave the saved
    /// time alone.
    /// </summary>
    [Fact]
    public void Three_reward_event_summons_spend_the_window_which_refills_six_hours_after_the_first_of_them()
    {
        using var b = ReadyGame();
        var m = b.Monsters;
        var clock = TimeManager.instance!;
        var first = clock.curTimestamp;
        Assert.True(first > clock.disconnectInternet);

        string[] slots = ["(2/3)", "(1/3)", "(0/3)"];
        for (var i = 0; i < 3; i++)
        {
            b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
            b.Press(BossMenuBuilder.AdSkillBossButtonName);
            Assert.Equal(1, m.summonSkillBossSponCount);
            Assert.Equal(i + 1, b.Store.GetInt("adcountButton"));
            Assert.Equal(first + 21600, b.Store.GetInt("adSkillbosslastTime"));
            b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
            Assert.Equal(slots[i], b.Text("adskillBossSlot"));
            Assert.Equal(i < 2, b.Shown(BossMenuBuilder.AdSkillBossButtonName));

            // Later uses come later in the window; the refill stays counted from the first.
            m.BossDie();
            clock.curTimestamp += 1000;
        }

        // Called directly, as the button is hidden by now; the spent window has to refuse without
        // raising the count.
        m.ADSkillBossSpon();
        Assert.Equal(3, m.adcountButton);
        Assert.Null(m.bossEnemy);

        clock.curTimestamp = first + 21599;
        // Check12Hour does the refill, here on the six-hour window: one second short changes
        // nothing, and at the exact second all three uses return.
        b.Cost.Check12Hour();
        Assert.False(b.Shown(BossMenuBuilder.AdSkillBossButtonName));

        clock.curTimestamp = first + 21600;
        b.Cost.Check12Hour();
        Assert.True(b.Shown(BossMenuBuilder.AdSkillBossButtonName));
        Assert.Equal(0, b.Store.GetInt("adcountButton"));
        Assert.Equal("(3/3)", b.Text("adskillBossSlot"));
    }

    [Fact]
    public void Reward_event_1_returns_to_the_control_panel_and_starts_the_skill_boss_chain()
    {
        using var b = ReadyGame();
        var ui = UIMgr.instance!;
        ui.OptionScreenOpen();
        Assert.False(ui.controllScreen!.Shown);

        ADManager.instance!.EventAD(ADManager.SkillBossEvent);

        Assert.True(ui.controllScreen.Shown);
        Assert.False(ui.optionScreen!.Shown);
        Assert.Equal(1, b.Monsters.summonSkillBossSponCount);
        Assert.True(b.Monsters.bossEnemy!.GetComponent<CharParams>()!.skill_Boss);
    }

    [Fact]
    public void The_grass_turns_only_shown_leaves_into_skill_point_pickups_on_them_and_hides_every_leaf()
    {
        using var b = ReadyGame();
        var m = b.Monsters;
        var leaves = b.Stage.interactions;
        // Shows every third leaf, so hidden ones lie between shown ones and a pickup made from a
        // hidden leaf would be caught by its position.
        for (var i = 0; i < leaves.Length; i++)
        {
            leaves[i].SetActive(i % 3 == 0);
        }

        // Must be taken before the press, which hides the leaves. A pickup sits 0.1 above its
        // leaf.
        var shownAt = leaves.Where(l => l.ActiveSelf).Select(l => l.Position + new Vector3(0f, 0.1f, 0f)).ToList();
        var before = ShownPickups(b).ToHashSet();
        Assert.True(m.skillPointGrassOn);

        b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        b.Press(BossMenuBuilder.GrassButtonName);

        var made = ShownPickups(b).Where(p => !before.Contains(p)).ToList();
        Assert.All(leaves, l => Assert.False(l.ActiveSelf));
        Assert.InRange(made.Count, 1, shownAt.Count);
        Assert.All(made, p => Assert.Contains(p.Position, shownAt));
        Assert.False(m.skillPointGrassOn);
        Assert.Equal(0, b.Store.GetInt("skillPointGrassCount"));

        // The pickups last 11 to 14 s.
        b.Run(10.9);
        Assert.All(made, p => Assert.True(p.ActiveSelf));
        b.Run(3.2);
        Assert.All(made, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Summons_refuse_while_not_ready_and_the_grass_runs_during_an_event()
    {
        // Only the grass counter starts at its maximum, so after the first tick the other three
        // stand at 1 and their summons do nothing. The grass takes no notice of bossIng: its flag
        // going off below shows that it ran.
        using var b = new BossGame(("skillPointGrassCount", 180));
        var m = b.Monsters;
        b.Run(1.05);
        m.GoldBossSpon();
        m.WarpBossSpon();
        m.SkillBossSpon();
        Assert.False(m.bossIng);
        Assert.DoesNotContain(m.enemies, e => e.GetComponent<CharParams>() is { g_Boss: true } or { warp_Boss: true });

        m.bossIng = true;
        m.SkillPointGrassSpon();
        Assert.False(m.skillPointGrassOn);
    }

    /// <summary>A game whose four features are all ready, a second after its start.</summary>
    private static BossGame ReadyGame()
    {
        // The counters are saved at their maxima, so the first tick sets all four flags; the check
        // below stops a test early if one is missing. The caller disposes the game.
        var b = new BossGame(("goldbossCount", 180), ("warpbossCount", 180), ("skillbossCount", 1800), ("skillPointGrassCount", 180), ("bestStageNum", 10));
        b.Run(1.05);
        Assert.True(b.Monsters.goldbossButtonOn && b.Monsters.warpbossButtonOn && b.Monsters.skillbossButtonOn && b.Monsters.skillPointGrassOn);
        return b;
    }

    // The boss menu's remaining-time labels and ready markers: gold boss, warp boss, skill boss, grass.
    private static readonly string[] Labels = ["goldBossSec", "warpBossSec", "skillBossSec", "skillPointGrassSec"];

    // With the golden look of the gold, warp and grass summons, which shows with their markers.
    private static readonly string[] Markers =
        ["goldBossOn", "warpBossOn", "skillBossOn", "skillPointGrassOn", "goldBossButtonReady", "warpBossButtonReady", "skillPointGrassButtonReady"];

    private static int GoldMonsters(MonsterMgr m) => m.enemies.Count(e => e.GetComponent<CharParams>()!.g_Boss);

    /// <summary>
    /// Evaluated anew at each enumeration, so a caller that compares before and after must copy the
    /// result first, as the grass test does with ToHashSet.
    /// </summary>
    private static IEnumerable<GameObject> ShownPickups(BossGame b) =>
        NumberManager.instance!.skillPoint!.pooledObjects.Where(p => p.ActiveSelf);
}
