/*
 * Presses the buttons of a composed game and checks which screens, badges, pictures and messages
 * result. Each test builds its own ScreenGame and, where menus are locked by progress, raises the
 * best stage before pressing. Results are read back from the widgets, from the managers' static
 * instances and from the saved values, so those instances must be fetched after the game is built.
 * Battery readings and the store page depend on time, which RunSeconds lets pass. Tests of saved
 * values run two games in turn on one folder.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.Ui;

public sealed class UIMgrTests
{
    /// <summary>
    /// Indexed by menu number: the screen at position i belongs to the button MenuButtonNames[i]
    /// and the highlight curMenuIcon plus i. The order must therefore follow the menu constants of
    /// UIMgr.
    /// </summary>
    private static readonly string[] _screens = ["levelScreen", "skillScreen", "bossScreen", "cashScreen", "optionScreen"];

    /// <summary>
    /// Each menu with the stage that unlocks it. The level and options menus are not here; other
    /// tests open them without setting a best stage.
    /// </summary>
    public static TheoryData<int, int> LockedMenus => new()
    {
        { UIMgr.SkillMenu, StageMgr.SkillMenuStage },
        { UIMgr.BossMenu, StageMgr.BossMenuStage },
        { UIMgr.CashMenu, StageMgr.ShopMenuStage },
    };

    [Theory]
    [MemberData(nameof(LockedMenus))]
    public void A_menu_below_its_stage_says_which_stage_it_needs_and_opens_at_that_stage(int menu, int unlock)
    {
        using var g = new ScreenGame();
        // One stage short, the highest value that must still be refused; the same game is then
        // raised to the unlocking stage itself.
        g.BestStage(unlock - 1);

        g.Press(HudBuilder.MenuButtonNames[menu]);

        Assert.Equal($"You must reach Stage {unlock}.", g.Info);
        Assert.False(g.Shown(_screens[menu]));
        Assert.False(g.Shown("menuScreen"));
        // A refused press leaves the battle view as it was instead of opening an empty menu frame.
        Assert.True(g.Shown("controllScreen"));

        g.BestStage(unlock);
        g.Press(HudBuilder.MenuButtonNames[menu]);
        Assert.True(g.Shown(_screens[menu]));
        Assert.True(g.Shown("menuScreen"));
    }

    [Theory]
    [InlineData(UIMgr.LevelMenu)]
    [InlineData(UIMgr.SkillMenu)]
    [InlineData(UIMgr.BossMenu)]
    [InlineData(UIMgr.CashMenu)]
    [InlineData(UIMgr.OptionMenu)]
    public void A_menu_opens_alone_with_its_highlight_and_a_second_tap_returns_to_the_battle_view(int menu)
    {
        using var g = new ScreenGame();
        // High enough to unlock all five menus, so the stage lock plays no part here.
        g.BestStage(20);

        g.Press(HudBuilder.MenuButtonNames[menu]);

        // Goes through the other menus too, because a screen or highlight left on from elsewhere
        // would be the failure.
        for (var other = 0; other < _screens.Length; other++)
        {
            Assert.Equal(other == menu, g.Shown(_screens[other]));
            Assert.Equal(other == menu, g.Shown("curMenuIcon" + other));
        }

        Assert.False(g.Shown("controllScreen"));
        Assert.True(g.Shown("allCloseButton"));

        // The same button closes what it opened, so a press depends on which menu is open at the
        // time.
        g.Press(HudBuilder.MenuButtonNames[menu]);

        Assert.True(g.Shown("controllScreen"));
        Assert.False(g.Shown("menuScreen"));
        Assert.False(g.Shown("allCloseButton"));
        Assert.False(g.Shown(_screens[menu]));
    }

    [Fact]
    public void The_close_all_button_returns_to_the_battle_view_and_switching_menus_leaves_one_open()
    {
        using var g = new ScreenGame();
        g.BestStage(20);

        g.Press(HudBuilder.OptionMenuButtonName);
        // Pressed with the options still open, so the switch itself has to close the old screen.
        g.Press(HudBuilder.CashMenuButtonName);
        Assert.True(g.Shown("cashScreen"));
        Assert.False(g.Shown("optionScreen"));

        g.Press("allCloseButton");
        Assert.True(g.Shown("controllScreen"));
        Assert.False(g.Shown("menuScreen"));
    }

    [Fact]
    public void The_level_menu_raises_the_camera_framing_and_any_other_menu_or_closing_lowers_it()
    {
        using var g = new ScreenGame();
        g.BestStage(20);
        var input = InputMgr.instance!;

        g.Press(HudBuilder.LevelMenuButtonName);
        // The level menu sets the three camera values to 4, 6 and 2; away from it they are all 0.
        Assert.Equal((4, 6, 2), (input.OpenScreenCameraPos, input.OpenScreenCameraPosPlus, input.OpenScreenCameraPosPlus01));

        // Goes straight to another menu, so the values must be reset by the switch, with no
        // closing in between.
        g.Press(HudBuilder.SkillMenuButtonName);
        Assert.Equal((0, 0, 0), (input.OpenScreenCameraPos, input.OpenScreenCameraPosPlus, input.OpenScreenCameraPosPlus01));

        // Raises the values again, as closing could not be tested while they are already 0.
        g.Press(HudBuilder.LevelMenuButtonName);
        g.Press("allCloseButton");
        Assert.Equal((0, 0, 0), (input.OpenScreenCameraPos, input.OpenScreenCameraPosPlus, input.OpenScreenCameraPosPlus01));
    }

    [Fact]
    public void The_stage_panel_moves_above_the_menu_frame_and_back_to_the_top()
    {
        using var g = new ScreenGame();
        g.BestStage(20);
        var stage = g.Ui.Find<Widget>("stageScreen")!;
        Assert.Equal(HudBuilder.TopStagePos, stage.AnchoredPosition);

        g.Press(HudBuilder.BossMenuButtonName);
        Assert.Equal(HudBuilder.FrameStagePos, stage.AnchoredPosition);
        // Y grows downwards, so the panel is clear of the frame when its bottom edge is no lower
        // than the frame's top edge.
        Assert.True(stage.Rect.Bottom <= g.Ui.Find<Widget>("menuScreen")!.Rect.Y, "The stage panel overlaps the menu frame");

        // The level menu is the exception: the panel goes to the top even though a menu is open.
        g.Press(HudBuilder.LevelMenuButtonName);
        Assert.Equal(HudBuilder.TopStagePos, stage.AnchoredPosition);

        g.Press("allCloseButton");
        Assert.Equal(HudBuilder.TopStagePos, stage.AnchoredPosition);
    }

    [Fact]
    public void A_badge_for_a_locked_menu_is_ignored_and_an_accepted_one_sits_over_its_menu_and_opens_it()
    {
        using var g = new ScreenGame();
        var screens = g.Screens;
        var badge = g.Ui.Find<Widget>("newButton")!;
        // The shop needs stage 15, so this is one short of it.
        g.BestStage(14);
        // Starts from another menu's number and a hidden badge, so that an ignored request shows
        // up as no change in either.
        screens.curScreenId = UIMgr.SkillMenu;
        badge.Shown = false;

        screens.NewButtonOn(UIMgr.CashMenu);
        Assert.False(badge.Shown);
        Assert.Equal(UIMgr.SkillMenu, screens.curScreenId);

        // No menu has the number 7; such a request must be passed over without an exception.
        screens.NewButtonOn(7);
        Assert.False(badge.Shown);

        g.BestStage(15);
        screens.NewButtonOn(UIMgr.CashMenu);
        Assert.True(badge.Shown);
        Assert.Equal(UIMgr.CashMenu, screens.curScreenId);

        // Over the shop's own button, so it points at the menu with news.
        var shop = g.Ui.Find<Widget>(HudBuilder.CashMenuButtonName)!.Rect;
        var at = badge.Rect.Center;
        // The badge's centre may stand up to 40 units beyond the button's right or top edge, but
        // not past its left or bottom edge.
        Assert.InRange(at.X, shop.X, shop.Right + 40f);
        Assert.InRange(at.Y, shop.Y - 40f, shop.Bottom);

        // The badge opens the menu held in curScreenId and then hides, since its news has been
        // seen.
        g.Press("newButton");
        Assert.True(g.Shown("cashScreen"));
        Assert.False(badge.Shown);
    }

    [Fact]
    public void While_a_menu_is_open_a_badge_request_names_the_menu_but_shows_nothing()
    {
        using var g = new ScreenGame();
        g.BestStage(20);
        var badge = g.Ui.Find<Widget>("newButton")!;
        g.Press(HudBuilder.OptionMenuButtonName);

        g.Screens.NewButtonOn(UIMgr.BossMenu);

        Assert.False(badge.Shown);
        // The request is remembered although no badge appears, so curScreenId alone does not tell
        // whether one is showing.
        Assert.Equal(UIMgr.BossMenu, g.Screens.curScreenId);
    }

    [Fact]
    public void Returning_to_the_battle_view_while_already_there_opens_the_latest_badge_menu()
    {
        using var g = new ScreenGame();
        g.BestStage(20);
        g.Screens.NewButtonOn(UIMgr.BossMenu);
        // Replaces the boss menu in curScreenId, as only one menu is remembered; this later one
        // must open.
        g.Screens.NewButtonOn(UIMgr.LevelMenu);

        // Called with no menu open, where there is nothing to close, so it opens the remembered
        // menu instead.
        g.Screens.ControllScreenOpen();

        Assert.True(g.Shown("levelScreen"));
    }

    /// <summary>
    /// The screen opens from the best stage 50, so its stone shop stays reachable after a prestige
    /// sent the stage back to 1; before that, the press says from which stage it opens.
    /// </summary>
    [Theory]
    [InlineData(49, 49, false)]
    [InlineData(60, 1, true)]
    [InlineData(60, 50, true)]
    public void The_prestige_screen_opens_from_the_best_stage_50_in_place_of_the_menu_frame(int best, int stage, bool opens)
    {
        using var g = new ScreenGame();
        g.BestStage(best);
        // Set apart from the best stage, which gives cases such as best 60 with current stage 1,
        // the state after a prestige. Only the best stage may decide.
        StageMgr.instance!.stageNum = stage;
        g.Press(HudBuilder.SkillMenuButtonName);

        g.Press("prestigeButton");
        Assert.Equal(opens, g.Shown("prestigeScreen"));
        Assert.Equal(!opens, g.Shown("menuScreen"));
        // When the screen opens, no message may be left: null stands for no info text at all.
        Assert.Equal(opens ? null : "You must reach Stage 50.", g.Info);
        if (!opens)
        {
            return;
        }

        g.Press("prestigeCloseButton");
        Assert.False(g.Shown("prestigeScreen"));
        // Closing leads back to the skill menu it was opened from, not to the battle view.
        Assert.True(g.Shown("skillScreen"));
    }

    [Fact]
    public void The_pet_screen_opens_from_the_skill_menu_and_its_cancel_closes_it()
    {
        using var g = new ScreenGame();
        g.BestStage(20);
        g.Press(HudBuilder.SkillMenuButtonName);

        g.Press("petButton");
        Assert.True(g.Shown("petScreen"));
        Assert.Equal("Cancel", g.Ui.LabelText("petCancle"));
        g.Press("petCancleButton");
        Assert.False(g.Shown("petScreen"));
    }

    [Fact]
    public void The_options_exit_asks_first_and_a_menu_closes_the_exit_screen()
    {
        using var g = new ScreenGame();
        g.Press(HudBuilder.OptionMenuButtonName);

        g.Press("optionExitButton");
        Assert.True(g.Shown(UIMgr.ExitScreenName));

        // The menu button must still react while the exit question is up, and opening a menu
        // counts as turning the question down.
        g.Press(HudBuilder.LevelMenuButtonName);
        Assert.False(g.Shown(UIMgr.ExitScreenName));
    }

    [Fact]
    public void No_skills_usable_covers_the_skill_buttons_and_lowers_the_control_panel_until_they_are_usable_again()
    {
        using var g = new ScreenGame();
        var control = g.Ui.Find<Widget>("controllScreen")!;

        InputMgr.instance!.controllMode = false;
        // Brings the screen into line with the flag set just before, so the flag has to be changed
        // first.
        g.Screens.ControllScreenChange();
        Assert.True(g.Shown("NoneSkillScreen"));
        Assert.Equal(HudBuilder.NoneSkillPos, control.AnchoredPosition);

        InputMgr.instance.controllMode = true;
        g.Screens.ControllScreenChange();
        Assert.False(g.Shown("NoneSkillScreen"));
        Assert.Equal(HudBuilder.ControlPos, control.AnchoredPosition);

        // With first set, the panel must stay where the previous step left it, even though the
        // skills are not usable.
        g.Screens.first = true;
        InputMgr.instance.controllMode = false;
        g.Screens.ControllScreenChange();
        Assert.Equal(HudBuilder.ControlPos, control.AnchoredPosition);
    }

    [Fact]
    public void The_status_bar_switch_cycles_left_right_off_and_is_saved()
    {
        using var g = new ScreenGame();
        g.Press(HudBuilder.OptionMenuButtonName);
        Assert.Equal(0, g.Screens.batteryTrans);
        // Position 0 is the left bar, 1 the right bar and 2 neither.
        AssertStatusBar(g, left: true, right: false, picture: "batteryOff", "StatBar Left");

        (bool Left, bool Right, string Picture, string Label)[] expected =
        [
            (false, true, "batteryOn", "StatBar Right"),
            (false, false, "batteryOff01", "StatBar OFF"),
            (true, false, "batteryOff", "StatBar Left"),
        ];
        for (var i = 0; i < expected.Length; i++)
        {
            g.Press("batteryButton");
            var (left, right, picture, label) = expected[i];
            AssertStatusBar(g, left, right, picture, label);
            // The saved number after each press is 1, then 2, then 0, so three presses come back
            // to the left bar.
            Assert.Equal((i + 1) % 3, WriteJson.instance!.GetInt("batteryTrans"));
        }
    }

    [Fact]
    public void A_saved_status_bar_position_is_shown_at_start_and_a_damaged_one_falls_back_to_the_left()
    {
        // The folder outlives both games. The first game is disposed before the second starts on
        // the same saved values, and the second before the folder goes.
        using (var folder = new Platform.TempFolder())
        {
            using (var first = new ScreenGame(folder))
            {
                WriteJson.instance!.SetInt("batteryTrans", 2);
            }

            using var second = new ScreenGame(folder);
            AssertStatusBar(second, left: false, right: false, picture: "batteryOff01", "StatBar OFF");
        }

        using (var folder = new Platform.TempFolder())
        {
            using (var first = new ScreenGame(folder))
            {
                // Only 0 to 2 are positions, so 9 stands for a damaged value.
                WriteJson.instance!.SetInt("batteryTrans", 9);
            }

            using var second = new ScreenGame(folder);
            Assert.Equal(0, second.Screens.batteryTrans);
            // Shows that the switch still works after the fallback: from the left bar the next
            // position is the right one.
            second.Screens.ChageBattery();
            Assert.Equal(1, second.Screens.batteryTrans);
        }
    }

    /// <summary>
    /// A level of exactly 0.1 is still green, since red needs less than a tenth. Charging at 0.05
    /// is green too, because red also needs the battery to be discharging. A full battery shows the
    /// charging icons as well.
    /// </summary>
    public static TheoryData<float, BatteryState, bool, bool> BatteryCases => new()
    {
        // level, state, red, charging icons
        { 0.05f, BatteryState.Discharging, true, false },
        { 0.1f, BatteryState.Discharging, false, false },
        { 0.05f, BatteryState.Charging, false, true },
        { 1f, BatteryState.Full, false, true },
    };

    [Theory]
    [MemberData(nameof(BatteryCases))]
    public void The_battery_fills_both_bars_green_or_red_below_a_tenth_while_discharging(float level, BatteryState state, bool red, bool charging)
    {
        using var g = new ScreenGame(battery: new BatteryReading(level, state));
        // Slightly more than a second, so that at least one of the once-a-second readings falls
        // within it.
        g.RunSeconds(1.1);

        // There is one bar for each side of the status display, and both are kept up to date even
        // when only one is shown.
        foreach (var name in new[] { "batteryLevelImg", "batteryLevelImg01" })
        {
            var fill = g.Ui.Find<Image>(name)!;
            Assert.Equal(level, fill.FillAmount);
            Assert.Equal(red ? UIMgr.BatteryRed : UIMgr.BatteryGreen, fill.Color);
        }

        Assert.Equal(charging, g.Ui.Find<Widget>("chargeStateSprite")!.Shown);
        Assert.Equal(charging, g.Ui.Find<Widget>("chargeStateSprite01")!.Shown);
    }

    [Theory]
    [InlineData(BatteryState.Unknown)]
    [InlineData(BatteryState.NotCharging)]
    public void A_battery_that_reports_no_use_leaves_the_bars_as_they_were(BatteryState state)
    {
        using var g = new ScreenGame(battery: new BatteryReading(0.05f, BatteryState.Discharging));
        var fill = g.Ui.Find<Image>("batteryLevelImg")!;
        // Holds without running any further time, so a reading is already taken by the time the
        // game has been built.
        Assert.Equal((0.05f, UIMgr.BatteryRed), (fill.FillAmount, fill.Color));

        // A level of 0.9 would lengthen the bar and turn it green, so any use of this reading
        // would be noticed.
        g.Battery.Reading = new BatteryReading(0.9f, state);
        g.RunSeconds(2);

        Assert.Equal((0.05f, UIMgr.BatteryRed), (fill.FillAmount, fill.Color));
        Assert.False(g.Ui.Find<Widget>("chargeStateSprite")!.Shown);
    }

    [Fact]
    public void Without_a_battery_the_bars_keep_their_full_green_look()
    {
        using var g = new ScreenGame();
        g.RunSeconds(2);

        var fill = g.Ui.Find<Image>("batteryLevelImg")!;
        // With no reading at all, the bar keeps a fill of 1 and does not drop to 0.
        Assert.Equal((1f, UIMgr.BatteryGreen), (fill.FillAmount, fill.Color));
        Assert.False(g.Ui.Find<Widget>("chargeStateSprite")!.Shown);
    }

    [Fact]
    public void The_battery_follows_the_device_each_second()
    {
        using var g = new ScreenGame(battery: new BatteryReading(0.5f, BatteryState.Discharging));
        // Changed while the game runs, from a green level to 0.08, which is below the tenth and
        // must turn the bar red at the next reading.
        g.Battery.Reading = new BatteryReading(0.08f, BatteryState.Discharging);

        g.RunSeconds(1.1);

        Assert.Equal(UIMgr.BatteryRed, g.Ui.Find<Image>("batteryLevelImg01")!.Color);
    }

    [Fact]
    public void The_review_pays_100_gems_once_then_opens_the_store_page_a_second_later()
    {
        using var g = new ScreenGame();
        // The balance beforehand, so the test checks the 100 gems added and not a total.
        var gems = CostMgr.instance!.diaCount;
        g.Press(HudBuilder.OptionMenuButtonName);
        Assert.True(g.Shown("reviewButton"));

        g.Press("reviewButton");

        Assert.Equal(gems + 100, CostMgr.instance.diaCount);
        Assert.Equal("You have obtained 100 gem(s).", g.Info);
        // The saved mark that the review has been paid; a later game hides the button because of
        // it.
        Assert.Equal(1, WriteJson.instance!.GetInt("reviewCount"));
        Assert.False(g.Shown("reviewButton"));
        // The gems are paid at once, but the page must not open before the second has passed.
        Assert.Empty(g.Pages.Opened);
        g.RunSeconds(1.1);
        Assert.Equal([new Uri(IdleTrio.Desktop.Services.AppConfig.DefaultStorePageUrl)], g.Pages.Opened);

        // Called directly, because the button that leads here is hidden after the payment.
        g.Screens.ReviewScreen();
        g.Press("reviewGoButton");

        Assert.Equal(gems + 100, CostMgr.instance.diaCount);
        // On the second visit the page opens without a wait, as no time has run since the press,
        // and the gems stay the same.
        Assert.Equal(2, g.Pages.Opened.Count);
        Assert.False(g.Shown("reviewScreen"));
    }

    [Fact]
    public void A_review_already_paid_hides_the_review_button_at_start()
    {
        using var folder = new Platform.TempFolder();
        using (var first = new ScreenGame(folder))
        {
            // Leaves the review marked as paid in the folder; the first game is then closed so
            // that the second starts from the saved state.
            first.Screens.MirefallGo();
        }

        using var second = new ScreenGame(folder);
        second.Press(HudBuilder.OptionMenuButtonName);
        Assert.False(second.Shown("reviewButton"));
    }

    [Fact]
    public void Maybe_next_time_closes_the_review_screen_without_paying_and_the_ios_build_never_pays()
    {
        using var g = new ScreenGame();
        var gems = CostMgr.instance!.diaCount;
        g.Screens.ReviewScreen();
        g.Press("reviewLaterButton");
        Assert.False(g.Shown("reviewScreen"));

        g.Screens.iosVer = true;
        g.Screens.MirefallGo();
        // Runs past the second after which the page would open, so that its absence means
        // something.
        g.RunSeconds(1.1);

        Assert.Equal(gems, CostMgr.instance.diaCount);
        Assert.Empty(g.Pages.Opened);
    }

    /// <summary>
    /// Three addresses with other schemes and one text that is no address at all, which must be
    /// refused in the same way and not end in an exception.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/game")]
    [InlineData("not an address")]
    public void A_store_page_address_that_is_not_http_or_https_is_never_opened(string address)
    {
        using var g = new ScreenGame();
        // Registered after the game has been built, so this works only because the address is
        // looked up when the page is to be opened.
        g.Game.Host.Services.Add<IAppConfig>(new StoreAt(address));

        Assert.False(g.Screens.OpenStorePage());

        Assert.Empty(g.Pages.Opened);
        // The refusal also leaves a line in the log, so a wrong setting can be traced.
        Assert.Contains(g.Game.Log.Lines, l => l.Contains("store page was not opened", StringComparison.Ordinal));
    }

    [Fact]
    public void The_options_language_button_names_the_running_language_and_opens_the_choice_in_each_languages_own_name()
    {
        using var g = new ScreenGame();
        g.Press(HudBuilder.OptionMenuButtonName);
        Assert.Equal("English", g.Ui.LabelText("languageName"));

        g.Press("languageButton");

        Assert.True(g.Shown("l_SelectScreen"));
        for (var i = 0; i < Languages.Count; i++)
        {
            var name = g.Ui.Find<Label>("languageButtonText" + i)!;
            Assert.Equal(TextTables.For(i).LanguageName, name.Text);
            // Each name carries the language code of its own language and not of the running one,
            // so its script can be drawn in the matching font.
            Assert.Equal(Languages.Codes[i], name.FontLanguage);
        }

        g.Press("languageCloseButton");
        Assert.False(g.Shown("l_SelectScreen"));
    }

    [Fact]
    public void The_music_and_sound_switches_of_the_options_flip_their_pictures()
    {
        using var g = new ScreenGame();
        g.Press(HudBuilder.OptionMenuButtonName);
        Assert.True(g.Shown("bgmSoundOn"));
        Assert.True(g.Shown("soundOn"));

        g.Press("bgmButton");
        g.Press("soundButton");

        Assert.True(g.Shown("bgmSoundOff"));
        Assert.False(g.Shown("bgmSoundOn"));
        Assert.True(g.Shown("soundOff"));
        // A saved 1 means switched off, and 0 or no value means on, which is why both pictures
        // start as on.
        Assert.Equal(1, WriteJson.instance!.GetInt("bgmSoundOnOffNum"));
        Assert.Equal(1, WriteJson.instance.GetInt("soundOnOffNum"));
    }

    /// <summary>
    /// Checks the whole display at once: both bars, the label, and that the named picture is the
    /// only one of the three that shows.
    /// </summary>
    private static void AssertStatusBar(ScreenGame g, bool left, bool right, string picture, string label)
    {
        Assert.Equal(left, g.Ui.Find<Widget>("batteryL")!.Shown);
        Assert.Equal(right, g.Ui.Find<Widget>("batteryR")!.Shown);
        foreach (var name in new[] { "batteryOn", "batteryOff", "batteryOff01" })
        {
            Assert.Equal(name == picture, g.Ui.Find<Widget>(name)!.Shown);
        }

        Assert.Equal(label, g.Ui.LabelText("statBarL"));
    }

    /// <summary>
    /// A configuration in which only the store address matters; the other members fill the
    /// interface, and Save reports success without writing anything.
    /// </summary>
    private sealed class StoreAt(string address) : IAppConfig
    {
        public string TimeServerUrl => "https://time.example/";

        public string StorePageUrl => address;

        public string CloudFolder { get; set; } = string.Empty;

        public bool Save() => true;
    }
}
