using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.World;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>
/// The sounds that come in showers, on the composed game with a recording sound output: the
/// coin of every gold pickup and gold-paying kill, the skill-point chime, and the click of a held
/// level button, each spaced out so that a shower stays pleasant.
/// </summary>
public sealed class ShowerSoundTests
{
    private const string Coin = SoundNames.Coin;
    private const string SkillPoint = SoundNames.SkillPoint;

    public static TheoryData<string, (double At, string Tag)[], int, int> Pickups => new()
    {
        // what, pickups collected (seconds after the first, tag), coin plays, skill-point plays
        { "one gold pickup", [(0, "gold")], 1, 0 },
        { "one skill-point pickup", [(0, "skillPoint")], 0, 1 },
        { "five gold pickups in one step", [(0, "gold"), (0, "gold"), (0, "gold"), (0, "gold"), (0, "gold")], 1, 0 },
        { "a second gold pickup 40 ms later", [(0, "gold"), (0.04, "gold")], 1, 0 },
        { "a second gold pickup 80 ms later", [(0, "gold"), (0.08, "gold")], 2, 0 },
        { "gold and a skill point at once", [(0, "gold"), (0, "skillPoint")], 1, 1 },
        { "a shower of 25 over half a second", [.. Enumerable.Range(0, 25).Select(i => (i * 0.02, "gold"))], 9, 0 },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void Pickups_chime_at_most_once_per_60_ms_each(string what, (double At, string Tag)[] collected, int coins, int skillPoints)
    {
        var audio = new RecordingAudio();
        using var b = new BossGame(audio);
        var numbers = NumberManager.instance!;
        var pickups = new List<(double At, GameObject Pickup)>();
        foreach (var (at, tag) in collected)
        {
            // A pool hands out its first hidden copy: each is shown before the next is taken.
            var pickup = (tag == "gold" ? numbers.gold : numbers.skillPoint)!.GetPooledObject();
            pickup.SetActive(true);
            pickups.Add((at, pickup));
        }

        // Shown a step before they are touched, as the grass shows them seconds before.
        b.Game.Host.Step();
        audio.Calls.Clear();
        var scene = b.Game.Scene;
        var start = scene.Time.Now;
        foreach (var (at, pickup) in pickups)
        {
            while (scene.Time.Now - start < at - 1e-9)
            {
                b.Game.Host.Step();
            }

            InteractionOBJ.Collect(pickup);
            Assert.False(pickup.ActiveSelf, what);
        }

        Assert.Equal((coins, skillPoints), (audio.Plays(Coin), audio.Plays(SkillPoint)));
    }

    [Fact]
    public void Every_kill_of_a_gold_event_pays_with_a_coin_and_the_effects_switch_silences_them()
    {
        var audio = new RecordingAudio();
        using var b = new BossGame(audio, ("goldbossCount", 180), ("bestStageNum", 10));
        b.Run(1.05);
        b.Open(HudBuilder.BossMenuButtonName, "bossScreen");
        b.Press(BossMenuBuilder.GoldBossButtonName);
        var m = b.Monsters;
        var scene = b.Game.Scene;
        var start = scene.Time.Now;
        var kills = 0;
        var lastCoin = double.NegativeInfinity;
        var coins = audio.Plays(Coin);
        while (scene.Time.Now - start < 9)
        {
            foreach (var mon in m.enemies.Where(e => e.GetComponent<CharParams>()!.g_Boss).ToList())
            {
                var gold = b.Cost.goldCount;
                BossGame.Kill(mon);
                Assert.True(b.Cost.goldCount > gold);

                // The kill's own coin, or one of the heroes' gold-paying kills a moment before.
                if (audio.Plays(Coin) == coins)
                {
                    Assert.True(scene.Time.Now - lastCoin < SoundM.ChimeGapSeconds, $"a kill at {scene.Time.Now - start:0.00} s paid in silence");
                }

                kills++;
            }

            if (audio.Plays(Coin) != coins)
            {
                coins = audio.Plays(Coin);
                lastCoin = scene.Time.Now;
            }

            b.Game.Host.Step();
        }

        Assert.InRange(kills, 14, 16);

        // With the effects switched off the rest of the event pays in silence.
        b.Open(HudBuilder.OptionMenuButtonName, "optionScreen");
        b.Press("soundButton");
        var silenced = audio.Plays(Coin);
        b.Run(6);
        Assert.Contains(m.enemies, e => e.GetComponent<CharParams>()!.g_Boss);
        foreach (var mon in m.enemies.Where(e => e.GetComponent<CharParams>()!.g_Boss).ToList())
        {
            BossGame.Kill(mon);
        }

        Assert.Equal(silenced, audio.Plays(Coin));
    }

    [Fact]
    public void Holding_a_level_button_clicks_at_its_first_buy_and_then_four_times_a_second_while_it_buys_twenty()
    {
        var audio = new RecordingAudio();
        using var b = new BossGame(audio);
        b.Run(2);
        b.Cost.GoldAdd(1_000_000);
        b.Open(HudBuilder.LevelMenuButtonName, "levelScreen");
        var stats = PlayerMgr.instance!.playerStatList[1];
        var level = stats.level;
        var clicks = audio.Plays(SoundNames.Click);
        var ui = b.Game.Scene.Ui;

        Assert.True(ui.Hold("levelButton1"));
        b.Game.Host.Step(3);
        Assert.Equal((level + 1, clicks + 1), (stats.level, audio.Plays(SoundNames.Click)));

        b.Game.Host.Step(47);
        Assert.True(ui.Release("levelButton1"));
        b.Game.Host.Step(5);

        // One second held: twenty levels and five clicks (at 0.05, 0.30, 0.55, 0.80 s and at 1.0 s at the latest).
        Assert.InRange(stats.level - level, 19, 21);
        Assert.InRange(audio.Plays(SoundNames.Click) - clicks, 4, 5);
    }
}
