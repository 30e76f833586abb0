using System.Numerics;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The widgets over the battlefield, in reference pixels of the portrait canvas (1080 × 1920),
/// built once from one builder per area (in <see cref="Hud"/>): the status bars at the top
/// corners, the stage panel (caption and boss bar), the control panel with the skill-button area
/// above the menu bar, the menu bar with its five menu buttons, their highlights and the new-items
/// badge, and the menu frame with the balances, the close-all button and the five menus: level
/// (one row per hero), skill, boss, shop (timed rewards and costumes) and options. Over them: the
/// prestige, pet, review, language, cloud login, load confirmation, costume information, offline
/// reward and exit screens, the info panel and the two loading covers.
/// </summary>
/// <remarks>
/// <para>Build order is draw order: the field's loading cover lies under the HUD; the control
/// panel under the menu bar, which hides the part of it that drops below; the start-up cover
/// over everything.</para>
/// <para>Every label is sized for its largest value: ten-digit balances, prices and stats, the
/// longest caption, and the longest text of the four languages, wrapped where it is a sentence.</para>
/// <para>The <c>HandTo</c> methods put each manager's widgets into its fields, as the scene's own
/// references would; each manager binds its buttons itself when it starts.</para>
/// </remarks>
public sealed class HudBuilder
{
    /// <summary>Height of the menu bar along the bottom edge.</summary>
    public const float MenuBarHeight = 200f;

    /// <summary>Height of the menu frame, which stands on the menu bar.</summary>
    public const float FrameHeight = 1000f;

    public const float FrameWidth = 1064f;

    /// <summary>The balances and the close-all button along the top of the menu frame.</summary>
    public const float FrameHeaderHeight = 116f;

    /// <summary>Distance between the centres of two menu buttons.</summary>
    public const float MenuButtonSpacing = 210f;

    /// <summary>Places shown in the skill-button area.</summary>
    public const int SkillSlotCount = 6;

    /// <summary>Places offered on the cloud login screen.</summary>
    public const int FolderChoiceCount = 4;

    public const string LevelMenuButtonName = "levelMenuButton";

    public const string SkillMenuButtonName = "skillMenuButton";

    public const string BossMenuButtonName = "bossMenuButton";

    public const string CashMenuButtonName = "cashMenuButton";

    public const string OptionMenuButtonName = "optionMenuButton";

    /// <summary>The menu buttons by menu id.</summary>
    public static readonly string[] MenuButtonNames = [LevelMenuButtonName, SkillMenuButtonName, BossMenuButtonName, CashMenuButtonName, OptionMenuButtonName];

    /// <summary>Where the stage panel sits in the battle view and over the level menu: under the status bars.</summary>
    public static readonly Vector2 TopStagePos = new(0f, 84f);

    /// <summary>Where the stage panel sits over the other menus: just above the menu frame.</summary>
    public static readonly Vector2 FrameStagePos = new(0f, UiRoot.DefaultReferenceHeight - MenuBarHeight - FrameHeight - StagePanelBuilder.Height - 6f);

    /// <summary>The control panel above the menu bar while skills can be used.</summary>
    public static readonly Vector2 ControlPos = new(0f, -MenuBarHeight - 4f);

    /// <summary>The control panel while skills cannot be used: lower, its no-skill strip still showing.</summary>
    public static readonly Vector2 NoneSkillPos = new(0f, -MenuBarHeight + 60f);

    private HudBuilder(Panel loadingCover, StatusBars statusBars, StagePanel stage, ControlPanel control, MenuBar menuBar, MenuFrame frame, ModalScreens screens)
    {
        LoadingCover = loadingCover;
        StatusBars = statusBars;
        Stage = stage;
        Control = control;
        MenuBar = menuBar;
        Frame = frame;
        Screens = screens;
    }

    /// <summary>The field's loading cover, under the rest of the HUD.</summary>
    public Panel LoadingCover { get; }

