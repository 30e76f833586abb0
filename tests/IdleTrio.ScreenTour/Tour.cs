using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;

namespace IdleTrio.ScreenTour;

/// <summary>What to press before each picture, one step at a time, with time for the screen to settle.</summary>
internal sealed class Tour(GameHost host, string dir, string cloud)
{
    // Every menu and the screens opened from them, in a wide window: the menus dock beside the field.
    private static readonly string[] _deskViews = ["level", "skill", "prestige", "pet", "boss", "shop-costume", "options", "progress", "language"];

    public static readonly string[] ShotNames =
    [
        "screen-afk", "battle", "cast-dash-fire", "cast-thunder-heal", "cast-taunt-invincible", "menu-level",
        "menu-skill", "skill-detail", "skill-enhance", "skill-slots", "skill-gacha", "skill-gacha-result",
        "menu-boss", "menu-boss-countdown", "menu-shop", "menu-options",
        "screen-login", "screen-cloud-load", "screen-language", "screen-review", "screen-exit",
        "screen-prestige", "screen-prestige-bought", "screen-pet", "battle-pet", "screen-costume", "screen-locked-badge", "screen-no-skills",
        "lang-ko-shop", "lang-ja-boss", "lang-ja-prestige", "lang-ja-pet", "lang-ja-progress", "lang-zh-Hant-skill", "lang-zh-Hant-skill-detail",
        "lang-zh-Hant-skill-slots", "lang-zh-Hant-skill-gacha", "lang-en-options", "screen-progress",
        "window-400x960-level", "window-400x960-battle", "window-1280x720-battle", "window-1280x720-shop",
        "window-400x720-options",
        "window-540x960-shop-countdown", "window-400x960-level-unaffordable", "window-540x960-locked-menus",
        "window-400x960-stage-cover", "window-400x960-stage-fade", "window-1280x720-balances",
        .. DeskShots("1280x720"), .. DeskShots("1920x1080"),
        "window-2560x1080-battle", "window-2560x1080-level", "window-2560x1080-options",
        .. FeedbackShots.Names,
        "lang-ko-short-shop", "lang-ko-short-progress", "lang-ko-short-prestige",
        "lang-ja-short-shop", "lang-ja-short-progress", "lang-ja-short-prestige",
        "lang-zh-Hant-short-shop", "lang-zh-Hant-short-progress", "lang-zh-Hant-short-prestige",
    ];


    // Game time for a screen to settle: the camera to reach its framing, the info panel to show.
    private const double SettleSeconds = 1.2;

    private const double CastSettleSeconds = 0.35;

    private int _next;
    private double _shootAt = -1;

    public string? Failure { get; private set; }

    /// <summary>The pictures taken so far, in order.</summary>
    public List<string> Shots { get; } = [];

    public bool Done => _next >= ShotNames.Length || Failure is not null;

    /// <summary>A window size the next update should give the window, once.</summary>
    public (int Width, int Height)? PendingResize { get; set; }

    private UiRoot Ui => host.CurrentScene!.Ui;

    /// <summary>Runs after each drawn frame; true when a picture is due now.</summary>
    public bool AfterFrame(out string? file)
    {
        file = null;
        if (Done || !Ready())
        {
            return false;
        }

        var now = host.CurrentScene!.Time.Now;
        if (_shootAt < 0)
        {
            try
            {
                Prepare(ShotNames[_next]);
            }
            catch (Restarting)
            {
                return false;
            }
            catch (InvalidOperationException e)
            {
                Failure = $"Before '{ShotNames[_next]}': {e.Message}";
                return false;
            }

            // A cast is photographed while its effects are still on the field.
            _shootAt = now + (ShotNames[_next].StartsWith("cast-", StringComparison.Ordinal) ? CastSettleSeconds : SettleSeconds);
            return false;
        }

        if (now < _shootAt)
        {
            return false;
        }

        _shootAt = -1;
        if (OutsideTheWindow(ShotNames[_next]) is { } outside)
        {
            Failure = outside;
            return false;
        }

        file = Path.Combine(dir, ShotNames[_next++] + ".png");
        Shots.Add(file);
        return true;
    }

