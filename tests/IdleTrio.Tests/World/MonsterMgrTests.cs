/*
 * Tests how MonsterMgr spawns waves, counts deaths, clears the stage, ends a boss and restores its
 * saved counters. Each test builds a WaveField of its own, drives the manager directly and reads
 * back its public state along with the stage, the log or the labels. The exact spawn tests queue
 * draws in a KeyedRandom by the range asked for, so values for one range are used in their own
 * order however the ranges interleave, and unscripted draws come from a seeded fallback. Such a
 * test then checks that no queued draw is left, which ties it to the exact ranges the spawn asks
 * for.
 */
using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Party;
using Xunit;

namespace IdleTrio.Tests.World;

public sealed class MonsterMgrTests
{
    /// <param name="sponCount">Spawn steps of the wave.</param>
    /// <param name="listed">Monsters listed when the deaths begin.</param>
    /// <param name="deaths">One letter per death: L a listed monster (it leaves the list first), U one that was never listed.</param>
    /// <param name="clearingDeath">1-based death that clears the wave; 0 for none.</param>
    [Theory]
    [InlineData(3, 3, "LLL", 3)]
    [InlineData(3, 5, "LLLLL", 5)]
    [InlineData(3, 5, "LLL", 0)]
    [InlineData(3, 2, "LL", 0)]
    [InlineData(3, 2, "LLU", 3)]
    [InlineData(3, 3, "ULLL", 4)]
    [InlineData(1, 2, "LL", 2)]
    public void The_wave_is_cleared_by_the_death_that_empties_the_list_once_its_spawn_count_of_deaths_is_in(
        int sponCount, int listed, string deaths, int clearingDeath)
    {
        using var field = new WaveField();
        var m = field.Monsters;
        // Set by hand without a spawn, so that the list can be shorter or longer than the number
        // of deaths the wave needs.
        m.sponCount = sponCount;
        for (var i = 0; i < listed; i++)
        {
            m.enemies.Add(field.Game.Scene.CreateObject("mon" + i));
        }

        var clearedAt = 0;
        // A clear needs an empty list and at least sponCount deaths at the same moment. With 3
        // steps and 2 listed, LL empties the list at 2 deaths and clears nothing; a following U
        // makes it 3 and clears. With 3 listed, ULLL reaches 3 deaths while one monster is still
        // listed, so the fourth death clears.
        for (var i = 0; i < deaths.Length; i++)
        {
            if (deaths[i] == 'L')
            {
                // As the monster death does it: off the list first, then reported.
                var mon = m.enemies[^1];
                m.enemies.RemoveAt(m.enemies.Count - 1);
                m.DeadMonster(mon);
            }
            else
            {
                m.DeadMonster(field.Game.Scene.CreateObject("warp boss"));
            }

            // stageClearCount stays at 1 until a clear raises it to 2. The first such death is
            // recorded, and deadCount must already be back at 0.
            if (field.Stage.stageClearCount == 2 && clearedAt == 0)
            {
                clearedAt = i + 1;
                Assert.Equal(0, m.deadCount);
            }
        }

        Assert.Equal(clearingDeath, clearedAt);
        if (clearedAt == 0)
        {
            // Without a clear the deaths stay counted, so later ones can complete the wave.
            Assert.Equal(deaths.Length, m.deadCount);
        }
    }

    /// <summary>
    /// Emptying the list this way is not a series of deaths: deadCount keeps the 2 set here, and
    /// stageClearCount stays at 1 although no enemy is left.
    /// </summary>
    [Fact]
    public void Ending_every_enemy_empties_the_list_and_keeps_the_death_count()
    {
        using var field = new WaveField();
        field.Monsters.SponMonster(0);
        field.Monsters.deadCount = 2;

        field.Monsters.AllEnemyDie();

        Assert.Empty(field.Monsters.enemies);
        Assert.Equal(2, field.Monsters.deadCount);
        Assert.Equal(1, field.Stage.stageClearCount);
    }

