/*
 * Checks how the gold, gem and skill point balances, the info message and the costume data are
 * loaded, changed and saved. Tests seed a PartyScene with stored integers, run one step so that
 * the start code reads them, and then call the add, subtract or message methods. Changed balances
 * are compared both in memory and in the store, because a change that is not saved would be lost
 * at the next start.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Ui;
using Xunit;

namespace IdleTrio.Tests.Party;

public sealed class CurrencyTests
{
    [Fact]
    public void The_balances_are_read_and_shown_at_start()
    {
        // With firstskillPoint seeded as 1, the start leaves the saved skill points as they are: 7
        // stays 7. The other tests that check skill points seed it for the same result.
        using var p = PartyScene.Create(new Dictionary<string, int> { ["goldCount"] = 1234, ["diaCount"] = 5, ["skillPointCount"] = 7, ["firstskillPoint"] = 1 });
        p.Game.Step();

        Assert.Equal(1234, p.Cost.goldCount);
        Assert.Equal("1,234", p.Text("goldText"));
        Assert.Equal(5, p.Cost.diaCount);
        Assert.Equal(7, p.Cost.skillPointCount);
    }

    /// <summary>
    /// The cap is 2,100,000,000. In the first row the sum, 2,100,000,090, still fits an int and is
    /// simply cut. In the second it would be 4,147,483,647, which wraps to a negative int, so the
    /// cap must be applied without trusting a plain int sum.
    /// </summary>
    [Theory]
    [InlineData(2_099_999_990, 100, 2_100_000_000)]
    [InlineData(2_000_000_000, int.MaxValue, 2_100_000_000)]
    [InlineData(0, 25, 25)]
    public void Gold_added_stops_at_the_cap_and_is_saved(int start, int added, int expected)
    {
        using var p = PartyScene.Create(new Dictionary<string, int> { ["goldCount"] = start });
        p.Game.Step();

        p.Cost.GoldAdd(added);

        Assert.Equal(expected, p.Cost.goldCount);
        Assert.Equal(expected, p.Store.GetInt("goldCount"));
        Assert.Equal(expected.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), p.Text("goldText"));
    }

    /// <summary>
    /// Taking 500 from 300 leaves 0 rather than being refused or going negative. Callers must
    /// therefore check that the player can afford something before they subtract.
    /// </summary>
    [Theory]
    [InlineData(300, 500, 0)]
    [InlineData(300, 300, 0)]
    [InlineData(300, 120, 180)]
    public void Subtractions_never_refuse_and_stop_at_0(int start, int taken, int expected)
    {
        using var p = PartyScene.Create(new Dictionary<string, int>
        {
            ["goldCount"] = start,
            ["diaCount"] = start,
            ["skillPointCount"] = start,
            ["firstskillPoint"] = 1,
        });
        p.Game.Step();

        p.Cost.GoldSub(taken);
        p.Cost.DiaSub(taken);
        p.Cost.SkillPointSub(taken);

        Assert.Equal(expected, p.Cost.goldCount);
        Assert.Equal(expected, p.Cost.diaCount);
        Assert.Equal(expected, p.Cost.skillPointCount);
        Assert.Equal(expected, p.Store.GetInt("goldCount"));
        Assert.Equal(expected, p.Store.GetInt("diaCount"));
        Assert.Equal(expected, p.Store.GetInt("skillPointCount"));
    }

    [Fact]
    public void Gems_and_skill_points_added_are_saved()
    {
        using var p = PartyScene.Create(new Dictionary<string, int> { ["firstskillPoint"] = 1 });
        p.Game.Step();

        p.Cost.DiaAdd(40);
        p.Cost.SkillPointAdd(3);
        // A second addition shows that points build on the saved balance: 3 + 4 = 7.
        p.Cost.SkillPointAdd(4);

        Assert.Equal(40, p.Store.GetInt("diaCount"));
        Assert.Equal(7, p.Store.GetInt("skillPointCount"));
    }

    [Fact]
    public void The_info_panel_shows_the_latest_message_of_a_burst_until_4_s_after_the_first()
    {
        using var p = PartyScene.Create();
        var panel = p.Scene.Ui.Add(new Panel("infoScreen"));
        var text = panel.Add(new Label("infoText"));
        // The panel is a static instance, so its widgets are attached before the first step, which
        // then has to leave the panel hidden.
        InfoPanel.instance!.infoScreen = panel;
        InfoPanel.instance!.infoText = text;
        p.Game.Step();
        Assert.False(panel.Shown);

        p.Cash.InfoScreenText("first");
        p.Game.Step(50);
        // The second message arrives 1 s in and replaces the text without restarting the timer.
        // The panel closes on step 50 + 149 + 1 = 200, which is 4 s after the first message. A
        // restarted timer would keep it open until step 250.
        p.Cash.InfoScreenText("second");
        Assert.Equal("second", text.Text);
        p.Game.Step(149);
        Assert.True(panel.Shown);
        Assert.True(InfoPanel.instance!.infoing);
        p.Game.Step();
        Assert.False(panel.Shown);
        Assert.False(InfoPanel.instance!.infoing);

        p.Cash.InfoScreenText("");
        Assert.False(panel.Shown);
    }

    [Fact]
    public void The_worn_costume_is_read_at_start()
    {
        using var p = PartyScene.Create(new Dictionary<string, int> { ["curcostume"] = 4, ["costumeBuy1"] = 1 });
        p.Game.Step();

        Assert.Equal(4, p.Cash.curcostume);
        // Only index 1 is seeded as bought. Indexes 3 to 6 read as 1 without a saved purchase,
        // while 0 and 2 read as 0.
        Assert.Equal([0, 1, 0, 1, 1, 1, 1], p.Cash.costumeBuy);
        Assert.Equal(1f, p.Cash.att);
    }
}
