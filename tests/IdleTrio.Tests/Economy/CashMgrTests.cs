/*
 * Checks the costume shop that CashMgr runs, and the info panel it writes to. AllSetCloth carries
 * most of it: for a costume not yet owned it only tries to buy, for 1000 gems, and for an owned
 * one it wears it, which replaces the whole set of factors and saves the choice. ClockScene
 * supplies the full game scene, driven in fixed steps of 0.02 s, and CombatField is used where a
 * monster has to die. Shop buttons answer only after the cash menu has been opened.
 */
using System.Numerics;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Party;
using Xunit;

namespace IdleTrio.Tests.Economy;

public sealed class CashMgrTests
{
    // The shop opens from stage 15.
    private static readonly Dictionary<string, int> ShopOpen = new() { ["bestStageNum"] = 15, ["stageNum"] = 15 };

    /// <summary>
    /// Where KillForGold spawns its monsters.
    /// </summary>
    private static readonly Vector3 _farAway = new(40f, 40f, 0f);

    /// <summary>
    /// One row for each costume, 0 being the basic one with neutral factors. The multipliers rest
    /// at 1, but timeAdd is an addition in seconds and rests at 0; 7200 is 2 hours.
    /// </summary>
    public static TheoryData<int, float, float, int, float, float, int, float> Factors => new()
    {
        // costume, moveSpeed, attSpeed, gold, att, hp, timeAdd, gacha
        { 0, 1f, 1f, 1, 1f, 1f, 0, 1f },
        { 1, 1.5f, 1f, 1, 1f, 1f, 0, 1f },
        { 2, 1f, 1f, 2, 1f, 1f, 0, 1f },
        { 3, 1.5f, 1f, 1, 2f, 1f, 0, 1f },
        { 4, 1f, 1f, 1, 1.5f, 2f, 7200, 1f },
        { 5, 2f, 2f, 1, 1f, 1f, 0, 1f },
        { 6, 1f, 1f, 1, 1f, 2f, 0, 2f },
    };

    [Theory]
    [MemberData(nameof(Factors))]
    public void Wearing_a_costume_sets_its_whole_row_of_factors_and_the_basic_one_resets_them(
        int costume, float moveSpeed, float attSpeed, int gold, float att, float hp, int timeAdd, float gacha)
    {
        // Costumes 1 and 2 are stored as owned, otherwise the call would try to buy them instead
        // of putting them on. Costumes 3 to 6 are owned from the start.
        using var c = new ClockScene(new Dictionary<string, int> { ["costumeBuy1"] = 1, ["costumeBuy2"] = 1, ["playerlevel0"] = 10 });
        c.Step(60);
        var before = c.Party.playerStatList[0].atk;

        c.Cash.AllSetCloth(costume);

        Assert.Equal((moveSpeed, attSpeed, gold, att, hp, timeAdd, gacha), (c.Cash.moveSpeed, c.Cash.attSpeed, c.Cash.gold, c.Cash.att, c.Cash.hp, c.Cash.timeAdd, c.Cash.gacha));
        Assert.Equal(costume, c.Cash.curcostume);
        Assert.Equal(costume, c.Save.GetInt("curcostume"));
        // The attack is the basic value times the factor, truncated to a whole number, so the cast
        // has to match.
        Assert.Equal((int)(att * before), c.Party.playerStatList[0].atk);

        c.Cash.AllSetCloth(0);
        Assert.Equal((1f, 1f, 1, 1f, 1f, 0, 1f), (c.Cash.moveSpeed, c.Cash.attSpeed, c.Cash.gold, c.Cash.att, c.Cash.hp, c.Cash.timeAdd, c.Cash.gacha));
        // Going back gives the exact starting attack, which shows that factors apply to the base
        // value and do not pile up from change to change.
        Assert.Equal(before, c.Party.playerStatList[0].atk);
    }

    [Fact]
    public void On_first_start_the_basic_costume_is_worn_and_costumes_3_to_6_are_owned_whatever_is_stored()
    {
        // A stored 0 and a stored 7 both have to come out as 1, since ownership of these costumes
        // is set at the start and not read.
        using var c = new ClockScene(new Dictionary<string, int> { ["costumeBuy3"] = 0, ["costumeBuy5"] = 7 });
        c.Step(60);

        Assert.Equal(0, c.Cash.curcostume);
        Assert.Equal([0, 0, 0, 1, 1, 1, 1], c.Cash.costumeBuy);
        Assert.Equal((1f, 1f, 1, 1f, 1f, 0, 1f), (c.Cash.moveSpeed, c.Cash.attSpeed, c.Cash.gold, c.Cash.att, c.Cash.hp, c.Cash.timeAdd, c.Cash.gacha));
        string[] labels = ["Worn", "  1,000", "  1,000", "Wear", "Wear", "Wear", "Wear"];
        Assert.Equal(labels, c.Cash.costumScript.Select(l => l!.Text));
        Assert.True(c.Cash.costumeDiaIcon[1]!.Shown);
        Assert.True(c.Cash.costumeDiaIcon[2]!.Shown);
    }