    /// <summary>The stage caption on the loading cover.</summary>
    public Label? LoadingText { get; private init; }

    public StatusBars StatusBars { get; }

    public StagePanel Stage { get; }

    public ControlPanel Control { get; }

    public MenuBar MenuBar { get; }

    /// <summary>The menu frame with its five menus.</summary>
    public MenuFrame Frame { get; }

    public ModalScreens Screens { get; }

    /// <summary>The HUD hit point bars: the three heroes', then the boss's (hidden until a boss shows one).</summary>
    public Image[] HpFills => [Frame.Level.Cards[0].HpFill, Frame.Level.Cards[1].HpFill, Frame.Level.Cards[2].HpFill, Stage.BossFill];

    public static HudBuilder Build(UiRoot ui)
    {
        var (cover, caption) = StagePanelBuilder.LoadingCover(ui);
        var statusBars = StatusBarsBuilder.Build(ui);
        var stage = StagePanelBuilder.Build(ui);
        var control = ControlPanelBuilder.Build(ui);
        var menuBar = MenuBarBuilder.Build(ui);
        var frame = MenuFrameBuilder.Build(ui);
        var screens = ModalScreensBuilder.Build(ui);
        return new HudBuilder(cover, statusBars, stage, control, menuBar, frame, screens) { LoadingText = caption };
    }

    /// <summary>Puts a card's widgets into a hero's stats record.</summary>
    public void Wire(PlayerStat stat, int hero)
    {
        var card = Frame.Level.Cards[hero];
        stat.t_lv = card.Level;
        stat.t_atk = card.Atk;
        stat.t_hp = card.Hp;
        stat.t_hpRe = card.HpRe;
        stat.t_gold = card.Price;
        stat.newIcon = card.NewIcon;
        stat.thisButton = card.Button;
    }

    /// <summary>The labels the text tables fill, and the language selection with its buttons.</summary>
    public void HandTo(TranslationManager texts)
    {
        var skill = Frame.Skill;
        var boss = Frame.Boss;
        var s = Screens;
        texts.firstInfo = Control.FirstInfo;
        texts.skillInfoTitle = skill.SkillInfoTitle;
        texts.prestigeScript01 = skill.PrestigeScript;
        texts.skillGachaPet = skill.PetText;
        texts.skilGachaButtonText = skill.GachaButtonText;
        texts.enchantButtonText = skill.EnchantText;
        texts.skillGachaUseText = skill.GachaUseText;
        texts.skillGachaCancleText = skill.GachaCloseText;
        texts.skillSlotUseText = skill.SlotUseText;
        texts.skillSlotCancleText = skill.SlotCloseText;
        texts.goldBossScript = boss.GoldBossScript;
        texts.warpBossScript = boss.WarpBossScript;
        texts.leafSkillPointScript = boss.LeafSkillPointScript;
        texts.skillPointBossScript = boss.SkillPointBossScript;
        texts.firstDia1000Text = Frame.Shop.GiftText;
        texts.adDiaText = Frame.Shop.AdDiaText;
        texts.costumeCancle = s.CostumeInfo.CloseText;
        texts.petCancle = s.Pet.CloseText;
        texts.reviewTitle = s.Review.Title;
        texts.nextTime = s.Review.LaterText;
        texts.cloudLoginTitle = s.Login.Title;
        texts.gameLoadTitle = s.Load.Title;
        texts.emptyTitleText = s.StartBonus.Title;
        texts.gameExitTitle = s.Exit.Title;
        texts.gameExitButton = s.Exit.ExitText;
        texts.l_SelectScreen = s.Languages.Screen;
        texts.languageButton = Frame.Options.LanguageButton;
        texts.languageCloseButton = s.Languages.Close;
        texts.languageButtons = s.Languages.Buttons;
    }

