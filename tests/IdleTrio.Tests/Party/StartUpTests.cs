using Xunit;

namespace IdleTrio.Tests.Party;

public sealed class StartUpTests
{
    [Fact]
    public void One_second_after_the_scene_starts_the_caption_is_refreshed_and_the_party_recomputed_and_refilled()
    {
        using var p = PartyScene.Create(startUp: true);
        p.Game.Step();
        var hero = p.Stat(0).charParams!;
        hero.curHp = 1;
        p.Stage!.stageNum = 7;
        p.Prestige.prestigeBonusPersentRecv[0] = 2f;

        p.Game.Step(49);
        Assert.Equal(1, hero.curHp);
        Assert.Equal("3", p.Text("t_atk0"));

        p.Game.Step();
        Assert.Equal("STAGE 7 - 1", p.Text("stageText"));
        Assert.Equal("6", p.Text("t_atk0"));
        Assert.Equal(80, hero.maxHp);
        Assert.Equal(hero.maxHp, hero.curHp);
        Assert.All(p.Party.playerStatList, s => Assert.Equal(s.charParams!.maxHp, s.charParams.curHp));
    }
}