    [Fact]
    public void Costume_2_bought_with_exactly_1000_gems_is_owned_but_worn_only_on_the_next_tap()
    {
        // Stage 15 is needed here because this test goes through the buttons; tests that call
        // AllSetCloth directly can do without it.
        using var c = new ClockScene(ShopOpen);
        c.Step(60);
        c.Cost.DiaAdd(1000);
        // 300 steps are 6 s, longer than the 4 s a burst of messages can last, so no earlier
        // message is still up when the panel is checked below.
        c.Step(300);

        // The same button refuses a press while the menu is closed and accepts it once the menu is
        // open.
        Assert.False(c.Scene.Ui.Press("costumeWear2"));
        Assert.True(c.Scene.Ui.Press("cashMenuButton"));
        Assert.True(c.Scene.Ui.Press("costumeWear2"));

        Assert.Equal(0, c.Cost.diaCount);
        Assert.Equal(0, c.Save.GetInt("diaCount"));
        Assert.Equal(1, c.Cash.costumeBuy[2]);
        Assert.Equal(1, c.Save.GetInt("costumeBuy2"));
        // The first tap only buys: the basic costume is still worn and the gold factor is still 1.
        Assert.Equal(0, c.Cash.curcostume);
        Assert.Equal(1, c.Cash.gold);
        Assert.Equal("Wear", c.Cash.costumScript[2]!.Text);
        Assert.False(c.Cash.costumeDiaIcon[2]!.Shown);
        Assert.False(InfoPanel.instance!.infoScreen!.Shown);

        Assert.True(c.Scene.Ui.Press("costumeWear2"));
        Assert.Equal(2, c.Cash.curcostume);
        Assert.Equal(2, c.Cash.gold);
        Assert.Equal(2, c.Save.GetInt("curcostume"));

        // Owned: wearing it again takes nothing.
        c.Cost.DiaAdd(5000);
        // Taking it off first makes the next call a real change of costume, which must leave the
        // 5000 gems alone.
        c.Cash.AllSetCloth(0);
        c.Cash.AllSetCloth(2);
        Assert.Equal(5000, c.Cost.diaCount);
    }

    /// <summary>Nothing is bought or spent; the info panel says how many gems are missing.</summary>
    [Theory]
    [InlineData(1, 999, "Not enough gems: 1 more needed.")]
    [InlineData(2, 0, "Not enough gems: 1,000 more needed.")]
    public void Without_1000_gems_buying_buys_nothing_and_says_what_is_missing(int costume, int gems, string said)
    {
        using var c = new ClockScene();
        c.Step(60);
        c.Cost.DiaAdd(gems);
        // Lets any earlier message run out, so that the panel seen below was opened by the failed
        // purchase.
        c.Step(300);

        c.Cash.AllSetCloth(costume);

        Assert.Equal(gems, c.Cost.diaCount);
        Assert.Equal(0, c.Cash.costumeBuy[costume]);
        Assert.Equal(0, c.Save.GetInt("costumeBuy" + costume));
        Assert.Equal(0, c.Cash.curcostume);
        Assert.Equal("  1,000", c.Cash.costumScript[costume]!.Text);
        Assert.True(InfoPanel.instance!.infoScreen!.Shown);
        Assert.Equal(said, InfoPanel.instance.infoText!.Text);
    }

    /// <summary>
    /// Costume 1 exists but is not owned, while 9 and -1 lie outside 0 to 6. The 3000 gems would
    /// pay for a costume, so an unchanged balance shows that start-up does not take the buying
    /// path; it falls back to 0, saves that and logs one problem.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_saved_costume_that_is_not_owned_is_not_bought_at_start_up(int saved)
    {
        using var c = new ClockScene(new Dictionary<string, int> { ["curcostume"] = saved, ["diaCount"] = 3000 });
        c.Step(60);

        Assert.Equal(3000, c.Cost.diaCount);
        Assert.Equal(0, c.Cash.costumeBuy[1]);
        Assert.Equal(0, c.Cash.curcostume);
        Assert.Equal(0, c.Save.GetInt("curcostume"));
        Assert.Single(c.Log.Problems);
    }