    /// <summary>
    /// Below x 0 the starting point is drawn from [0, 4); from x 0 upward it is drawn from 4 up to
    /// the number of points, exclusive. With 5 points the second side therefore holds point 4
    /// alone, and a hero at exactly 0 belongs to that side.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, 6, 0, 4, 3)]
    [InlineData(-5f, 5, 0, 4, 0)]
    [InlineData(0f, 6, 4, 6, 5)]
    [InlineData(0f, 5, 4, 5, 4)]
    [InlineData(2f, 6, 4, 6, 4)]
    public void A_wave_starts_at_a_spawn_point_of_the_main_heros_side_switching_at_x_0(
        float heroX, int points, int sideMin, int sideMax, int point)
    {
        using var field = new WaveField(heroX: heroX, spawnPoints: WaveField.DefaultSpawnPoints[..points]);
        // One step is scripted: wave size 1, the starting point, two offsets for a stronger
        // monster, a roll of 1 that places none, and offsets 0 and -1 for the ordinary one.
        var random = field.Random
            .Enqueue(1, field.Monsters.sponCountMax, 1)
            .Enqueue(sideMin, sideMax, point)
            .Enqueue(-2, 2, 0, 0)
            .Enqueue(0, 3, 1)
            .Enqueue(-1, 1, 0, -1);

        field.Monsters.SponMonster(0);

        // A spawn that asked for another side's range would leave the scripted point in its queue
        // and fail here.
        Assert.Equal(0, random.PendingAll);
        var mon = Assert.Single(field.Monsters.enemies);
        Assert.Equal(WaveField.DefaultSpawnPoints[point] + new Vector3(0f, -1f, 0f), mon.Position);
        Assert.Equal(point, field.Monsters.ran);
    }

    [Fact]
    public void Each_step_places_a_stronger_monster_one_time_in_three_and_always_an_ordinary_one_moving_on_a_negative_first_offset()
    {
        using var field = new WaveField(heroX: -1f);

        // The wave size is drawn below the game's most per wave, a brute's point among all the game's points.
        var most = field.Monsters.sponCountMax;
        var points = field.Monsters.sponPoints.Length;
        // Step 1 rolls 0 with offsets -1, 1: the negative x moves the wave from point 2 to 5
        // before the stronger monster is placed, and the ordinary one follows at 5. Step 2 rolls
        // 2, so no stronger one comes, and the ordinary offset -1, 0 moves the wave to point 4.
        // Step 3 rolls 0 with offsets 1, -2 and stays at 4 for both monsters.
        var random = field.Random
            .Enqueue(1, most, 3)
            .Enqueue(0, 4, 2)
            .Enqueue(-2, 2, -1, 1, 0, 0, 1, -2)
            .Enqueue(0, 3, 0, 2, 0)
            .Enqueue(0, points, 5, 4)
            .Enqueue(-1, 1, 0, 0, -1, 0, 0, -1);
        const int bg = 2;
        // The pooled copies are dirtied with boss flags and double scale, so the checks at the end
        // show that spawning resets what a copy's earlier use left behind.
        foreach (var copy in field.Strong[bg].pooledObjects.Concat(field.Ordinary[bg].pooledObjects))
        {
            var stats = copy.GetComponent<CharParams>()!;
            stats.g_Boss = stats.warp_Boss = stats.skill_Boss = true;
            copy.LocalScale = new Vector3(2f, 2f, 2f);
        }

        // Drops the ranges asked for before this point, so the order compared below is that of
        // this spawn alone.
        random.Asked.Clear();

        field.Monsters.SponMonster(bg);

        Assert.Equal(0, random.PendingAll);
        Assert.Equal(3, field.Monsters.sponCount);

        // The wave's own draws, in order (the spawn reset's draws are left out).
        (int, int)[] waveRanges = [(1, most), (0, 4), (-2, 2), (0, 3), (0, points), (-1, 1)];
        (int, int)[] order =
        [
            (1, most), (0, 4),
            (-2, 2), (-2, 2), (0, 3), (0, points), (-1, 1), (-1, 1),
            (-2, 2), (-2, 2), (0, 3), (-1, 1), (-1, 1), (0, points),
            (-2, 2), (-2, 2), (0, 3), (-1, 1), (-1, 1),
        ];
        // The order matters as well as the values: a point is redrawn after the roll for a
        // stronger monster, but after both offsets for an ordinary one.
        Assert.Equal(order, random.Asked.Where(waveRanges.Contains));
        var p = WaveField.DefaultSpawnPoints;
        (bool Strong, Vector3 At)[] expected =
        [
            (true, p[5] + new Vector3(-1f, 1f, 0f)),
            (false, p[5]),
            (false, p[4] + new Vector3(-1f, 0f, 0f)),
            (true, p[4] + new Vector3(1f, -2f, 0f)),
            (false, p[4] + new Vector3(0f, -1f, 0f)),
        ];
        var enemies = field.Monsters.enemies;
        Assert.Equal(expected.Length, enemies.Count);
        // A pooled copy handed out twice would be listed twice and fail here.
        Assert.Equal(enemies.Count, enemies.Distinct().Count());
        for (var i = 0; i < expected.Length; i++)
        {
            var pool = expected[i].Strong ? field.Strong[bg] : field.Ordinary[bg];
            Assert.Contains(enemies[i], pool.pooledObjects);
            Assert.Equal(expected[i].At, enemies[i].Position);
            Assert.True(enemies[i].ActiveInHierarchy);
            Assert.Equal(Vector3.One, enemies[i].LocalScale);
            var stats = enemies[i].GetComponent<CharParams>()!;
            Assert.False(stats.g_Boss || stats.warp_Boss || stats.skill_Boss);
        }
    }

