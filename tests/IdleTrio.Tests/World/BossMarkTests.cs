using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.World;

/// <summary>The marks that tell the special monsters apart, as each spawn of the composed game leaves them.</summary>
public sealed class BossMarkTests
{
    private static readonly string[] MarkNames = [BossMarkTemplates.GoldMarkName, BossMarkTemplates.WarpMarkName, BossMarkTemplates.SkillMarkName];

    public static TheoryData<string, string> Spawns => new()
    {
        { "ordinary wave", "" },
        { "gold event", BossMarkTemplates.GoldMarkName },
        { "warp event", BossMarkTemplates.WarpMarkName },
        { "warp boss beside the party", BossMarkTemplates.WarpMarkName },
        { "skill boss chain", BossMarkTemplates.SkillMarkName },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void Each_spawn_shows_exactly_its_own_mark(string spawn, string mark)
    {
        using var b = ReadyGame();

        var monsters = Spawn(b, spawn);

        Assert.NotEmpty(monsters);
        Assert.All(monsters, mon => Assert.Equal(mark, ShownMark(mon)));
    }

    [Theory]
    [InlineData("gold event")]
    [InlineData("warp event")]
    [InlineData("skill boss chain")]
    public void A_special_monster_drops_its_mark_as_it_falls_and_shows_none_when_its_pool_gives_it_to_an_ordinary_wave(string spawn)
    {
        using var b = ReadyGame();
        var m = b.Monsters;
        var marked = Spawn(b, spawn);
        var pools = spawn == "gold event" ? m.monsterList : m.bossList;
        var background = Array.FindIndex(pools, pool => pool.pooledObjects.Contains(marked[0]));

        // Killed: the body still falls, the mark is gone.
        var last = marked[^1];
        BossGame.Kill(last);
        b.Game.Host.Step();
        Assert.True(last.ActiveSelf);
        Assert.Equal("", ShownMark(last));

        // A party wipe ends the event and the rest of its monsters, which go back to their pool;
        // the waves of their background (whose stronger kind shares the bosses' pool) then take
        // the hidden copies again, the marked ones among them.
        m.AllEnemyDie();
        m.BossDie();
        b.Run(3);
        Assert.All(marked, mon => Assert.False(mon.ActiveSelf));
        var before = m.enemies.Count;
        for (var wave = 0; wave < 40 && !m.enemies.Skip(before).Any(marked.Contains); wave++)
        {
            m.SponMonster(background);
        }

        var spawned = m.enemies.Skip(before).ToList();
        Assert.Contains(spawned, marked.Contains);
        Assert.All(spawned, mon => Assert.Equal("", ShownMark(mon)));
    }

    /// <summary>The monsters of one kind of spawn, reached as a player reaches them.</summary>
    private static List<GameObject> Spawn(BossGame b, string spawn)
    {
        var m = b.Monsters;
        switch (spawn)
        {
            case "ordinary wave":
                return [.. m.enemies];
            case "gold event":
                b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
                b.Press(BossMenuBuilder.GoldBossButtonName);
                b.Run(1.3);
                return Flagged(m.enemies, s => s.g_Boss);
            case "warp event":
                b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
                b.Press(BossMenuBuilder.WarpBossButtonName);
                b.Run(1.3);
                return Flagged(m.enemies, s => s.warp_Boss);
            case "warp boss beside the party":
                b.Stage.StageWarp();
                return [m.bossEnemy!];
            case "skill boss chain":
                // The whole chain: each boss killed brings the next at once.
                b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
                b.Press(BossMenuBuilder.FreeSkillBossButtonName);
                var chain = new List<GameObject>();
                for (var i = 0; i < MonsterMgr.SkillBossChainLength; i++)
                {
                    var boss = m.bossEnemy!;
                    chain.Add(boss);
                    Assert.Equal(BossMarkTemplates.SkillMarkName, ShownMark(boss));
                    if (i < MonsterMgr.SkillBossChainLength - 1)
                    {
                        BossGame.Kill(boss);
                    }
                }

                return chain;
            default:
                throw new ArgumentOutOfRangeException(nameof(spawn), spawn, "No such spawn.");
        }
    }

    private static List<GameObject> Flagged(IEnumerable<GameObject> monsters, Func<CharParams, bool> flag) =>
        [.. monsters.Where(mon => flag(mon.GetComponent<CharParams>()!))];

    /// <summary>The one mark shown on <paramref name="monster"/>, "" for none; two at once fail.</summary>
    private static string ShownMark(GameObject monster) =>
        Assert.Single(MarkNames.Where(name => monster.FindChild(name)!.ActiveSelf).DefaultIfEmpty(""));

    /// <summary>A game at stage 10 whose gold, warp and skill-boss summons are ready, with its first wave on the field.</summary>
    private static BossGame ReadyGame()
    {
        var b = new BossGame(("goldbossCount", 180), ("warpbossCount", 180), ("skillbossCount", 1800), ("bestStageNum", 10));
        b.Run(1.05);
        Assert.True(b.Monsters.goldbossButtonOn && b.Monsters.warpbossButtonOn && b.Monsters.skillbossButtonOn);
        return b;
    }
}