    /// <summary>The music and sound switches with their pictures.</summary>
    public void HandTo(SoundM sound)
    {
        var options = Frame.Options;
        sound.bgmButton = options.MusicButton;
        sound.bgmSoundOn = options.MusicOn;
        sound.bgmSoundOff = options.MusicOff;
        sound.soundButton = options.SoundButton;
        sound.soundOn = options.SoundOn;
        sound.soundOff = options.SoundOff;
    }

    /// <summary>The number style switch and its caption.</summary>
    public void HandTo(NumberStyleMgr numbers)
    {
        numbers.numberStyleButton = Frame.Options.NumberStyleButton;
        numbers.numberStyleText = Frame.Options.NumberStyleText;
    }

    /// <summary>The options' switch for drawing while the window lacks the focus.</summary>
    public void HandTo(UnfocusedDrawingMgr unfocused)
    {
        unfocused.unfocusedButton = Frame.Options.UnfocusedButton;
        unfocused.unfocusedText = Frame.Options.UnfocusedText;
    }

    /// <summary>The info panel.</summary>
    public void HandTo(Ui.InfoPanel panel)
    {
        panel.infoScreen = Screens.Info.Screen;
        panel.infoText = Screens.Info.Text;
    }

    /// <summary>The shop's costumes and the costume information.</summary>
    public void HandTo(CashMgr cash)
    {
        var shop = Frame.Shop;
        var info = Screens.CostumeInfo;
        cash.costumScript = shop.CostumeScripts;
        cash.costumeDiaIcon = shop.CostumeGemIcons;
        cash.costumeWearButton = shop.CostumeWearButtons;
        cash.costumeEntryButton = shop.CostumeEntries;
        cash.costumeInfoScreen = info.Screen;
        cash.costumeInfoImages = info.Images;
        cash.costumeInfoTitle = info.Title;
        cash.costumeInfoDescription = info.Description;
        cash.costumeInfoClose = info.Close;
    }

    /// <summary>The balances and the shop's timed rewards.</summary>
    public void HandTo(CostMgr cost)
    {
        var shop = Frame.Shop;
        cost.goldText = Frame.GoldText;
        cost.diaText = Frame.DiaText;
        cost.skillPointText = Frame.SkillPointText;
        cost.goldText01 = Stage.GoldText;
        cost.diaText01 = Stage.DiaText;
        cost.skillPointText01 = Stage.SkillPointText;
        cost.firstDia1000Button = shop.GiftButton;
        cost.onedayDiaButton = shop.OnedayButton;
        cost.onedayDiaText = shop.OnedayText;
        cost.onedayTime = shop.OnedayTime;
        cost.onedayTimeText = shop.OnedayTimeText;
        cost.adDiaRewardButton = shop.AdDiaButton;
        cost.adSkillPointRewardButton = shop.AdSkillPointButton;
        cost.adSkillPointRewardText = shop.AdSkillPointText;
        cost.goldTimeButton = shop.GoldTimeButton;
        cost.goldTimeText = shop.GoldTimeText;
    }

    /// <summary>The options' cloud buttons and last save, the login screen and the load confirmation.</summary>
    public void HandTo(CloudSaveMgr cloud)
    {
        var options = Frame.Options;
        var login = Screens.Login;
        cloud.saveButton = options.CloudSaveButton;
        cloud.loadButton = options.CloudLoadButton;
        cloud.lastSaveText = options.LastSaveText;
        cloud.loginScreen = login.Screen;
        cloud.loginTitle = login.Title;
        cloud.loginCloseButton = login.Close;
        cloud.folderButtons = login.Folders;
        cloud.folderLabels = login.FolderLabels;
        cloud.loginBox = login.Box;
        cloud.loginBoxSizes = login.BoxSizes;
        cloud.typedFolder = login.TypedPanel;
        cloud.typedFolderPositions = login.TypedPositions;
        cloud.typedFolderHint = login.TypedHint;
        cloud.typedFolderText = login.TypedText;
        cloud.typedFolderUse = login.TypedUse;
        cloud.typedFolderUseText = login.TypedUseText;
        cloud.loadScreen = Screens.Load.Screen;
        cloud.loadConfirmButton = Screens.Load.Confirm;
        cloud.loadCloseButton = Screens.Load.Close;
    }