    // The game scene is up and its start-up cover has lifted.
    private bool Ready() =>
        host.CurrentScene is { Name: GameBootstrap.GameScene } scene
        && scene.Ui.Find<Widget>(TimeManagerCover) is { Shown: false }
        && scene.Time.Now > 2.5;

    private const string TimeManagerCover = "loadingScreen";

    private void Press(string name)
    {
        if (!Ui.Press(name))
        {
            throw new InvalidOperationException($"'{name}' could not be pressed.");
        }
    }

    /// <summary>The window size a shot is taken at: "window-WxH-..." names it, the others are at the default size.</summary>
    public static (int Width, int Height) SizeOf(string shot)
    {
        var parts = shot.Split('-');
        if (parts is ["window", var size, ..] && size.Split('x') is [var w, var h])
        {
            return (int.Parse(w, System.Globalization.CultureInfo.InvariantCulture), int.Parse(h, System.Globalization.CultureInfo.InvariantCulture));
        }

        return (DesktopGame.DefaultWidth, DesktopGame.DefaultHeight);
    }

    // Every shown widget must lie inside the window, which must have the shot's size.
    private string? OutsideTheWindow(string shot)
    {
        var (width, height) = SizeOf(shot);
        if (Ui.ScreenWidth != width || Ui.ScreenHeight != height)
        {
            return $"'{shot}': the window is {Ui.ScreenWidth} x {Ui.ScreenHeight}, not {width} x {height}.";
        }

        var outside = new List<string>();
        Walk(Ui.Canvas, w =>
        {
            var r = w.ScreenRect;
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f)
            {
                outside.Add($"{w.Name} at {r.X:0},{r.Y:0} size {r.Width:0}x{r.Height:0}");
            }
        });
        return outside.Count == 0 ? null : $"'{shot}': cut off by the window: {string.Join("; ", outside)}";
    }

    private static void Walk(Widget w, Action<Widget> visit)
    {
        if (!w.Shown)
        {
            return;
        }

        visit(w);
        foreach (var child in w.Children)
        {
            Walk(child, visit);
        }
    }

    private void Prepare(string shot)
    {
        var size = SizeOf(shot);
        if (size != (Ui.ScreenWidth, Ui.ScreenHeight))
        {
            PendingResize = size;
        }

        switch (shot)
        {
            case "screen-afk":
            case "battle":
                break;
            case "cast-dash-fire":
                Cast("dashButton", "fireButton");
                break;
            case "cast-thunder-heal":
                Cast("thunderButton", "healButton");
                break;
            case "cast-taunt-invincible":
                Cast("shoutButton", "protectButton");
                break;
            case "menu-level":
                Press(HudBuilder.LevelMenuButtonName);
                break;
            case "menu-skill":
                Press(HudBuilder.SkillMenuButtonName);
                break;
            case "skill-detail":
                Press("skillInventorySlot0");
                break;
            case "skill-enhance":
                Press("skillInventorySlot4");
                Press("enchantButton");
                break;
            case "skill-gacha":
                Press("gachaOpenButton");
                break;
            case "skill-gacha-result":
                Press("gachaUseButton");
                break;
            case "skill-slots":
                Press("slotOpenButton");
                break;
            case "lang-zh-Hant-skill-detail":
                Press("skillInventorySlot0");
                break;
            case "lang-zh-Hant-skill-gacha":
                Press("gachaOpenButton");
                Press("gachaUseButton");
                break;
            case "lang-zh-Hant-skill-slots":
                Press("slotOpenButton");
                Press("slotUseButton");
                break;
            case "menu-boss":
                Press(HudBuilder.BossMenuButtonName);
                break;
            case "menu-boss-countdown":
                // The free skill boss and the grass used: their countdowns run beside two ready features.
                Press(BossMenuBuilder.FreeSkillBossButtonName);
                Press(HudBuilder.BossMenuButtonName);
                Press(BossMenuBuilder.GrassButtonName);
                Press(HudBuilder.BossMenuButtonName);
                break;
            case "menu-shop":
                Press(HudBuilder.CashMenuButtonName);
                break;
            case "menu-options":
                Press(HudBuilder.OptionMenuButtonName);
                break;
            case "screen-login":
                Press("cloudSaveButton");
                break;
            case "screen-cloud-load":
                Press("cloudLoginCloseButton");
                if (!host.Services.Get<ICloudSlot>().SignIn(cloud))
                {
                    throw new InvalidOperationException("The test's cloud folder would not sign in.");
                }

                Press("cloudLoadButton");
                break;
            case "screen-language":
                Press("gameLoadCloseButton");
                Press("languageButton");
                break;
            case "screen-review":
                Press("languageCloseButton");
                UIMgr.instance!.ReviewScreen();
                break;
            case "screen-exit":
                Press("reviewLaterButton");
                Press("optionExitButton");
                break;
            case "screen-prestige":
                Press(UIMgr.ExitCloseButtonName);
                Press(HudBuilder.SkillMenuButtonName);
                Press("prestigeButton");
                break;
            case "screen-prestige-bought":
                Press(PrestigeScreenBuilder.LevelUpButtonName + "2");
                break;
            case "screen-pet":
                Press("prestigeCloseButton");
                Press("petButton");
                break;
            case "battle-pet":
                // Choosing the pet closes its screen and the skill menu: the pet comes beside the main hero.
                Press(PetScreenBuilder.PetButtonName + "0");
                break;
            case "screen-costume":
                Press(HudBuilder.CashMenuButtonName);
                Press("costumeEntry6");
                break;
            case "screen-locked-badge":
                Press("costumeCancle");
                Press("allCloseButton");
                UIMgr.instance!.NewButtonOn(UIMgr.CashMenu);
                CashMgrInfo("You must reach Stage 15.");
                break;
            case "screen-no-skills":
                IdleTrio.Game.Party.InputMgr.instance!.controllMode = false;
                UIMgr.instance!.ControllScreenChange();
                break;
            case "lang-ko-shop":
                SwitchLanguage(Languages.Korean, HudBuilder.CashMenuButtonName);
                break;
            case "lang-ja-boss":
                SwitchLanguage(Languages.Japanese, HudBuilder.BossMenuButtonName);
                break;
            case "lang-ja-prestige":
                Press(HudBuilder.SkillMenuButtonName);
                Press("prestigeButton");
                break;
            case "lang-ja-pet":
                Press("prestigeCloseButton");
                Press("petButton");
                break;
            case "lang-ja-progress":
                UIMgr.instance!.PetScreenClose();
                Press(HudBuilder.OptionMenuButtonName);
                Press("progressButton");
                break;
            case "lang-zh-Hant-skill":
                SwitchLanguage(Languages.TraditionalChinese, HudBuilder.SkillMenuButtonName);
                break;
            case "lang-en-options":
                SwitchLanguage(Languages.English, HudBuilder.OptionMenuButtonName);
                break;
            case "screen-progress":
                Press("progressButton");
                break;
            case "window-400x960-level":
                Press(ProgressScreenBuilder.CloseButtonName);
                Press(HudBuilder.LevelMenuButtonName);
                break;
            case "window-400x960-battle":
                Press("allCloseButton");
                break;
            case "window-1280x720-battle":
                break;
            case "window-1280x720-shop":
                Press(HudBuilder.CashMenuButtonName);
                break;
            case "window-400x720-options":
                Press(HudBuilder.OptionMenuButtonName);
                break;
            case "window-540x960-shop-countdown":
                Press(HudBuilder.CashMenuButtonName);
                Press("onedayDiaButton");
                break;
            case "window-400x960-level-unaffordable":
                // Gold for the warrior's next level only: the other two level buttons are dimmed.
                Press(HudBuilder.LevelMenuButtonName);
                var cost = IdleTrio.Game.Economy.CostMgr.instance!;
                cost.GoldSub(cost.goldCount);
                cost.GoldAdd(IdleTrio.Game.Party.PlayerMgr.instance!.playerStatList[0].gold);
                break;
            case "window-540x960-locked-menus":
                // A best stage of 7: the skill menu open, the boss and shop menus padlocked.
                Press("allCloseButton");
                var stages = IdleTrio.Game.World.StageMgr.instance!;
                stages.bestStageNum = 7;
                stages.MeneButtonLock();
                break;
            case "window-400x960-stage-cover":
                // A stage cleared: this shot comes as the cover is whole, the next as it fades out.
                var stage = IdleTrio.Game.World.StageMgr.instance!;
                stage.bestStageNum = int.MaxValue;
                stage.MeneButtonLock();
                stage.stageNum = 41;

                // The wave on the field goes with the clear; a stray death of it must not clear the next.
                IdleTrio.Game.World.MonsterMgr.instance!.sponCount = int.MaxValue;
                stage.stageClearCount = IdleTrio.Game.World.StageMgr.WavesPerStage;
                stage.StageClear();
                break;
            case "window-400x960-stage-fade":
                // Another clear, the waits of the last one dropped, played on 2.2 s at once (past the
                // settle time, so the shot comes with the next frame): the cover is half way out.
                var again = IdleTrio.Game.World.StageMgr.instance!;
                again.StopAllRoutines();
                again.mapLoadingScreen?.SetActive(false);
                IdleTrio.Game.World.MonsterMgr.instance!.sponCount = int.MaxValue;
                again.stageClearCount = IdleTrio.Game.World.StageMgr.WavesPerStage;
                again.StageClear();
                host.Step(110);
                break;
            case "window-1280x720-balances":
                break;
            case "lang-ko-short-shop":
                // Back past stage 50 (the stage shots above cleared it to 41), so prestige opens again.
                IdleTrio.Game.World.StageMgr.instance!.stageNum = 2_147_483_647;
                IdleTrio.Game.Core.WriteJson.instance!.SetInt("stageNum", 2_147_483_647);
                ShortStyle();
                SwitchLanguage(Languages.Korean, HudBuilder.CashMenuButtonName);
                break;
            case "lang-ja-short-shop":
                SwitchLanguage(Languages.Japanese, HudBuilder.CashMenuButtonName);
                break;
            case "lang-zh-Hant-short-shop":
                SwitchLanguage(Languages.TraditionalChinese, HudBuilder.CashMenuButtonName);
                break;
            case "lang-ko-short-progress":
            case "lang-ja-short-progress":
            case "lang-zh-Hant-short-progress":
                Press(HudBuilder.OptionMenuButtonName);
                Press("progressButton");
                break;
            case "lang-ko-short-prestige":
            case "lang-ja-short-prestige":
            case "lang-zh-Hant-short-prestige":
                Press(ProgressScreenBuilder.CloseButtonName);
                Press(HudBuilder.SkillMenuButtonName);
                Press("prestigeButton");
                break;
            default:
                if (!FeedbackShots.Prepare(shot, Ui, SwitchTo))
                {
                    PrepareDesk(shot.Split('-', 3)[2]);
                }

                break;
        }
    }

    private static IEnumerable<string> DeskShots(string size) =>
        size == "1280x720" ? _deskViews.Select(v => $"window-{size}-{v}") : ["window-" + size + "-battle", .. _deskViews.Select(v => $"window-{size}-{v}")];

    // Each step starts where the one before left the game, as a player clicks through.
    private void PrepareDesk(string view)
    {
        switch (view)
        {
            case "battle":
                if (Ui.Find<Widget>("l_SelectScreen") is { Shown: true })
                {
                    Press("languageCloseButton");
                    Press(HudBuilder.OptionMenuButtonName);
                }

                break;
            case "level":
                Press(HudBuilder.LevelMenuButtonName);
                break;
            case "skill":
                Press(HudBuilder.SkillMenuButtonName);
                break;
            case "prestige":
                // The stage covers cleared stages back to 43: the prestige opens from stage 50 again.
                IdleTrio.Game.World.StageMgr.instance!.stageNum = UIMgr.PrestigeStage;
                IdleTrio.Game.Skills.PrestigeMgr.instance!.PrestigeCountText();
                Press("prestigeButton");
                break;
            case "pet":
                Press("prestigeCloseButton");
                Press("petButton");
                break;
            case "boss":
                Press("petCancleButton");
                Press(HudBuilder.BossMenuButtonName);
                break;
            case "shop-costume":
                Press(HudBuilder.CashMenuButtonName);
                Press("costumeEntry6");
                break;
            case "options":
                if (Ui.Find<Widget>("l_SelectScreen") is { Shown: true })
                {
                    Press("languageCloseButton");
                }
                else if (Ui.Find<Widget>(IdleTrio.Game.Economy.CashMgr.CostumeInfoScreenName) is { Shown: true })
                {
                    Press("costumeCancle");
                }

                Press(HudBuilder.OptionMenuButtonName);
                break;
            case "progress":
                Press("progressButton");
                break;
            case "language":
                Press(ProgressScreenBuilder.CloseButtonName);
                Press("languageButton");
                break;
            default:
                throw new InvalidOperationException($"The tour has no step for '{view}'.");
        }
    }

    // The short number style, kept over the language changes that follow.
    private static void ShortStyle()
    {
        var numbers = NumberStyleMgr.instance!;
        while (numbers.style != NumberStyle.Short)
        {
            numbers.Cycle();
        }
    }

    // The casts of two skill buttons pressed together, with the MP for both.
    private void Cast(string first, string second)
    {
        IdleTrio.Game.Skills.SkillController.instance!.mp = 1000;
        Press(first);
        Press(second);
    }

    private static void CashMgrInfo(string text) => IdleTrio.Game.Economy.CashMgr.instance!.InfoScreenText(text);

    // A language change restarts through the start scene; once the new scene is ready the same step runs again and opens the menu.
    private void SwitchLanguage(int language, string menu)
    {
        SwitchTo(language);
        Press(menu);
    }

    private static void SwitchTo(int language)
    {
        if (TranslationManager.instance!.curTrans != language)
        {
            TranslationManager.instance.ReStartTranNum(language);
            throw new Restarting();
        }
    }

    /// <summary>
    /// A week of play for the progress plot: the stage climbing about 40 an hour with a prestige
    /// back to stage 1 every 30 hours, the newest hour 43 minutes in.
    /// </summary>
    private static void SeedProgress(IPreferenceStore store)
    {
        const int minutes = ((ProgressMgr.Hours - 1) * ProgressMgr.MinutesPerHour) + 43;
        store.SetInt(ProgressMgr.PlayMinKey, minutes);
        store.SetInt(ProgressMgr.PrestigeKey, 5);
        store.SetInt(ProgressMgr.GoldLowKey, 1_234_567_890);
        store.SetInt(ProgressMgr.GoldHighKey, 2);
        var stage = 0;
        for (var hour = 0; hour < ProgressMgr.Hours; hour++)
        {
            var climb = 30 + (hour * 7 % 23);
            stage = hour % 30 == 0 ? climb : stage + climb;
            store.SetInt(ProgressMgr.StageKey + hour, ProgressMgr.Pack(stage, climb));
        }
    }

    /// <summary>A save far along: every menu unlocked, prestige open, every balance at its largest and three hours away to pay.</summary>
    public static void SeedSave(IPreferenceStore store, DateTime now)
    {
        store.SetInt("bestStageNum", 2_147_483_647);
        store.SetInt("stageNum", 2_147_483_647);
        store.SetInt("goldCount", 2_100_000_000);
        store.SetInt("diaCount", int.MaxValue);
        store.SetInt("skillPointCount", int.MaxValue);
        store.SetInt("firstskillPoint", 1);
        store.SetInt("firstLog", 1);
        store.SetInt("TransNum", Languages.English);

        // Prestige stones and bonus levels to show; a gacha level that unlocks the first pet only.
        store.SetInt("prestigeStone", 1_234);
        store.SetInt("prestigeBonusLevel0", 3);
        store.SetInt("prestigeBonusLevel1", 1);
        store.SetInt("skillEnchantLevel", 150);

        // Every skill owned, 13 slots, and the six active skills equipped under the worn costume.
        store.SetInt("skillSlotCountMax", 13);
        for (var id = 0; id < 23; id++)
        {
            store.SetInt("SkillLevel" + id, id is 3 or 7 ? 1 : 1 + (id * 21));
        }

        for (var id = 2; id <= 12; id++)
        {
            store.SetInt("SkillOn" + id + "_0", 1);
        }

        SeedProgress(store);

        // Three hours away: the start shows what the time away paid.
        store.SetInt("TimestampSave", (int)(now - DateTime.UnixEpoch).TotalSeconds - 10_800);
        for (var h = 0; h < 3; h++)
        {
            store.SetInt("playerlevel" + h, 99_999 + h);
            store.SetInt("playerbestLevel" + h, 99_999 + h);
        }
    }
}
