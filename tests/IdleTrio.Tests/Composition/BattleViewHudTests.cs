using System.Globalization;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// What the battle view shows a player beyond the field: the balances under the stage panel,
/// the level buttons' affordable look, the locked menus' look and the status bar under dialogs.
/// </summary>
public sealed class BattleViewHudTests
{
    [Fact]
    public void The_balances_bar_shows_on_the_battle_view_and_follows_every_gain_and_spend()
    {
        using var p = new Player();
        p.Start(("goldCount", 1000), ("bestStageNum", 20), ("stageNum", 1));
        Assert.True(p.Shown("balanceBar"));
        AssertBarShowsTheSave(p);

        // The battle pays gold as it goes; the bar keeps up without a menu being opened.
        var before = p.Key("goldCount");
        p.Seconds(20);
        Assert.True(p.Key("goldCount") > before, "the battle paid no gold in 20 s");
        AssertBarShowsTheSave(p);

        // A menu shows its own balances; the bar is back with the battle view.
        p.Press("levelMenuButton");
        Assert.False(p.Shown("balanceBar"));
        p.Press("levelButton0");
        p.Step(5);
        p.Press("allCloseButton");
        Assert.True(p.Shown("balanceBar"));
        AssertBarShowsTheSave(p);

        // Gems and skill points gained in the shop, and gems spent on a costume.
        p.Open("cashMenuButton", "cashScreen");
        p.Press("firstDia1000Button");
        p.Press("adSkillPointRewardButton");
        p.Press("costumeWear1");
        p.Press("allCloseButton");
        Assert.Equal("0", p.Text("diaText01"));
        Assert.NotEqual("0", p.Text("skillPointText01"));
        AssertBarShowsTheSave(p);
        Assert.Equal(p.Text("goldText"), p.Text("goldText01"));
        Assert.Equal(p.Text("diaText"), p.Text("diaText01"));
        Assert.Equal(p.Text("skillPointText"), p.Text("skillPointText01"));
    }

    private static void AssertBarShowsTheSave(Player p)
    {
        Assert.Equal(Digits(p.Key("goldCount")), p.Text("goldText01"));
        Assert.Equal(Digits(p.Key("diaCount")), p.Text("diaText01"));
        Assert.Equal(Digits(p.Key("skillPointCount")), p.Text("skillPointText01"));
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