    /// <summary>The screens and their anchors, the menu bar and badge, the status bars and the buttons that open and close screens.</summary>
    public void HandTo(UIMgr screens)
    {
        var frame = Frame;
        var s = Screens;
        screens.uiBack = MenuBar.UiBack;
        screens.stageScreen = Stage.Screen;
        screens.balanceBar = Stage.BalanceBar;
        screens.controllScreen = Control.Screen;
        screens.controllScreenPos = ControlPos;
        screens.NoneSkillScreen = Control.NoneSkillScreen;
        screens.NoneSkillScreenPos = NoneSkillPos;
        screens.controllScreenTopPos = TopStagePos;
        screens.menuScreen = frame.Screen;
        screens.levelScreen = frame.Level.Screen;
        screens.levelScreenTopPos = TopStagePos;
        screens.skillScreen = frame.Skill.Screen;
        screens.skillScreenTopPos = FrameStagePos;
        screens.bossScreen = frame.Boss.Screen;
        screens.bossScreenTopPos = FrameStagePos;
        screens.cashScreen = frame.Shop.Screen;
        screens.cashScreenTopPos = FrameStagePos;
        screens.optionScreen = frame.Options.Screen;
        screens.optionScreenTopPos = FrameStagePos;
        screens.menuButtons = MenuBar.MenuButtons;
        screens.curMenuIcon = MenuBar.Highlights;
        screens.allCloseButton = frame.AllCloseButton;
        screens.newButton = MenuBar.NewButton;
        screens.newButtonPos = MenuBar.NewButtonPos;
        screens.prestigeScreen = s.Prestige.Screen;
        screens.prestigeButton = frame.Skill.PrestigeButton;
        screens.prestigeCloseButton = s.Prestige.Close;
        screens.petScreen = s.Pet.Screen;
        screens.petButton = frame.Skill.PetButton;
        screens.petCloseButton = s.Pet.Close;
        screens.exitScreen = s.Exit.Screen;
        screens.exitButton = s.Exit.Exit;
        screens.exitCloseButton = s.Exit.Close;
        screens.optionExitButton = frame.Options.QuitButton;
        screens.reviewScreen = s.Review.Screen;
        screens.reviewButton = frame.Options.ReviewButton;
        screens.reviewGoButton = s.Review.Go;
        screens.reviewLaterButton = s.Review.Later;
        screens.cloudLoginScreen = s.Login.Screen;
        screens.batteryL = StatusBars.Left;
        screens.batteryR = StatusBars.Right;
        screens.batteryButton = frame.Options.BatteryButton;
        screens.batteryOn = frame.Options.BatteryOn;
        screens.batteryOff = frame.Options.BatteryOff;
        screens.batteryOff01 = frame.Options.BatteryOff01;
        screens.statBarL = frame.Options.StatBarLabel;
        screens.batteryLevelImg = StatusBars.Fills[0];
        screens.batteryLevelImg01 = StatusBars.Fills[1];
        screens.chargeStateSprite = StatusBars.ChargeIcons[0];
        screens.chargeStateSprite01 = StatusBars.ChargeIcons[1];
        screens.curLanguageText = frame.Options.LanguageText;
    }

    /// <summary>The two clocks, the start-up cover and the offline reward screen.</summary>
    public void HandTo(TimeManager clock)
    {
        var bonus = Screens.StartBonus;
        clock.dateText = StatusBars.Clocks[0];
        clock.dateText01 = StatusBars.Clocks[1];
        clock.loadingScreen = Screens.StartCover;
        clock.startBonus = bonus.Screen;
        clock.startBonusStageText = bonus.StageText;
        clock.startBonusLevelText = bonus.LevelText;
        clock.startBonusGoldText = bonus.GoldText;
    }
}