    /// <summary>
    /// The upper bound of the size draw is exclusive, so a maximum of 2 gives 1 ordinary monster
    /// every time and 5 gives 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Waves_hold_1_to_sponCountMax_minus_1_ordinary_monsters_on_whole_offsets_around_the_spawn_points(int sponCountMax)
    {
        using var field = new WaveField(new KeyedRandom(3), sponCountMax: sponCountMax);
        var seen = new HashSet<int>();
        for (var wave = 0; wave < 40; wave++)
        {
            field.Monsters.SponMonster(wave % 4);
            var count = field.Monsters.sponCount;
            seen.Add(count);
            Assert.InRange(count, 1, sponCountMax - 1);

            var ordinary = 0;
            foreach (var mon in field.Monsters.enemies)
            {
                var strong = field.Strong[wave % 4].pooledObjects.Contains(mon);
                ordinary += strong ? 0 : 1;
                // Offsets come from [-2, 2) for stronger monsters and [-1, 1) for ordinary ones.
                // The highest whole offset is therefore -lo - 1, which is 1 for the former and 0
                // for the latter.
                var lo = strong ? -2f : -1f;
                Assert.Contains(WaveField.DefaultSpawnPoints, sp =>
                {
                    var d = mon.Position - sp;
                    return d.Z == 0f && d.X >= lo && d.X <= 0f - lo - 1f && d.Y >= lo && d.Y <= 0f - lo - 1f
                        && d.X == MathF.Round(d.X) && d.Y == MathF.Round(d.Y);
                });
            }

            Assert.Equal(count, ordinary);
            // Spawning adds to the list, so it is emptied here to keep the next wave's count to
            // its own monsters.
            foreach (var mon in field.Monsters.enemies)
            {
                mon.SetActive(false);
            }

            field.Monsters.enemies.Clear();
        }

        // Over the 40 waves every allowed size must have come up; the fixed seed makes that
        // repeatable.
        Assert.Equal(sponCountMax - 1, seen.Count);
    }

    [Fact]
    public void A_wave_spawned_over_a_living_one_adds_its_monsters_and_replaces_the_spawn_count()
    {
        using var field = new WaveField();
        // Sizes 3 and then 1, with four rolls of 1 so that no stronger monster joins: 3 + 1
        // ordinary monsters make the 4 expected below.
        field.Random.Enqueue(1, field.Monsters.sponCountMax, 3, 1).Enqueue(0, 3, 1, 1, 1, 1);

        field.Monsters.SponMonster(0);
        var first = field.Monsters.enemies.ToList();
        field.Monsters.SponMonster(1);

        // The count is replaced, not summed to 4, so the deaths needed for a clear follow the
        // latest wave, while the monsters of both must leave the list.
        Assert.Equal(1, field.Monsters.sponCount);
        Assert.Equal(4, field.Monsters.enemies.Count);
        Assert.Equal(first, field.Monsters.enemies.Take(3));
    }

