using System.Globalization;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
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

    [Fact]
    public void A_level_button_is_dimmed_while_its_level_costs_more_than_the_balance_and_not_once_it_is_paid_for()
    {
        using var p = new Player();
        p.Start();
        p.Open("levelMenuButton", "levelScreen");
        var cost = CostMgr.instance!;
        var warrior = PlayerMgr.instance!.playerStatList[0];
        var button = p.Ui.Find<Button>("levelButton0")!;

        cost.GoldSub(cost.goldCount);
        cost.GoldAdd(warrior.gold - 1);
        Assert.Equal(PlayerMgr.UnaffordableTint, button.Color);
        Assert.False(p.Shown("newIcon0"));

        cost.GoldAdd(1);
        Assert.Equal(warrior.gold, cost.goldCount);
        Assert.Equal(PlayerMgr.AffordableTint, button.Color);
        Assert.True(p.Shown("newIcon0"));

        // The level bought, the next one costs more than what is left.
        p.Press("levelButton0");
        p.Step(5);
        Assert.Equal(2, warrior.level);
        Assert.True(warrior.gold > cost.goldCount);
        Assert.Equal(PlayerMgr.UnaffordableTint, button.Color);
    }

    [Fact]
    public void A_locked_menu_button_is_dimmed_with_a_padlock_until_the_best_stage_opens_it()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 4), ("stageNum", 4));
        foreach (var (button, _, _) in MenuStages)
        {
            AssertLocked(p, button, locked: true);
        }

        // Clearing stage 4 opens the skill menu: its padlock goes within the second.
        var stages = StageMgr.instance!;
        stages.stageClearCount = StageMgr.WavesPerStage;
        stages.StageClear();
        Assert.Equal(5, stages.bestStageNum);
        p.Seconds(1.1);
        AssertLocked(p, "skillMenuButton", locked: false);
        AssertLocked(p, "bossMenuButton", locked: true);
        AssertLocked(p, "cashMenuButton", locked: true);

        foreach (var (button, _, stage) in MenuStages)
        {
            p.Restart(("bestStageNum", stage - 1), ("stageNum", stage - 1));
            AssertLocked(p, button, locked: true);
            p.Restart(("bestStageNum", stage), ("stageNum", stage));
            AssertLocked(p, button, locked: false);
        }
    }

    [Fact]
    public void The_status_bars_lie_under_the_dim_layer_of_every_dialog()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 20), ("stageNum", 20));

        // Dialogs raised to the front stay over the bars; so does one opened through its button.
        UIMgr.instance!.ReviewScreen();
        p.Open("skillMenuButton", "skillScreen");
        p.Press("petButton");
        var canvas = p.Ui.Canvas.Children.ToList();
        var bars = Math.Max(canvas.FindIndex(w => w.Name == "batteryL"), canvas.FindIndex(w => w.Name == "batteryR"));
        Assert.True(bars >= 0);
        foreach (var name in Dialogs)
        {
            var at = canvas.FindIndex(w => w.Name == name);
            Assert.True(at > bars, $"'{name}' is drawn under the status bars");
        }
    }

    [Fact]
    public void The_attendance_countdown_takes_its_buttons_caption_place_and_hides_the_caption_under_it()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 20), ("stageNum", 20));
        p.Open("cashMenuButton", "cashScreen");
        p.Press("onedayDiaButton");
        Assert.True(p.Shown("onedayTime"));
        Assert.Equal("24:00 Left", p.Text("onedayTimeText"));

        // An opaque copy of the button drawn after it: the caption under it cannot show through.
        var button = p.Ui.Find<Button>("onedayDiaButton")!;
        var caption = p.Ui.Find<Label>("onedayDiaButtonText")!;
        var cover = p.Ui.Find<Image>("onedayTime")!;
        var countdown = p.Ui.Find<Label>("onedayTimeText")!;
        var siblings = button.Parent!.Children.ToList();
        Assert.True(siblings.IndexOf(cover) > siblings.IndexOf(button));
        Assert.Equal(button.Sprite, cover.Sprite);
        Assert.Equal(1f, cover.Color.A);
        Assert.Equal(button.Rect, cover.Rect);
        Assert.Equal(caption.Rect, countdown.Rect);
    }

    private static readonly (string Button, string Screen, int Stage)[] MenuStages =
    [
        ("skillMenuButton", "skillScreen", 5),
        ("bossMenuButton", "bossScreen", 10),
        ("cashMenuButton", "cashScreen", 15),
    ];

    private static readonly string[] Dialogs =
    [
        "exitScreen", "l_SelectScreen", "cloudLoginScreen", "gameLoadScreen", "reviewScreen", "petScreen",
        "costumeInfoScreen", "startBonus", "infoScreen",
    ];

    private static void AssertLocked(Player p, string button, bool locked)
    {
        Assert.Equal(locked, p.Shown(button + "Lock"));
        Assert.Equal(locked ? StageMgr.LockedTint : StageMgr.OpenTint, p.Ui.Find<Button>(button)!.Color);
    }

    private static void AssertBarShowsTheSave(Player p)
    {
        Assert.Equal(Digits(p.Key("goldCount")), p.Text("goldText01"));
        Assert.Equal(Digits(p.Key("diaCount")), p.Text("diaText01"));
        Assert.Equal(Digits(p.Key("skillPointCount")), p.Text("skillPointText01"));
    }

    private static string Digits(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
