/*
 * Checks the delayed refresh after start-up by changing stage, prestige and hit points in between
 * and watching them take effect one second later.
 */
using Xunit;

namespace IdleTrio.Tests.Party;

public sealed class StartUpTests
{
    [Fact]
    public void One_second_after_the_scene_starts_the_caption_is_refreshed_and_the_party_recomputed_and_refilled()
    {
        using var p = PartyScene.Create(startUp: true);
        p.Game.Step();
        var stat = p.Stat(0);
        var hero = stat.charParams!;
        hero.curHp = 1;
        p.Stage!.stageNum = 7;
        p.Prestige.prestigeBonusPersentRecv[0] = 2f;

        // After 49 steps of 0.02 s, 0.98 s, the old values must still stand; the fiftieth step
        // brings the refresh, which doubles hero 0's maximum and then fills it.
        p.Game.Step(49);
        Assert.Equal(1, hero.curHp);
        Assert.Equal(Number(stat.b_atk), p.Text("t_atk0"));

        p.Game.Step();
        Assert.Equal("STAGE 7 - 1", p.Text("stageText"));
        Assert.Equal(Number(stat.b_atk * 2), p.Text("t_atk0"));
        Assert.Equal(stat.b_hp * 2, hero.maxHp);
        Assert.Equal(hero.maxHp, hero.curHp);
        Assert.All(p.Party.playerStatList, s => Assert.Equal(s.charParams!.maxHp, s.charParams.curHp));
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