    [Fact]
    public void Touching_a_shop_entry_shows_the_costume_information_with_its_pictures_name_and_description()
    {
        using var c = new ClockScene(ShopOpen);
        c.Step(60);
        var panel = c.Cash.costumeInfoScreen!;
        Assert.False(panel.Shown);

        Assert.True(c.Scene.Ui.Press("cashMenuButton"));
        Assert.True(c.Scene.Ui.Press("costumeEntry4"));

        Assert.True(panel.Shown);
        Assert.Equal("Attack Speed costume Set", c.Cash.costumeInfoTitle!.Text);
        Assert.Equal("(Increases ATK by 50% and HP by 100%, Adds 2 hours to AFK Reward Time, Save Equip skill)", c.Cash.costumeInfoDescription!.Text);
        var items = ItemMgr.instance!;
        // The three pictures come from three item lists, each read at the costume's own number.
        Assert.Equal([items.List00[4]!.body_item, items.List01[4]!.body_item, items.List02[4]!.body_item], c.Cash.costumeInfoImages.Select(i => i.Sprite));

        Assert.True(c.Scene.Ui.Press("costumeCancle"));
        Assert.False(panel.Shown);
    }

    /// <summary>
    /// At 50 steps a second, a lone message goes at step 100. One or more further messages within
    /// the first 2 s add a single second period, up to step 200, and a message during that period
    /// changes the text without adding time: in the last row, m2 comes at 3 s and is gone at 4 s. A
    /// message at 2.5 s finds the panel closed and starts afresh, 125 + 100 = 225.
    /// </summary>
    public static TheoryData<float[], string, int> Bursts => new()
    {
        // message times in seconds, the text left shown, the step after the first message at which the panel goes
        { [0f], "m0", 100 },
        { [0f, 1f], "m1", 200 },
        { [0f, 0.5f, 1.9f], "m2", 200 },
        { [0f, 2.5f], "m1", 225 },
        { [0f, 1f, 3f], "m2", 200 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_message_stays_2_s_and_a_burst_at_most_4_s_from_its_first_showing_the_latest(float[] times, string last, int hideStep)
    {
        using var c = new ClockScene();
        // Clears the panel of anything the start has shown before the counting begins.
        c.Step(300);
        var panel = InfoPanel.instance!.infoScreen!;
        var start = c.Scene.Time.StepIndex;
        var next = 0;
        for (var step = 0; step < hideStep - 1; step++)
        {
            // Seconds become step numbers by rounding, because 1.9 × 50 in floats need not be
            // exactly 95. A message is sent before its step runs, so the one at 0 s precedes the
            // first counted step.
            while (next < times.Length && (int)MathF.Round(times[next] * 50f) == step)
            {
                c.Cash.InfoScreenText("m" + next);
                next++;
            }

            c.Step();
        }

        Assert.Equal(start + hideStep - 1, c.Scene.Time.StepIndex);
        Assert.True(panel.Shown);
        Assert.Equal(last, InfoPanel.instance!.infoText!.Text);
        // The loop stopped one step short with the panel still up; this single step must close it,
        // which pins the time to the step.
        c.Step();
        Assert.False(panel.Shown);
        Assert.False(InfoPanel.instance!.infoing);
        Assert.False(InfoPanel.instance!.second);
    }

    [Fact]
    public void Buying_and_wearing_costume_2_doubles_the_gold_of_ordinary_monsters()
    {
        using var field = new CombatField(stage: 7);
        field.Cost.DiaAdd(1000);

        Assert.Equal(14, KillForGold(field));

        // Uses up the 1000 gems but does not wear the costume, so the next kill still gives 14.
        // The second call puts it on and doubles that.
        field.Cash.AllSetCloth(2);
        Assert.Equal(14, KillForGold(field));

        field.Cash.AllSetCloth(2);
        Assert.Equal(28, KillForGold(field));
    }

    /// <summary>
    /// Returns what one kill adds to the gold, not the balance, so that earlier kills do not count.
    /// </summary>
    private static int KillForGold(CombatField field)
    {
        var monster = field.SpawnMonster(_farAway);
        var had = field.Cost.goldCount;
        // The same two values are queued before each kill, which leaves the costume as the only
        // difference between the amounts.
        field.Random.EnqueueInt(1, 0);
        monster.myParams!.SetEnemyAttack(1000);
        return field.Cost.goldCount - had;
    }
}
