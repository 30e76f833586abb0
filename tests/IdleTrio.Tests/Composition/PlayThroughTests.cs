/*
 * Drives the composed game through Player in three long runs: menus and level buying, shop and
 * costumes, and options with cloud saving. Each run is one ordered story, where balances, open
 * screens and the current costume carry over from press to press, so moving or removing a step
 * changes what later assertions expect. Start and Restart put chosen keys in the save and play a
 * few seconds before the first press. After that most presses are checked at once, and Step or
 * Seconds is called only where the effect takes game time. Each run ends by requiring an empty
 * problem log.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// The composed game played as a player plays it: every menu reached through its menu button
/// at the stage that unlocks it, every button on it pressed by name, and what the player then
/// sees checked: balances, labels, the screens shown and the saved keys. Names are written out
/// here as the player's screens and saves know them, not taken from the code.
/// </summary>
public sealed class PlayThroughTests
{
    [Fact]
    public void Each_menu_opens_at_its_unlock_stage_and_every_button_on_the_level_skill_and_boss_menus_does_its_work()
    {
        using var p = new Player();
        p.Start();

        // Best stage 1: the level and options menus open; skills, bosses and the shop are locked.
        p.Press("levelMenuButton");
        Assert.True(p.Shown("levelScreen"));
        Assert.True(p.Shown("menuScreen"));
        Assert.False(p.Shown("controllScreen"));
        // The menu button is a toggle: the second press closes what the first opened. The menu and
        // the controls take turns, so both are checked each time.
        p.Press("levelMenuButton");
        Assert.False(p.Shown("levelScreen"));
        Assert.True(p.Shown("controllScreen"));
        p.Press("optionMenuButton");
        Assert.True(p.Shown("optionScreen"));
        p.Press("allCloseButton");
        Assert.False(p.Shown("optionScreen"));
        Assert.True(p.Shown("controllScreen"));

        foreach (var (button, screen, stage) in Locked)
        {
            // Both sides of the threshold are tried. For the skill menu the save first says stage
            // 4, which must be refused with the stage named, and then stage 5, which must open.
            p.Restart(("bestStageNum", stage - 1), ("stageNum", stage - 1));
            p.Press(button);
            Assert.False(p.Shown(screen));
            Assert.Equal($"You must reach Stage {stage}.", p.Info);

            p.Restart(("bestStageNum", stage), ("stageNum", stage));
            p.Press(button);
            Assert.True(p.Shown(screen));
            Assert.True(p.Shown("menuScreen"));
            p.Press(button);
            Assert.False(p.Shown(screen));
            Assert.True(p.Shown("controllScreen"));
        }

        // The level menu: a level bought with the gold the player holds.
        p.Restart(("goldCount", 1000));
        p.Press("levelMenuButton");
        Assert.StartsWith("G ", p.Text("t_gold0"), StringComparison.Ordinal);
        // Skips the two characters of "G " and parses the rest, so "G 10" gives 10. Parsing with
        // this default style rejects a thousands separator, so it suits only a price shown without
        // one.
        var price = int.Parse(p.Text("t_gold0")[2..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(price, 1, 1000);
        for (var hero = 0; hero < 3; hero++)
        {
            Assert.Equal("lv 1", p.Text("t_lv" + hero));
        }

        // Read from the save instead of taken as 1000, because Restart has played three seconds
        // since the key was written.
        var gold = p.Key("goldCount");
        // A tap buys one level 0.05 s after the press.
        p.Press("levelButton0");
        p.Step(5);
        Assert.Equal("lv 2", p.Text("t_lv0"));
        Assert.Equal(2, p.Key("playerlevel0"));
        Assert.Equal(gold - price, p.Key("goldCount"));
        Assert.Equal((gold - price).ToString(System.Globalization.CultureInfo.InvariantCulture), p.Text("goldText"));

        // The skill menu: the pet screen opens and closes; prestige waits for stage 50.
        p.Restart(("bestStageNum", 49), ("stageNum", 49));
        p.Press("skillMenuButton");
        p.Press("prestigeButton");
        // At stage 49 the press leaves the player on the skill screen. The restart at 50 below
        // tries the same button on the other side of the limit.
        Assert.False(p.Shown("prestigeScreen"));
        Assert.True(p.Shown("skillScreen"));
        p.Press("petButton");
        Assert.True(p.Shown("petScreen"));
        p.Press("petCancleButton");
        Assert.False(p.Shown("petScreen"));

        p.Restart(("bestStageNum", 50), ("stageNum", 50));
        p.Press("skillMenuButton");
        p.Press("prestigeButton");
        Assert.True(p.Shown("prestigeScreen"));
        // The prestige screen takes the place of the whole menu, and closing it must bring the
        // menu back.
        Assert.False(p.Shown("menuScreen"));
        p.Press("prestigeCloseButton");
        Assert.False(p.Shown("prestigeScreen"));
        Assert.True(p.Shown("menuScreen"));

        // The boss menu holds the four features' descriptions.
        p.Press("bossMenuButton");
        // The skill menu was still open when the boss button was pressed, so this also checks
        // switching straight from one menu to another, without closing in between.
        Assert.True(p.Shown("bossScreen"));
        Assert.False(p.Shown("skillScreen"));
        Assert.NotEmpty(p.Text("goldBossScript"));
        p.Press("allCloseButton");
        Assert.True(p.Shown("controllScreen"));
        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void In_the_shop_every_reward_button_pays_and_every_costume_is_shown_bought_and_worn()
    {
        using var p = new Player();

        // A player at stage 20 with the gold-time half hour already played and the starting skill points.
        p.Start(("bestStageNum", 20), ("stageNum", 20), ("goldTimeCount", 1800), ("firstskillPoint", 1), ("skillPointCount", 50));
        // The start must leave the written 50 as it is: the skill point reward further down is
        // checked as 50 + 50 = 100.
        Assert.Equal(50, p.Key("skillPointCount"));
        Assert.True(p.Shown("newButton"), "the shop's rewards raise the badge");
        p.Press("newButton");
        Assert.True(p.Shown("cashScreen"));

        Assert.True(p.Shown("firstDia1000Button"));
        p.Press("firstDia1000Button");
        // The gem balance runs through the whole test: 1000 here, 1100 after attendance, 1150
        // after the ad reward, then 150 once costume 1 is bought for 1000.
        Assert.Equal(1000, p.Key("diaCount"));
        Assert.Equal("1,000", p.Text("diaText"));
        Assert.Equal("You have obtained 1,000 gem(s).", p.Info);
        Assert.Equal(1, p.Key("opendiaCount"));
        Assert.False(p.Shown("firstDia1000Button"));

        Assert.Equal("Attendance reward gems 100", p.Text("onedayDiaButtonText"));
        p.Press("onedayDiaButton");
        Assert.Equal(1100, p.Key("diaCount"));
        Assert.Equal(1, p.Key("onedayDiacount"));
        // The clock is read after the press with no game step between, which is what lets the
        // stamp be compared exactly.
        Assert.Equal(p.Now + 86400, p.Key("onedaylastTime"));
        Assert.True(p.Shown("onedayTime"));
        // The press paid the 100 that the label promised before it, and the label has moved on to
        // the next amount.
        Assert.Equal("Attendance reward gems 200", p.Text("onedayDiaButtonText"));

        Assert.True(p.Shown("adDiaRewardButton"));
        p.Press("adDiaRewardButton");
        Assert.Equal(1150, p.Key("diaCount"));
        Assert.Equal("1,150", p.Text("diaText"));
        Assert.Equal("You have obtained 50 gem(s).", p.Info);
        Assert.Equal(p.Now + 43200, p.Key("adDialastTime"));
        Assert.False(p.Shown("adDiaRewardButton"));

        Assert.True(p.Shown("adSkillPointRewardButton"));
        Assert.Equal("50 Skill point(s) after watching Ad", p.Text("adSkillPointRewardButtonText"));
        p.Press("adSkillPointRewardButton");
        Assert.Equal(100, p.Key("skillPointCount"));
        Assert.Equal("100", p.Text("skillPointText"));
        Assert.Equal("You have obtained 50 skill point(s).", p.Info);
        Assert.Equal(p.Now + 43200, p.Key("adSkillPointlastTime"));
        Assert.False(p.Shown("adSkillPointRewardButton"));

        Assert.True(p.Shown("goldTimeButton"));
        Assert.Equal("Gold after watching Ad 20,000", p.Text("goldTimeButtonText"));
        // Taken just before the press, since the battle has been running and the balance is not a
        // known number.
        var gold = p.Key("goldCount");
        p.Press("goldTimeButton");
        Assert.Equal(gold + 20000, p.Key("goldCount"));
        Assert.Equal("You have obtained 20,000 gold.", p.Info);
        // The reward uses up the counter, which is why the button that was showing at 1800 is now
        // gone.
        Assert.Equal(0, p.Key("goldTimeCount"));
        Assert.False(p.Shown("goldTimeButton"));
        Assert.True(p.Shown("levelScreen"), "the gold-time gold shows the level menu");

        // The costumes: each entry shows its information; two are sold for gems, the rest worn at once.
        p.Press("cashMenuButton");
        string[] names = ["Basic costume Set", "Animal Ears costume Set", "Merchant Set", "HP costume Set", "Attack Speed costume Set", "Berserker costume Set", "Gentleman costume Set"];
        for (var c = 0; c < names.Length; c++)
        {
            Assert.Equal(names[c], p.Text("costumeName" + c));
            p.Press("costumeEntry" + c);
            Assert.True(p.Shown("costumeInfoScreen"));
            Assert.Equal(names[c], p.Text("costumeInfoTitle"));
            p.Press("costumeCancle");
            Assert.False(p.Shown("costumeInfoScreen"));
        }

        Assert.Equal("  1,000", p.Text("costumScript1"));
        Assert.Equal("  1,000", p.Text("costumScript2"));
        // The first press on an unowned costume only buys it: the price label turns to "Wear", but
        // costume 0 stays on until a second press.
        p.Press("costumeWear1");
        Assert.Equal(150, p.Key("diaCount"));
        Assert.Equal(1, p.Key("costumeBuy1"));
        Assert.Equal("Wear", p.Text("costumScript1"));
        Assert.Equal(0, p.Key("curcostume"));
        // Only 150 of the 1,000 gems needed are left, so nothing may change: not the balance, the
        // ownership key or the price label.
        p.Press("costumeWear2");
        Assert.Equal(150, p.Key("diaCount"));
        Assert.Equal(0, p.Key("costumeBuy2"));
        Assert.Equal("  1,000", p.Text("costumScript2"));

        // Costume 2 is left out because it was not bought. Costume 0 comes last, since it is
        // already worn at the start and wearing it first would prove nothing.
        foreach (var c in new[] { 1, 3, 4, 5, 6, 0 })
        {
            // Wearing a costume closes the shop, so it has to be opened again on each turn.
            p.Open("cashMenuButton", "cashScreen");
            p.Press("costumeWear" + c);
            Assert.Equal(c, p.Key("curcostume"));
            Assert.True(p.Shown("controllScreen"), "wearing a costume returns to the battle");
        }

        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void In_the_options_every_switch_saves_the_review_pays_once_the_cloud_saves_and_the_exit_and_language_screens_answer()
    {
        // Declared before the player so that it is disposed after it: the folder outlives the game
        // that saves into it.
        using var cloud = new TempFolder();
        using var p = new Player(cloud.Path);
        p.Start();
        p.Press("optionMenuButton");

        Assert.True(p.Shown("bgmSoundOn"));
        p.Press("bgmButton");
        // For both sound keys 1 means off, so a save without the key starts with the sound on.
        Assert.Equal(1, p.Key("bgmSoundOnOffNum"));
        Assert.True(p.Shown("bgmSoundOff"));
        Assert.False(p.Shown("bgmSoundOn"));
        p.Press("soundButton");
        Assert.Equal(1, p.Key("soundOnOffNum"));
        Assert.True(p.Shown("soundOff"));

        (string Label, string Bar)[] positions = [("StatBar Right", "batteryR"), ("StatBar OFF", ""), ("StatBar Left", "batteryL")];
        Assert.Equal("StatBar Left", p.Text("statBarL"));
        // The setting counts round in threes from 0: the presses store 1 (right), 2 (off) and 0
        // (left again). The empty bar name of the middle entry matches neither side, so both bars
        // must be hidden there.
        for (var i = 0; i < positions.Length; i++)
        {
            p.Press("batteryButton");
            Assert.Equal((i + 1) % 3, p.Key("batteryTrans"));
            Assert.Equal(positions[i].Label, p.Text("statBarL"));
            Assert.Equal(positions[i].Bar == "batteryL", p.Shown("batteryL"));
            Assert.Equal(positions[i].Bar == "batteryR", p.Shown("batteryR"));
        }

        p.Press("reviewButton");
        Assert.Equal(100, p.Key("diaCount"));
        Assert.Equal(1, p.Key("reviewCount"));
        Assert.Equal("You have obtained 100 gem(s).", p.Info);
        Assert.False(p.Shown("reviewButton"));
        // The reward is checked at once, but the opened page is looked for only after this wait.
        // Single also fails if the page was opened twice.
        p.Seconds(1.2);
        Assert.Single(p.Pages.Opened);

        // Without a sign-in the save button leads to the folder choice and does not save. Choosing
        // the folder only signs in, so the save button has to be pressed a second time.
        p.Press("cloudSaveButton");
        Assert.True(p.Shown("cloudLoginScreen"));
        p.Press("cloudFolderButton0");
        p.Step(2);
        Assert.False(p.Shown("cloudLoginScreen"));
        p.Open("optionMenuButton", "optionScreen");
        p.Press("cloudSaveButton");
        p.Step(2);
        Assert.Equal("Data has been saved onto cloud servers.", p.Info);
        Assert.StartsWith("Last save : ", p.Text("lastSaveText"), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(cloud.Path, "game_save_data")));
        // The time of the last save is kept in the plain settings, so it is read through that
        // service and not with Key.
        Assert.Equal(p.Now, p.Game.Host.Services.Get<IPlainSettings>().GetInt("lastSaveTime", 0));
        p.Press("cloudLoadButton");
        p.Step(2);
        // Loading asks first. Closing the question here keeps the current game, so the steps below
        // go on with the same save.
        Assert.True(p.Shown("gameLoadScreen"));
        p.Press("gameLoadCloseButton");
        Assert.False(p.Shown("gameLoadScreen"));

        p.Open("optionMenuButton", "optionScreen");
        p.Press("optionExitButton");
        Assert.True(p.Shown("exitScreen"));
        Assert.Equal("Exit game?", p.Text("gameExitTitle"));
        p.Press("exitCloseButton");
        Assert.False(p.Shown("exitScreen"));
        p.Press("optionExitButton");
        p.Press("gameExitButton");
        // Player stands in for the app's lifetime and only counts the call, so the game keeps
        // running and the test can go on.
        Assert.Equal(1, p.Quits);

        p.Open("optionMenuButton", "optionScreen");
        p.Press("languageButton");
        Assert.True(p.Shown("l_SelectScreen"));
        p.Press("languageCloseButton");
        Assert.False(p.Shown("l_SelectScreen"));
        p.Press("languageButton");
        p.Press("languageButton2");
        p.Seconds(1);
        // The language choice needs the game started again before the result is read. Player looks
        // up the scene on each call, so the reads below find the current one.
        p.Game.StartGame();
        p.Seconds(2);
        Assert.Equal(2, p.Key("TransNum"));
        // Compared with the text of the chosen button instead of a literal, so the two labels must
        // agree whatever the language calls itself.
        Assert.Equal(p.Game.Scene.Ui.Find<Label>("languageButtonText2")!.Text, p.Text("languageName"));
        Assert.Empty(p.Game.Log.Problems);
    }

    /// <summary>
    /// Each stage is the lowest best stage at which the button opens its screen. The test derives
    /// the refused case from it as stage - 1, so the exact threshold belongs here.
    /// </summary>
    private static readonly (string Button, string Screen, int Stage)[] Locked =
    [
        ("skillMenuButton", "skillScreen", 5),
        ("bossMenuButton", "bossScreen", 10),
        ("cashMenuButton", "cashScreen", 15),
    ];
}
