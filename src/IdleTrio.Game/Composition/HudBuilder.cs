using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The widgets over the battlefield, in reference pixels of the portrait canvas (1080 × 1920):
/// the status bars at the top corners, the stage panel (caption and boss bar), the control panel
/// with the skill-button area above the menu bar, the menu bar with its five menu buttons, their
/// highlights and the new-items badge, and the menu frame with the balances, the close-all
/// button and the five menus: level (one row per hero), skill, boss, shop (timed rewards and
/// costumes) and options. Over them: the prestige, pet, review, language, cloud login, load
/// confirmation, costume information, offline reward and exit screens, the info panel and the
/// two loading covers.
/// </summary>
/// <remarks>
/// <para>Build order is draw order: the field's loading cover lies under the HUD; the control
/// panel under the menu bar, which hides the part of it that drops below; the start-up cover
/// over everything.</para>
/// <para>Every label is sized for its largest value: ten-digit balances, prices and stats, the
/// longest caption, and the longest text of the four languages, wrapped where it is a sentence.</para>
/// <para><see cref="WireScreens"/> hands the widgets to the managers and binds the buttons, as the
/// scene's own bindings would.</para>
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
    public static readonly Vector2 FrameStagePos = new(0f, UiRoot.DefaultReferenceHeight - MenuBarHeight - FrameHeight - StagePanelHeight - 6f);

    /// <summary>The control panel above the menu bar while skills can be used.</summary>
    public static readonly Vector2 ControlPos = new(0f, -MenuBarHeight - 4f);

    /// <summary>The control panel while skills cannot be used: lower, its no-skill strip still showing.</summary>
    public static readonly Vector2 NoneSkillPos = new(0f, -MenuBarHeight + 60f);

    private const float StagePanelHeight = 170f;
    private const float ControlHeight = 190f;

    private static readonly Rgba Ink = Rgba.FromBytes(58, 40, 26);
    private static readonly Rgba Cream = Rgba.FromBytes(255, 248, 232);
    private static readonly Rgba Pale = Rgba.FromBytes(214, 224, 255);
    private static readonly Rgba GoldInk = Rgba.FromBytes(255, 226, 120);
    private static readonly Rgba Dim = Rgba.FromBytes(8, 10, 24, 160);
    private static readonly Rgba Outline = Rgba.FromBytes(20, 24, 60);
    private static readonly Rgba Pressed = Rgba.FromBytes(200, 200, 200);

    private HudBuilder()
    {
    }

    public Label StageText { get; private set; } = null!;

    public Label GoldText { get; private set; } = null!;

    public Label DiaText { get; private set; } = null!;

    public Label SkillPointText { get; private set; } = null!;

    /// <summary>The skill, boss and shop menu buttons, which the stage rules tint while locked.</summary>
    public Image[] MenuIcons { get; } = new Image[3];

    /// <summary>The five menu buttons by menu id.</summary>
    public Button[] MenuButtons { get; } = new Button[UIMgr.MenuCount];

    /// <summary>The level menu: one row per hero.</summary>
    public Widget LevelPanel { get; private set; } = null!;

    /// <summary>The first-time hint: a hand over the level menu button.</summary>
    public Widget FirstHint { get; private set; } = null!;

    public Panel LoadingCover { get; private set; } = null!;

    /// <summary>The cover of the start-up run, over everything until the first wave.</summary>
    public Panel StartCover { get; private set; } = null!;

    public Panel InfoScreen { get; private set; } = null!;

    public Label InfoText { get; private set; } = null!;

    public Panel ExitScreen { get; private set; } = null!;

    public Button ExitButton { get; private set; } = null!;

    public Button ExitCloseButton { get; private set; } = null!;

    /// <summary>The shop menu: timed rewards and costumes.</summary>
    public Widget Shop { get; private set; } = null!;

    /// <summary>Per costume: the entry with its name, which opens the costume's information.</summary>
    public Button[] CostumeEntries { get; } = new Button[SpriteIds.CostumeCount];

    /// <summary>Per costume: the name label on its entry.</summary>
    public Label[] CostumeNames { get; } = new Label[SpriteIds.CostumeCount];

    /// <summary>Per costume: the wear or buy button and its label.</summary>
    public Button[] CostumeWearButtons { get; } = new Button[SpriteIds.CostumeCount];

    public Label[] CostumeScripts { get; } = new Label[SpriteIds.CostumeCount];

    /// <summary>Per costume: the gem price icon, for the two costumes sold for gems (null for the others).</summary>
    public Widget?[] CostumeGemIcons { get; } = new Widget?[SpriteIds.CostumeCount];

    /// <summary>The HUD hit point bars: the three heroes', then the boss's (hidden until a boss shows one).</summary>
    public Image[] HpFills { get; } = new Image[4];

    /// <summary>The boss's HUD bar with its frame.</summary>
    public Widget BossBar { get; private set; } = null!;

    /// <summary>Per hero: level, attack, hit point, regeneration and price labels, affordability marker and level button.</summary>
    public HeroCard[] Cards { get; } = new HeroCard[SpriteIds.HeroCount];

    /// <summary>The places of the six active-skill buttons, for the skills to fill.</summary>
    public Image[] SkillSlots { get; } = new Image[SkillSlotCount];

    private ScreenSet S { get; } = new();

    public static HudBuilder Build(UiRoot ui)
    {
        var hud = new HudBuilder();
        hud.BuildCover(ui);
        hud.BuildStatusBars(ui);
        hud.BuildStage(ui);
        hud.BuildControl(ui);
        hud.BuildMenuBar(ui);
        hud.BuildFrame(ui);
        hud.BuildPrestige(ui);
        hud.BuildCostumeInfo(ui);
        hud.BuildPet(ui);
        hud.BuildReview(ui);
        hud.BuildLanguages(ui);
        hud.BuildLogin(ui);
        hud.BuildLoadConfirm(ui);
        hud.BuildStartBonus(ui);
        hud.BuildExit(ui);
        hud.BuildInfo(ui);
        hud.BuildStartCover(ui);
        return hud;
    }

    /// <summary>Puts a card's widgets into a hero's stats record.</summary>
    public void Wire(PlayerStat stat, int hero)
    {
        var card = Cards[hero];
        stat.t_lv = card.Level;
        stat.t_atk = card.Atk;
        stat.t_hp = card.Hp;
        stat.t_hpRe = card.HpRe;
        stat.t_gold = card.Price;
        stat.newIcon = card.NewIcon;
        stat.thisButton = card.Button;
    }

    /// <summary>Hands the screens, labels and reward buttons to their managers and binds the menu, switch and screen buttons.</summary>
    public void WireScreens(UIMgr screens, CloudSaveMgr cloud, CostMgr cost, CashMgr cash, TimeManager clock, SoundM sound, TranslationManager texts)
    {
        var s = S;
        screens.uiBack = s.UiBack;
        screens.stageScreen = s.StageScreen;
        screens.controllScreen = s.ControlScreen;
        screens.controllScreenPos = ControlPos;
        screens.NoneSkillScreen = s.NoneSkillScreen;
        screens.NoneSkillScreenPos = NoneSkillPos;
        screens.controllScreenTopPos = TopStagePos;
        screens.menuScreen = s.MenuScreen;
        screens.levelScreen = LevelPanel;
        screens.levelScreenTopPos = TopStagePos;
        screens.skillScreen = s.SkillScreen;
        screens.skillScreenTopPos = FrameStagePos;
        screens.bossScreen = s.BossScreen;
        screens.bossScreenTopPos = FrameStagePos;
        screens.cashScreen = Shop;
        screens.cashScreenTopPos = FrameStagePos;
        screens.optionScreen = s.OptionScreen;
        screens.optionScreenTopPos = FrameStagePos;
        screens.curMenuIcon = s.Highlights;
        screens.allCloseButton = s.AllCloseButton;
        screens.newButton = s.NewButton;
        screens.newButtonPos = s.NewButtonPos;
        screens.prestigeScreen = s.PrestigeScreen;
        screens.petScreen = s.PetScreen;
        screens.exitScreen = ExitScreen;
        screens.exitButton = ExitButton;
        screens.exitCloseButton = ExitCloseButton;
        screens.reviewScreen = s.ReviewScreen;
        screens.reviewButton = s.ReviewButton;
        screens.cloudLoginScreen = s.LoginScreen;
        screens.batteryL = s.BatteryL;
        screens.batteryR = s.BatteryR;
        screens.batteryOn = s.BatteryOn;
        screens.batteryOff = s.BatteryOff;
        screens.batteryOff01 = s.BatteryOff01;
        screens.statBarL = s.StatBarLabel;
        screens.batteryLevelImg = s.BatteryFills[0];
        screens.batteryLevelImg01 = s.BatteryFills[1];
        screens.chargeStateSprite = s.ChargeIcons[0];
        screens.chargeStateSprite01 = s.ChargeIcons[1];
        screens.curLanguageText = s.LanguageText;

        cloud.saveButton = s.CloudSaveButton;
        cloud.loadButton = s.CloudLoadButton;
        cloud.lastSaveText = s.LastSaveText;
        cloud.loginScreen = s.LoginScreen;
        cloud.loginTitle = s.LoginTitle;
        cloud.loginCloseButton = s.LoginClose;
        cloud.folderButtons = s.FolderButtons;
        cloud.folderLabels = s.FolderLabels;
        cloud.loadScreen = s.LoadScreen;
        cloud.loadConfirmButton = s.LoadConfirm;
        cloud.loadCloseButton = s.LoadClose;

        cost.goldText = GoldText;
        cost.diaText = DiaText;
        cost.skillPointText = SkillPointText;
        cost.firstDia1000Button = s.GiftButton;
        cost.onedayDiaButton = s.OnedayButton;
        cost.onedayDiaText = s.OnedayText;
        cost.onedayTime = s.OnedayTime;
        cost.onedayTimeText = s.OnedayTimeText;
        cost.adDiaRewardButton = s.AdDiaButton;
        cost.adSkillPointRewardButton = s.AdSkillPointButton;
        cost.adSkillPointRewardText = s.AdSkillPointText;
        cost.goldTimeButton = s.GoldTimeButton;
        cost.goldTimeText = s.GoldTimeText;

        cash.infoScreen = InfoScreen;
        cash.infoText = InfoText;
        cash.costumScript = CostumeScripts;
        cash.costumeDiaIcon = CostumeGemIcons;
        cash.costumeWearButton = CostumeWearButtons;
        cash.costumeEntryButton = CostumeEntries;
        cash.costumeInfoScreen = s.CostumeInfoScreen;
        cash.costumeInfoImages = s.CostumeInfoImages;
        cash.costumeInfoTitle = s.CostumeInfoTitle;
        cash.costumeInfoDescription = s.CostumeInfoDescription;
        cash.costumeInfoClose = s.CostumeInfoClose;

        clock.dateText = s.ClockTexts[0];
        clock.dateText01 = s.ClockTexts[1];
        clock.loadingScreen = StartCover;
        clock.startBonus = s.StartBonus;
        clock.startBonusStageText = s.StartBonusTexts[0];
        clock.startBonusLevelText = s.StartBonusTexts[1];
        clock.startBonusGoldText = s.StartBonusTexts[2];

        sound.bgmSoundOn = s.MusicOn;
        sound.bgmSoundOff = s.MusicOff;
        sound.soundOn = s.SoundOn;
        sound.soundOff = s.SoundOff;

        texts.l_SelectScreen = s.LanguageScreen;
        foreach (var (label, bind) in s.TranslatedLabels)
        {
            bind(texts, label);
        }

        Bind(MenuButtons[UIMgr.LevelMenu], screens.LevelScreenOpen);
        Bind(MenuButtons[UIMgr.SkillMenu], screens.SkillScreenOpen);
        Bind(MenuButtons[UIMgr.BossMenu], screens.BossScreenOpen);
        Bind(MenuButtons[UIMgr.CashMenu], screens.CashScreenOpen);
        Bind(MenuButtons[UIMgr.OptionMenu], screens.OptionScreenOpen);
        Bind(s.AllCloseButton, screens.ControllScreenOpen);
        Bind(s.NewButton, screens.ControllScreenOpen);
        Bind(s.StatBarButton, screens.ChageBattery);
        Bind(s.MusicButton, sound.BGMMute);
        Bind(s.SoundButton, sound.SoundMute);
        Bind(s.ReviewButton, screens.MirefallGo);
        Bind(s.ReviewGoButton, screens.MirefallGo);
        Bind(s.ReviewLaterButton, screens.ReviewScreenClose);
        Bind(s.QuitButton, screens.ExitScreen);
        Bind(s.PrestigeButton, screens.PrestigeScreenOpen);
        Bind(s.PrestigeClose, screens.PrestigeScreenClose);
        Bind(s.PetButton, screens.PetScreenOpen);
        Bind(s.PetClose, screens.PetScreenClose);
        Bind(s.LanguageButton, texts.Open_L_SelectScreen);
        Bind(s.LanguageClose, () => s.LanguageScreen.Shown = false);
        for (var i = 0; i < s.LanguageButtons.Length; i++)
        {
            var language = i;
            Bind(s.LanguageButtons[i], () => texts.ReStartTranNum(language));
        }
    }

    private static void Bind(Button button, Action action) => button.Click += _ => action();

    private static Label Text(Widget parent, string name, float size, Rgba colour, TextAlignment alignment = TextAlignment.Center, bool bold = true) =>
        parent.Add(new Label(name) { FontSize = size, Bold = bold, Color = colour, Alignment = alignment });

    /// <summary>A sentence that wraps inside its rectangle.</summary>
    private static Label Sentence(Widget parent, string name, float size, Rgba colour, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Text(parent, name, size, colour, alignment, bold: false);
        label.Wrap = true;
        return label;
    }

    private static Label Outlined(Label label)
    {
        label.Effect = TextEffect.Outline;
        label.EffectColor = Outline;
        return label;
    }

    private static Image Picture(Widget parent, string name, string sprite, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var image = parent.Add(new Image(name, sprite) { RaycastTarget = false, PreserveAspect = true });
        image.Place(anchor, at, size);
        return image;
    }

    private static Button Knob(Widget parent, string name, string? sprite, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var button = parent.Add(new Button(name, sprite) { PressedTint = Pressed });
        button.Place(anchor, at, size);
        return button;
    }

    /// <summary>A dimmed full screen with a framed box in the middle, hidden.</summary>
    private static (Panel Screen, Panel Box) Modal(UiRoot ui, string name, Vector2 size)
    {
        var screen = ui.Add(new Panel(name) { Background = Dim });
        screen.Stretch();
        var box = screen.Add(new Panel(name + "Box") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White });
        box.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        screen.Shown = false;
        return (screen, box);
    }

    private static Button Close(Widget box, string name) =>
        Knob(box, name, SpriteIds.Hud.CloseButton, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(88f, 88f));

    private void Translated(Label label, Action<TranslationManager, Label> bind) => S.TranslatedLabels.Add((label, bind));

    private void BuildCover(UiRoot ui)
    {
        LoadingCover = ui.Add(new Panel("mapLoadingScreen") { BackgroundSprite = SpriteIds.Hud.LoadingCover, Background = Rgba.White });
        LoadingCover.Stretch();
        LoadingCover.Shown = false;
    }

    // A battery with its level and charging icon and the clock beside it, at either top corner.
    private void BuildStatusBars(UiRoot ui)
    {
        for (var side = 0; side < 2; side++)
        {
            var right = side == 1;
            var corner = new Vector2(right ? 1f : 0f, 0f);
            var bar = ui.Add(new Widget(right ? "batteryR" : "batteryL"));
            bar.Place(corner, new Vector2(right ? -20f : 20f, 14f), new Vector2(330f, 64f));

            var battery = Picture(bar, "battery" + side, SpriteIds.Screen.BatteryFrame, corner, new Vector2(0f, 12f), new Vector2(80f, 40f));
            battery.PreserveAspect = false;
            var fill = battery.Add(new Image(side == 0 ? "batteryLevelImg" : "batteryLevelImg01", SpriteIds.Screen.BatteryFill)
            {
                Fill = ImageFill.Horizontal,
                Color = UIMgr.BatteryGreen,
                RaycastTarget = false,
            });
            fill.Stretch(7f, 7f, 15f, 7f);
            var charge = Picture(bar, side == 0 ? "chargeStateSprite" : "chargeStateSprite01", SpriteIds.Screen.Charge, corner, new Vector2(right ? -86f : 86f, 10f), new Vector2(30f, 44f));
            charge.Shown = false;

            var clock = Outlined(Text(bar, "dateText" + side, 36f, Cream, right ? TextAlignment.Right : TextAlignment.Left));
            clock.Place(corner, new Vector2(right ? -124f : 124f, 0f), new Vector2(206f, 64f));

            S.BatteryFills[side] = fill;
            S.ChargeIcons[side] = charge;
            S.ClockTexts[side] = clock;
            if (right)
            {
                S.BatteryR = bar;
            }
            else
            {
                S.BatteryL = bar;
            }
        }
    }

    private void BuildStage(UiRoot ui)
    {
        var stage = ui.Add(new Widget("stageScreen"));
        stage.Place(new Vector2(0.5f, 0f), TopStagePos, new Vector2(700f, StagePanelHeight));
        S.StageScreen = stage;

        var caption = stage.Add(new Image("stageBand", SpriteIds.Hud.CaptionBand) { RaycastTarget = false });
        caption.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(700f, 106f));
        StageText = Outlined(Text(caption, "stageText", 50f, Cream));
        StageText.Stretch(24f, 0f, 24f, 0f);

        var bossFrame = stage.Add(new Image("bossBar", SpriteIds.Hud.HpBarFrame) { RaycastTarget = false });
        bossFrame.Place(new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(600f, 40f));
        var bossFill = bossFrame.Add(new Image("bossBarFill", SpriteIds.Hud.HpBarFill) { Fill = ImageFill.Horizontal, Color = Rgba.FromBytes(236, 70, 70), RaycastTarget = false });
        bossFill.Stretch(6f, 6f, 6f, 6f);
        bossFrame.Shown = false;
        BossBar = bossFrame;
        HpFills[3] = bossFill;
    }

    // The skill-button area: six places for the active skills and the hint shown while none is equipped.
    private void BuildControl(UiRoot ui)
    {
        var control = ui.Add(new Widget("controllScreen"));
        control.Place(new Vector2(0.5f, 1f), ControlPos, new Vector2(1060f, ControlHeight));
        S.ControlScreen = control;

        for (var i = 0; i < SkillSlotCount; i++)
        {
            SkillSlots[i] = Picture(control, "skillSlot" + i, SpriteIds.Screen.SkillSlot, new Vector2(0.5f, 0f), new Vector2((i - 2.5f) * 170f, 20f), new Vector2(150f, 150f));
        }

        var pill = control.Add(new Image("firstInfoBack", SpriteIds.Hud.InfoPanel) { RaycastTarget = false });
        pill.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(820f, 90f));
        var hint = Outlined(Sentence(pill, "firstInfo", 40f, Cream));
        hint.Bold = true;
        hint.Stretch(20f, 4f, 20f, 4f);
        Translated(hint, (t, l) => t.firstInfo = l);

        // Covers the skill places whole, so neither they nor the hint show through.
        var none = control.Add(new Panel("NoneSkillScreen") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White, RaycastTarget = false });
        none.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(1044f, 174f));
        var locked = Picture(none, "noneSkillIcon", SpriteIds.Hud.MenuIcons[0], new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(110f, 110f));
        locked.Color = Rgba.FromBytes(110, 110, 124);
        none.Shown = false;
        S.NoneSkillScreen = none;
    }

    private void BuildMenuBar(UiRoot ui)
    {
        var back = ui.Add(new Image("uiBack", SpriteIds.Screen.MenuBar) { RaycastTarget = true });
        back.AnchorMin = new Vector2(0f, 1f);
        back.AnchorMax = new Vector2(1f, 1f);
        back.Pivot = new Vector2(0.5f, 1f);
        back.AnchoredPosition = Vector2.Zero;
        back.SizeDelta = new Vector2(0f, MenuBarHeight);
        S.UiBack = back;

        string[] icons = [SpriteIds.Screen.MenuLevel, SpriteIds.Hud.MenuIcons[0], SpriteIds.Hud.MenuIcons[1], SpriteIds.Hud.MenuIcons[2], SpriteIds.Screen.MenuOptions];
        var bottom = new Vector2(0.5f, 1f);
        for (var i = 0; i < UIMgr.MenuCount; i++)
        {
            var x = (i - 2) * MenuButtonSpacing;
            var glow = Picture(ui.Canvas, "curMenuIcon" + i, SpriteIds.Screen.MenuHighlight, bottom, new Vector2(x, -6f), new Vector2(196f, 196f));
            glow.Shown = false;
            S.Highlights[i] = glow;
            var button = Knob(ui.Canvas, MenuButtonNames[i], icons[i], bottom, new Vector2(x, -22f), new Vector2(156f, 156f));
            button.PreserveAspect = true;
            MenuButtons[i] = button;
            S.NewButtonPos[i] = new Vector2(x + 62f, -128f);
        }

        MenuIcons[0] = MenuButtons[UIMgr.SkillMenu];
        MenuIcons[1] = MenuButtons[UIMgr.BossMenu];
        MenuIcons[2] = MenuButtons[UIMgr.CashMenu];

        var badge = Knob(ui.Canvas, "newButton", SpriteIds.Hud.NewIcon, bottom, S.NewButtonPos[0], new Vector2(72f, 72f));
        badge.Shown = false;
        S.NewButton = badge;

        var hand = Picture(ui.Canvas, "firstInfoText", SpriteIds.Hud.HintHand, bottom, new Vector2(-2 * MenuButtonSpacing, -170f), new Vector2(100f, 100f));
        FirstHint = hand;
    }

    // The frame of every menu: balances and the close-all button along its top, the menu below.
    private void BuildFrame(UiRoot ui)
    {
        var frame = ui.Add(new Panel("menuScreen") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White });
        frame.Place(new Vector2(0.5f, 1f), new Vector2(0f, -MenuBarHeight + 4f), new Vector2(FrameWidth, FrameHeight));
        frame.Shown = false;
        S.MenuScreen = frame;

        GoldText = Balance(frame, 0, "goldText", SpriteIds.Hud.GoldIcon, GoldInk);
        DiaText = Balance(frame, 1, "diaText", SpriteIds.Screen.GemIcon, Rgba.FromBytes(150, 226, 255));
        SkillPointText = Balance(frame, 2, "skillPointText", SpriteIds.Screen.SkillPointIcon, Rgba.FromBytes(216, 180, 255));
        S.AllCloseButton = Knob(frame, "allCloseButton", SpriteIds.Hud.CloseButton, new Vector2(1f, 0f), new Vector2(-18f, 16f), new Vector2(88f, 88f));

        LevelPanel = Body(frame, "levelScreen");
        BuildLevelRows(LevelPanel);
        S.SkillScreen = Body(frame, "skillScreen");
        BuildSkillScreen(S.SkillScreen);
        S.BossScreen = Body(frame, "bossScreen");
        BuildBossScreen(S.BossScreen);
        Shop = Body(frame, "cashScreen");
        BuildShop(Shop);
        S.OptionScreen = Body(frame, "optionScreen");
        BuildOptions(S.OptionScreen);
    }

    private static Label Balance(Widget frame, int column, string name, string icon, Rgba colour)
    {
        var chip = frame.Add(new Panel(name + "Panel") { Background = Rgba.FromBytes(8, 10, 30, 150), RaycastTarget = false });
        chip.Place(Vector2.Zero, new Vector2(22f + (column * 304f), 22f), new Vector2(292f, 76f));
        Picture(chip, name + "Icon", icon, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(58f, 58f));
        var label = Outlined(Text(chip, name, 36f, colour, TextAlignment.Left));
        label.Stretch(72f, 0f, 8f, 0f);
        label.Text = "0";
        return label;
    }

    private static Widget Body(Widget frame, string name)
    {
        var body = frame.Add(new Widget(name));
        body.Stretch(20f, FrameHeaderHeight, 20f, 16f);
        body.Shown = false;
        return body;
    }

    private void BuildLevelRows(Widget panel)
    {
        for (var h = 0; h < SpriteIds.HeroCount; h++)
        {
            Cards[h] = BuildCard(panel, h);
        }
    }

    private HeroCard BuildCard(Widget panel, int h)
    {
        var card = panel.Add(new Panel("levelCard" + h) { BackgroundSprite = SpriteIds.Hud.LevelPanel, Background = Rgba.White });
        card.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f + (h * 284f)), new Vector2(1024f, 272f));

        Picture(card, "portrait" + h, SpriteIds.Hud.Portraits[h], Vector2.Zero, new Vector2(22f, 50f), new Vector2(170f, 170f));

        var level = Text(card, "t_lv" + h, 46f, Ink, TextAlignment.Left);
        level.Place(Vector2.Zero, new Vector2(214f, 16f), new Vector2(450f, 60f));

        var barFrame = card.Add(new Image("hpBar" + h, SpriteIds.Hud.HpBarFrame) { RaycastTarget = false });
        barFrame.Place(Vector2.Zero, new Vector2(214f, 84f), new Vector2(440f, 36f));
        var fill = barFrame.Add(new Image("hpBarFill" + h, SpriteIds.Hud.HpBarFill) { Fill = ImageFill.Horizontal, Color = HeroTemplates.BarColors[h], RaycastTarget = false });
        fill.Stretch(5f, 5f, 5f, 5f);
        HpFills[h] = fill;

        var atk = Stat(card, h, "t_atk", SpriteIds.Hud.AtkIcon, new Vector2(214f, 134f));
        var hp = Stat(card, h, "t_hp", SpriteIds.Hud.HpIcon, new Vector2(444f, 134f));
        var hpRe = Stat(card, h, "t_hpRe", SpriteIds.Hud.RegenIcon, new Vector2(214f, 196f));

        var button = Knob(card, "levelButton" + h, SpriteIds.Hud.LevelButton, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(320f, 150f));
        var price = Outlined(Text(button, "t_gold" + h, 34f, Cream));
        price.EffectColor = Rgba.FromBytes(20, 70, 30);
        price.Stretch(76f, 0f, 10f, 8f);
        var marker = Picture(button, "newIcon" + h, SpriteIds.Hud.NewIcon, new Vector2(1f, 0f), new Vector2(16f, -16f), new Vector2(56f, 56f));
        marker.Shown = false;

        return new HeroCard(card, level, atk, hp, hpRe, price, marker, button);
    }

    private static Label Stat(Widget card, int hero, string name, string icon, Vector2 at)
    {
        Picture(card, name + "Icon" + hero, icon, Vector2.Zero, at + new Vector2(0f, 6f), new Vector2(40f, 40f));
        var label = Text(card, name + hero, 30f, Ink, TextAlignment.Left);
        label.Place(Vector2.Zero, at + new Vector2(46f, 0f), new Vector2(180f, 52f));
        return label;
    }

    // Its skills come with the skills themselves; the frame holds the equip hint and the ways to the prestige and pet screens.
    private void BuildSkillScreen(Widget screen)
    {
        var title = Sentence(screen, "skillInfoTitle", 36f, Pale);
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(980f, 110f));
        Translated(title, (t, l) => t.skillInfoTitle = l);

        for (var i = 0; i < SkillSlotCount; i++)
        {
            var slot = Picture(screen, "skillScreenSlot" + i, SpriteIds.Screen.SkillSlot, new Vector2(0.5f, 0f), new Vector2((i - 2.5f) * 160f, 150f), new Vector2(140f, 140f));
            slot.Color = Rgba.FromBytes(200, 210, 255);
        }

        var prestige = Knob(screen, "prestigeButton", SpriteIds.Screen.GoldButton, new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(490f, 150f));
        Picture(prestige, "prestigeButtonIcon", SpriteIds.Screen.Prestige, new Vector2(0f, 0.5f), new Vector2(14f, -4f), new Vector2(100f, 100f));
        var prestigeText = Outlined(Sentence(prestige, "prestigeScript01", 34f, Cream));
        prestigeText.Bold = true;
        prestigeText.Stretch(120f, 6f, 14f, 14f);
        Translated(prestigeText, (t, l) => t.prestigeScript01 = l);
        S.PrestigeButton = prestige;

        var pet = Knob(screen, "petButton", SpriteIds.Screen.BlueButton, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(490f, 150f));
        Picture(pet, "petButtonIcon", SpriteIds.Screen.Pet, new Vector2(0f, 0.5f), new Vector2(14f, -4f), new Vector2(100f, 100f));
        var petText = Outlined(Text(pet, "skillGachaPet", 44f, Cream));
        petText.Stretch(120f, 6f, 14f, 14f);
        Translated(petText, (t, l) => t.skillGachaPet = l);
        S.PetButton = pet;
    }

    // The four special features, each on its card with its description; their summons come with the features.
    private void BuildBossScreen(Widget screen)
    {
        string[] icons = [SpriteIds.Hud.GoldIcon, SpriteIds.Hud.MenuIcons[1], SpriteIds.Field.Leaves[0], SpriteIds.Screen.SkillPointIcon];
        Action<TranslationManager, Label>[] binds =
        [
            (t, l) => t.goldBossScript = l,
            (t, l) => t.warpBossScript = l,
            (t, l) => t.leafSkillPointScript = l,
            (t, l) => t.skillPointBossScript = l,
        ];
        string[] names = ["goldBossScript", "warpBossScript", "leafSkillPointScript", "skillPointBossScript"];
        for (var i = 0; i < names.Length; i++)
        {
            var card = screen.Add(new Panel("bossFeature" + i) { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White });
            card.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f + (i * 214f)), new Vector2(1024f, 200f));
            Picture(card, "bossFeatureIcon" + i, icons[i], new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(130f, 130f));
            var script = Sentence(card, names[i], 34f, Cream, TextAlignment.Left);
            script.Stretch(180f, 16f, 30f, 16f);
            Translated(script, binds[i]);
        }
    }

    // Timed rewards in two columns, then the seven costumes in two columns.
    private void BuildShop(Widget shop)
    {
        S.GiftButton = Reward(shop, "firstDia1000Button", 0, 0, SpriteIds.Screen.GoldButton, SpriteIds.Screen.GemIcon, out var gift);
        Translated(gift, (t, l) => t.firstDia1000Text = l);
        S.OnedayButton = Reward(shop, "onedayDiaButton", 1, 0, SpriteIds.Screen.BlueButton, SpriteIds.Screen.GemIcon, out var oneday);
        S.OnedayText = oneday;
        var wait = shop.Add(new Panel("onedayTime") { Background = Rgba.FromBytes(10, 12, 30, 190), RaycastTarget = false });
        wait.Place(Vector2.Zero, S.OnedayButton.AnchoredPosition, S.OnedayButton.SizeDelta);
        S.OnedayTimeText = Outlined(Text(wait, "onedayTimeText", 40f, Cream));
        S.OnedayTimeText.Stretch();
        wait.Shown = false;
        S.OnedayTime = wait;
        S.AdDiaButton = Reward(shop, "adDiaRewardButton", 0, 1, SpriteIds.Screen.BlueButton, SpriteIds.Screen.GemIcon, out var adDia);
        Translated(adDia, (t, l) => t.adDiaText = l);
        S.AdSkillPointButton = Reward(shop, "adSkillPointRewardButton", 1, 1, SpriteIds.Screen.BlueButton, SpriteIds.Screen.SkillPointIcon, out var adSkillPoint);
        S.AdSkillPointText = adSkillPoint;
        S.GoldTimeButton = Reward(shop, "goldTimeButton", 0, 2, SpriteIds.Screen.GoldButton, SpriteIds.Hud.GoldIcon, out var goldTime);
        S.GoldTimeText = goldTime;

        const float top = 392f;
        const float row = 120f;
        for (var i = 0; i < SpriteIds.CostumeCount; i++)
        {
            var at = new Vector2((i % 2) * 520f, top + ((i / 2) * row));
            var entry = Knob(shop, "costumeEntry" + i, SpriteIds.Screen.Row, Vector2.Zero, at, new Vector2(504f, 54f));
            CostumeNames[i] = Text(entry, "costumeName" + i, 30f, Cream, TextAlignment.Center, bold: false);
            CostumeNames[i].Stretch(10f, 0f, 10f, 0f);
            var wear = Knob(shop, "costumeWear" + i, SpriteIds.Hud.LevelButton, Vector2.Zero, at + new Vector2(122f, 56f), new Vector2(260f, 60f));
            CostumeScripts[i] = Outlined(Text(wear, "costumScript" + i, 32f, Cream));
            CostumeScripts[i].EffectColor = Rgba.FromBytes(20, 70, 30);
            CostumeScripts[i].Stretch(44f, 0f, 8f, 4f);
            if (i is 1 or 2)
            {
                CostumeGemIcons[i] = Picture(wear, "costumeDiaIcon" + i, SpriteIds.Screen.GemIcon, new Vector2(0f, 0.5f), new Vector2(56f, -2f), new Vector2(40f, 40f));
            }

            CostumeEntries[i] = entry;
            CostumeWearButtons[i] = wear;
        }
    }

    private static Button Reward(Widget shop, string name, int column, int line, string sprite, string icon, out Label label)
    {
        var button = Knob(shop, name, sprite, Vector2.Zero, new Vector2(column * 520f, 4f + (line * 128f)), new Vector2(504f, 118f));
        Picture(button, name + "Icon", icon, new Vector2(0f, 0.5f), new Vector2(18f, -4f), new Vector2(64f, 64f));
        label = Outlined(Sentence(button, name + "Text", 30f, Cream));
        label.Bold = true;
        label.Stretch(92f, 6f, 14f, 14f);
        return button;
    }

    // Music, sound and the status bar switch; the language; cloud save and load with the last save; the review and the exit.
    private void BuildOptions(Widget options)
    {
        var top = new Vector2(0.5f, 0f);
        var music = Knob(options, "bgmButton", null, top, new Vector2(-340f, 16f), new Vector2(180f, 180f));
        music.Color = Rgba.FromBytes(0, 0, 0, 0);
        S.MusicOn = Picture(music, "bgmSoundOn", SpriteIds.Screen.MusicOn, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        S.MusicOff = Picture(music, "bgmSoundOff", SpriteIds.Screen.MusicOff, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        S.MusicButton = music;

        var sound = Knob(options, "soundButton", null, top, new Vector2(0f, 16f), new Vector2(180f, 180f));
        sound.Color = Rgba.FromBytes(0, 0, 0, 0);
        S.SoundOn = Picture(sound, "soundOn", SpriteIds.Screen.SoundOn, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        S.SoundOff = Picture(sound, "soundOff", SpriteIds.Screen.SoundOff, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        S.SoundButton = sound;

        var bar = Knob(options, "batteryButton", null, top, new Vector2(340f, 16f), new Vector2(180f, 180f));
        bar.Color = Rgba.FromBytes(0, 0, 0, 0);
        S.BatteryOn = Picture(bar, "batteryOn", SpriteIds.Screen.BarRight, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        S.BatteryOff = Picture(bar, "batteryOff", SpriteIds.Screen.BarLeft, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        S.BatteryOff01 = Picture(bar, "batteryOff01", SpriteIds.Screen.BarOff, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        S.StatBarButton = bar;
        S.StatBarLabel = Text(options, "statBarL", 30f, Pale);
        S.StatBarLabel.Place(top, new Vector2(340f, 200f), new Vector2(300f, 44f));

        var language = Knob(options, "languageButton", SpriteIds.Screen.Row, top, new Vector2(0f, 262f), new Vector2(1000f, 140f));
        Picture(language, "languageIcon", SpriteIds.Screen.Language, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(110f, 110f));
        S.LanguageText = Text(language, "languageName", 48f, Cream);
        S.LanguageText.Stretch(150f, 0f, 150f, 0f);
        S.LanguageButton = language;

        var cloud = options.Add(new Panel("cloudRow") { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
        cloud.Place(top, new Vector2(0f, 424f), new Vector2(1000f, 210f));
        S.CloudSaveButton = Knob(cloud, "cloudSaveButton", SpriteIds.Screen.CloudSave, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(170f, 170f));
        S.CloudLoadButton = Knob(cloud, "cloudLoadButton", SpriteIds.Screen.CloudLoad, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(170f, 170f));
        S.LastSaveText = Sentence(cloud, "lastSaveText", 30f, Pale, TextAlignment.Left);
        S.LastSaveText.Stretch(410f, 14f, 24f, 14f);

        S.ReviewButton = Knob(options, "reviewButton", SpriteIds.Screen.GoldButton, new Vector2(0f, 0f), new Vector2(10f, 668f), new Vector2(480f, 160f));
        Picture(S.ReviewButton, "reviewButtonIcon", SpriteIds.Screen.Review, new Vector2(0f, 0.5f), new Vector2(16f, -4f), new Vector2(110f, 110f));
        Picture(S.ReviewButton, "reviewButtonGem", SpriteIds.Screen.GemIcon, new Vector2(0f, 0.5f), new Vector2(150f, -4f), new Vector2(70f, 70f));
        var pays = Outlined(Text(S.ReviewButton, "reviewButtonText", 48f, Cream, TextAlignment.Left));
        pays.Stretch(230f, 0f, 10f, 10f);
        pays.Text = "+" + UIMgr.ReviewDia.ToString(System.Globalization.CultureInfo.InvariantCulture);

        S.QuitButton = Knob(options, "optionExitButton", SpriteIds.Screen.Quit, new Vector2(1f, 0f), new Vector2(-170f, 662f), new Vector2(170f, 170f));
    }

    // Takes the menu frame's place while open; its contents come with prestige itself.
    private void BuildPrestige(UiRoot ui)
    {
        var screen = ui.Add(new Panel("prestigeScreen") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White });
        screen.Place(new Vector2(0.5f, 1f), new Vector2(0f, -MenuBarHeight + 4f), new Vector2(FrameWidth, FrameHeight));
        Picture(screen, "prestigeIcon", SpriteIds.Screen.Prestige, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(150f, 150f));
        S.PrestigeClose = Close(screen, "prestigeCloseButton");
        screen.Shown = false;
        S.PrestigeScreen = screen;
    }

    private void BuildCostumeInfo(UiRoot ui)
    {
        var (screen, box) = Modal(ui, CashMgr.CostumeInfoScreenName, new Vector2(900f, 840f));
        S.CostumeInfoTitle = Outlined(Sentence(box, "costumeInfoTitle", 48f, Cream));
        S.CostumeInfoTitle.Bold = true;
        S.CostumeInfoTitle.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(820f, 120f));
        for (var i = 0; i < S.CostumeInfoImages.Length; i++)
        {
            var slot = box.Add(new Panel("costumeInfoSlot" + i) { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
            slot.Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * 260f, 176f), new Vector2(230f, 230f));
            S.CostumeInfoImages[i] = Picture(slot, "costumeInfoImage" + i, SpriteIds.Hud.Portraits[i], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 190f));
        }

        S.CostumeInfoDescription = Sentence(box, "costumeInfoDescription", 34f, Pale);
        S.CostumeInfoDescription.Place(new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(800f, 200f));
        S.CostumeInfoClose = Knob(box, "costumeCancle", SpriteIds.Screen.BlueButton, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(380f, 130f));
        var cancel = Outlined(Text(S.CostumeInfoClose, "costumeCancleText", 44f, Cream));
        cancel.Stretch(10f, 0f, 10f, 10f);
        Translated(cancel, (t, l) => t.costumeCancle = l);
        S.CostumeInfoScreen = screen;
    }

    // Its contents come with the pet itself.
    private void BuildPet(UiRoot ui)
    {
        var (screen, box) = Modal(ui, "petScreen", new Vector2(860f, 760f));
        Picture(box, "petIcon", SpriteIds.Screen.Pet, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(170f, 170f));
        S.PetClose = Knob(box, "petCancleButton", SpriteIds.Screen.BlueButton, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(380f, 130f));
        var cancel = Outlined(Text(S.PetClose, "petCancle", 44f, Cream));
        cancel.Stretch(10f, 0f, 10f, 10f);
        Translated(cancel, (t, l) => t.petCancle = l);
        S.PetScreen = screen;
    }

    private void BuildReview(UiRoot ui)
    {
        var (screen, box) = Modal(ui, "reviewScreen", new Vector2(880f, 700f));
        Picture(box, "reviewIcon", SpriteIds.Screen.Review, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(150f, 150f));
        var title = Outlined(Sentence(box, "reviewTitle", 44f, Cream));
        title.Bold = true;
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(800f, 180f));
        Translated(title, (t, l) => t.reviewTitle = l);

        S.ReviewGoButton = Knob(box, "reviewGoButton", SpriteIds.Screen.GoldButton, new Vector2(0.5f, 1f), new Vector2(-200f, -50f), new Vector2(370f, 150f));
        Picture(S.ReviewGoButton, "reviewGoIcon", SpriteIds.Screen.Review, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(110f, 110f));
        S.ReviewLaterButton = Knob(box, "reviewLaterButton", SpriteIds.Screen.BlueButton, new Vector2(0.5f, 1f), new Vector2(200f, -50f), new Vector2(370f, 150f));
        var later = Outlined(Sentence(S.ReviewLaterButton, "nextTime", 36f, Cream));
        later.Bold = true;
        later.Stretch(14f, 8f, 14f, 18f);
        Translated(later, (t, l) => t.nextTime = l);
        S.ReviewScreen = screen;
    }

    // Each language's button is written in that language, with that language's fonts.
    private void BuildLanguages(UiRoot ui)
    {
        var (screen, box) = Modal(ui, "l_SelectScreen", new Vector2(800f, 880f));
        Picture(box, "languageScreenIcon", SpriteIds.Screen.Language, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(130f, 130f));
        S.LanguageClose = Close(box, "languageCloseButton");
        for (var i = 0; i < Languages.Count; i++)
        {
            var button = Knob(box, "languageButton" + i, SpriteIds.Screen.BlueButton, new Vector2(0.5f, 0f), new Vector2(0f, 190f + (i * 160f)), new Vector2(600f, 140f));
            var name = Outlined(Text(button, "languageButtonText" + i, 50f, Cream));
            name.Text = TextTables.For(i).LanguageName;
            name.FontLanguage = Languages.Codes[i];
            name.Stretch(10f, 0f, 10f, 10f);
            S.LanguageButtons[i] = button;
        }

        S.LanguageScreen = screen;
    }

    // Choosing where the saved game lives is signing in: one button per sync folder found.
    private void BuildLogin(UiRoot ui)
    {
        var (screen, box) = Modal(ui, "cloudLoginScreen", new Vector2(940f, 1000f));
        Picture(box, "cloudLoginIcon", SpriteIds.Screen.CloudSave, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(130f, 130f));
        S.LoginTitle = Outlined(Sentence(box, "cloudLoginTitle", 40f, Cream));
        S.LoginTitle.Bold = true;
        S.LoginTitle.Place(new Vector2(0.5f, 0f), new Vector2(0f, 176f), new Vector2(840f, 170f));
        Translated(S.LoginTitle, (t, l) => t.cloudLoginTitle = l);
        S.LoginClose = Close(box, "cloudLoginCloseButton");
        for (var i = 0; i < FolderChoiceCount; i++)
        {
            var button = Knob(box, "cloudFolderButton" + i, SpriteIds.Screen.Row, new Vector2(0.5f, 0f), new Vector2(0f, 370f + (i * 148f)), new Vector2(860f, 132f));
            Picture(button, "cloudFolderIcon" + i, SpriteIds.Screen.Folder, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f));
            var path = Sentence(button, "cloudFolderText" + i, 30f, Cream, TextAlignment.Left);
            path.Stretch(116f, 8f, 20f, 8f);
            button.Shown = false;
            S.FolderButtons[i] = button;
            S.FolderLabels[i] = path;
        }

        S.LoginScreen = screen;
    }

    private void BuildLoadConfirm(UiRoot ui)
    {
        var (screen, box) = Modal(ui, "gameLoadScreen", new Vector2(880f, 640f));
        var title = Outlined(Sentence(box, "gameLoadTitle", 44f, Rgba.FromBytes(255, 214, 150)));
        title.Bold = true;
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(780f, 220f));
        Translated(title, (t, l) => t.gameLoadTitle = l);
        S.LoadClose = Close(box, "gameLoadCloseButton");
        S.LoadConfirm = Knob(box, "gameLoadButton", SpriteIds.Screen.CloudLoad, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(190f, 190f));
        S.LoadScreen = screen;
    }

    private void BuildStartBonus(UiRoot ui)
    {
        var (screen, box) = Modal(ui, TimeManager.StartBonusName, new Vector2(820f, 640f));
        var title = Outlined(Text(box, "emptyTitleText", 56f, GoldInk));
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(740f, 90f));
        Translated(title, (t, l) => t.emptyTitleText = l);
        string[] icons = [SpriteIds.Hud.MenuIcons[1], SpriteIds.Screen.MenuLevel, SpriteIds.Hud.GoldIcon];
        string[] names = ["startBonusStageText", "startBonusLevelText", "startBonusGoldText"];
        for (var i = 0; i < names.Length; i++)
        {
            var line = box.Add(new Panel(names[i] + "Row") { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
            line.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f + (i * 148f)), new Vector2(720f, 130f));
            Picture(line, names[i] + "Icon", icons[i], new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(96f, 96f));
            S.StartBonusTexts[i] = Outlined(Text(line, names[i], 46f, Cream, TextAlignment.Left));
            S.StartBonusTexts[i].Stretch(136f, 0f, 20f, 0f);
        }

        S.StartBonus = screen;
    }

    private void BuildExit(UiRoot ui)
    {
        ExitScreen = ui.Add(new Panel(UIMgr.ExitScreenName) { Background = Dim });
        ExitScreen.Stretch();
        var box = ExitScreen.Add(new Panel("exitBox") { BackgroundSprite = SpriteIds.Hud.ExitPanel, Background = Rgba.White });
        box.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 480f));
        var title = Sentence(box, UIMgr.ExitTitleName, 56f, Ink);
        title.Bold = true;
        title.Text = UIMgr.ExitTitleText;
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(620f, 150f));
        Translated(title, (t, l) => t.gameExitTitle = l);
        ExitButton = Knob(box, UIMgr.ExitButtonName, SpriteIds.Hud.ExitButton, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(380f, 140f));
        var caption = Outlined(Text(ExitButton, "gameExitButtonText", 52f, Cream));
        caption.Text = UIMgr.ExitButtonText;
        caption.EffectColor = Rgba.FromBytes(90, 20, 20);
        caption.Stretch(10f, 0f, 10f, 10f);
        Translated(caption, (t, l) => t.gameExitButton = l);
        ExitCloseButton = Knob(box, UIMgr.ExitCloseButtonName, SpriteIds.Hud.CloseButton, new Vector2(1f, 0f), new Vector2(-18f, 18f), new Vector2(84f, 84f));
        ExitScreen.Shown = false;
    }

    private void BuildInfo(UiRoot ui)
    {
        InfoScreen = ui.Add(new Panel("infoScreen") { BackgroundSprite = SpriteIds.Hud.InfoPanel, Background = Rgba.White, RaycastTarget = false });
        InfoScreen.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(960f, 150f));
        InfoText = Text(InfoScreen, "infoText", 38f, Cream, TextAlignment.Center, bold: false);
        InfoText.Wrap = true;
        InfoText.Stretch(28f, 10f, 28f, 10f);
        InfoScreen.Shown = false;
    }

    private void BuildStartCover(UiRoot ui)
    {
        StartCover = ui.Add(new Panel(TimeManager.LoadingScreenName) { BackgroundSprite = SpriteIds.Hud.LoadingCover, Background = Rgba.White });
        StartCover.Stretch();
        StartCover.Shown = false;
    }

    /// <summary>The widgets of one hero's row in the level menu.</summary>
    public sealed record HeroCard(Panel Card, Label Level, Label Atk, Label Hp, Label HpRe, Label Price, Image NewIcon, Button Button);

    /// <summary>The widgets handed to the managers by <see cref="WireScreens"/>.</summary>
    private sealed class ScreenSet
    {
        public Widget UiBack = null!;
        public Widget StageScreen = null!;
        public Widget ControlScreen = null!;
        public Widget NoneSkillScreen = null!;
        public Widget MenuScreen = null!;
        public Widget SkillScreen = null!;
        public Widget BossScreen = null!;
        public Widget OptionScreen = null!;
        public Widget?[] Highlights = new Widget?[UIMgr.MenuCount];
        public Vector2[] NewButtonPos = new Vector2[UIMgr.MenuCount];
        public Button AllCloseButton = null!;
        public Button NewButton = null!;
        public Widget PrestigeScreen = null!;
        public Button PrestigeButton = null!;
        public Button PrestigeClose = null!;
        public Widget PetScreen = null!;
        public Button PetButton = null!;
        public Button PetClose = null!;
        public Widget ReviewScreen = null!;
        public Button ReviewButton = null!;
        public Button ReviewGoButton = null!;
        public Button ReviewLaterButton = null!;
        public Widget BatteryL = null!;
        public Widget BatteryR = null!;
        public Image[] BatteryFills = new Image[2];
        public Widget[] ChargeIcons = new Widget[2];
        public Label[] ClockTexts = new Label[2];
        public Widget BatteryOn = null!;
        public Widget BatteryOff = null!;
        public Widget BatteryOff01 = null!;
        public Label StatBarLabel = null!;
        public Button StatBarButton = null!;
        public Widget MusicOn = null!;
        public Widget MusicOff = null!;
        public Button MusicButton = null!;
        public Widget SoundOn = null!;
        public Widget SoundOff = null!;
        public Button SoundButton = null!;
        public Button LanguageButton = null!;
        public Label LanguageText = null!;
        public Widget LanguageScreen = null!;
        public Button LanguageClose = null!;
        public Button[] LanguageButtons = new Button[Languages.Count];
        public Button QuitButton = null!;
        public Button CloudSaveButton = null!;
        public Button CloudLoadButton = null!;
        public Label LastSaveText = null!;
        public Widget LoginScreen = null!;
        public Label LoginTitle = null!;
        public Button LoginClose = null!;
        public Button?[] FolderButtons = new Button?[FolderChoiceCount];
        public Label?[] FolderLabels = new Label?[FolderChoiceCount];
        public Widget LoadScreen = null!;
        public Button LoadConfirm = null!;
        public Button LoadClose = null!;
        public Button GiftButton = null!;
        public Button OnedayButton = null!;
        public Label OnedayText = null!;
        public Widget OnedayTime = null!;
        public Label OnedayTimeText = null!;
        public Button AdDiaButton = null!;
        public Button AdSkillPointButton = null!;
        public Label AdSkillPointText = null!;
        public Button GoldTimeButton = null!;
        public Label GoldTimeText = null!;
        public Widget CostumeInfoScreen = null!;
        public Image[] CostumeInfoImages = new Image[3];
        public Label CostumeInfoTitle = null!;
        public Label CostumeInfoDescription = null!;
        public Button CostumeInfoClose = null!;
        public Widget StartBonus = null!;
        public Label[] StartBonusTexts = new Label[3];
        public List<(Label Label, Action<TranslationManager, Label> Bind)> TranslatedLabels = [];
    }
}