    [Fact]
    public void A_background_without_monsters_spawns_nothing_and_says_so()
    {
        // Two backgrounds have indexes 0 and 1, so asking for 3 is out of range and must end in a
        // logged problem instead of an exception.
        using var field = new WaveField(backgrounds: 2);

        field.Monsters.SponMonster(3);

        Assert.Empty(field.Monsters.enemies);
        Assert.Contains(field.Log.Problems, l => l.Contains("background 3", StringComparison.Ordinal));
    }

    [Fact]
    public void Ending_the_held_boss_clears_it_the_chain_and_the_event()
    {
        using var field = new WaveField();
        var m = field.Monsters;
        // A pooled monster stands in as the held boss, and the chain count and event flag are set
        // by hand, so each of the three has something to lose.
        m.bossEnemy = field.Strong[0].GetPooledObject();
        m.bossEnemy.SetActive(true);
        m.summonSkillBossSponCount = 3;
        m.bossIng = true;

        m.BossDie();

        Assert.Null(m.bossEnemy);
        Assert.Equal(0, m.summonSkillBossSponCount);
        Assert.False(m.bossIng);
    }

    /// <summary>
    /// The time is added to each counter and the sum held between 0 and the largest int: 10 - 25
    /// stops at 0, and a counter 5 below the limit plus 100 stops at the limit instead of wrapping
    /// to a negative.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(10, -10, 0)]
    [InlineData(10, -25, 0)]
    [InlineData(170, 3600, 3770)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    public void Time_away_advances_the_four_countdowns_and_never_below_0(int counter, int away, int expected)
    {
        using var field = new WaveField();
        var m = field.Monsters;
        m.goldbossCount = m.warpbossCount = m.skillbossCount = m.skillPointGrassCount = counter;

        m.EmptyTime(away);

        Assert.Equal([expected, expected, expected, expected], [m.goldbossCount, m.warpbossCount, m.skillbossCount, m.skillPointGrassCount]);
    }

    /// <summary>
    /// The slot label shows what is left of 3, so a saved adcountButton of 2 reads (1/3). At 3 it
    /// reads (0/3) and the ad button is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "(3/3)", false, true)]
    [InlineData(1, 2, "(1/3)", false, true)]
    [InlineData(1, 3, "(0/3)", false, false)]
    public void The_start_loads_the_boss_counters_and_writes_the_summon_and_pet_labels(
        int countButton, int adcount, string slot, bool freeIcon, bool adButton)
    {
        // The compose callback below fills these in while the field is being built, so they may be
        // read only after the constructor returns.
        GameObject free = null!, dia = null!, ad = null!;
        Label slotLabel = null!;
        Label[] pets = [];
        var saved = new Dictionary<string, int>
        {
            ["goldbossCount"] = 11,
            ["warpbossCount"] = 12,
            ["skillbossCount"] = 13,
            ["skillPointGrassCount"] = 14,
            ["countButton"] = countButton,
            ["adcountButton"] = adcount,
            ["adSkillbosslastTime"] = 1_700_000_000,
        };
        using var field = new WaveField(saved: saved, compose: (s, m) =>
        {
            m.countTimeIcon = free = s.CreateObject("countTimeIcon");
            m.diaIcon = dia = s.CreateObject("diaIcon");
            m.adskillbossButton = ad = s.CreateObject("adskillbossButton");
            m.adskillBossSlot = slotLabel = s.Ui.Add(new Label("adskillBossSlot"));
            m.petText = pets = [s.Ui.Add(new Label("pet0")), s.Ui.Add(new Label("pet1")), s.Ui.Add(new Label("pet2"))];
            m.warpBossOn = s.CreateObject("warpBossOn");
        });
        var mgr = field.Monsters;

        Assert.Equal([11, 12, 13, 14], [mgr.goldbossCount, mgr.warpbossCount, mgr.skillbossCount, mgr.skillPointGrassCount]);
        Assert.Equal(1_700_000_000, mgr.adSkillbosslastTime);
        Assert.Equal(freeIcon, free.ActiveSelf);
        // The two icons are alternatives: exactly one of them is shown.
        Assert.Equal(!freeIcon, dia.ActiveSelf);
        Assert.Equal(adButton, ad.ActiveSelf);
        Assert.Equal(slot, slotLabel.Text);
        Assert.Equal(["Lv 100", "Lv 200", "Lv 300"], pets.Select(l => l.Text));
        Assert.False(mgr.warpBossOn!.ActiveSelf);
    }
}
