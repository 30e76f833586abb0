using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.World;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The screens over the battlefield: the stage panel, the control panel with its skill buttons,
/// the menu area with its five menus (level, skill, boss, shop, options), the prestige, pet,
/// exit, review and cloud login screens, the new-items badge, the camera framing of the level
/// menu, the status bar with the device battery and the review prompt.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. The scene supplies the screens, their
/// anchors and the buttons' bindings; a missing screen is skipped. When the scene brings no exit
/// screen a plain one is built at start, so that the back key always has somewhere to go.</para>
/// <para>Anchors are anchored positions: the stage panel is placed at the anchor of the screen in
/// use, the control panel at <see cref="controllScreenPos"/> or, while skills cannot be used, at
/// <see cref="NoneSkillScreenPos"/>.</para>
/// <para>The battery is read through the host's <see cref="IBattery"/> (none means no battery
/// state, and the bars then keep what they show); the store page opens through
/// <see cref="IExternalPages"/> at the installation's <see cref="IAppConfig.StorePageUrl"/>.</para>
/// </remarks>
public sealed class UIMgr : Component
{
    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;
    private TranslationManager _texts = null!;
    private SoundM _sound = null!;
    private CashMgr _cash = null!;
    private InfoPanel _info = null!;
    private CostMgr _cost = null!;
    // Optional: a scene of the menus and rewards may be built without the field (stage, monsters, party).
    private StageMgr? _stage;
    // Optional: a scene of the menus and rewards may be built without the field (stage, monsters, party).
    private MonsterMgr? _monsters;
    // Optional: without the input (a scene of the screens alone) no camera or control mode follows the screens.
    private InputMgr? _input;
    private CloudSaveMgr _cloud = null!;
    // Optional: the game runs without the progress records, which a scene may leave out.
    private ProgressMgr? _progress;
    private TimeManager _clock = null!;

    public const string ExitScreenName = "exitScreen";

    public const string ExitTitleName = "gameExitTitle";

    public const string ExitButtonName = "gameExitButton";

    public const string ExitCloseButtonName = "exitCloseButton";

    /// <summary>Title of the exit screen.</summary>
    public const string ExitTitleText = "Exit game?";

    /// <summary>Caption of the exit screen's exit button.</summary>
    public const string ExitButtonText = "Exit";

    public const string ReviewCountKey = "reviewCount";

    public const string BatteryTransKey = "batteryTrans";

    public const int LevelMenu = 0;

    public const int SkillMenu = 1;

    public const int BossMenu = 2;

    public const int CashMenu = 3;

    public const int OptionMenu = 4;

    public const int MenuCount = 5;

    /// <summary>Gems the review prompt pays, once.</summary>
    public const int ReviewDia = 100;

    /// <summary>Seconds between the review payment and the store page.</summary>
    public const float WaitUrlSec = 1f;

    /// <summary>The current stage from which the prestige screen opens.</summary>
    public const int PrestigeStage = 50;

    /// <summary>Camera offsets of the level menu, which covers the lower part of the view.</summary>
    public const int OpenCameraPos = 4;

    public const int OpenCameraPosPlus = 6;

    public const int OpenCameraPosPlus01 = 2;

    /// <summary>Switch labels of the three status bar positions in English; system texts 39 to 41 in the running language.</summary>
    public static readonly string[] StatBarTexts = ["StatBar Left", "StatBar Right", "StatBar OFF"];

    /// <summary>The status bar fill of a battery that is fine: (117, 255, 120).</summary>
    public static readonly Rgba BatteryGreen = Rgba.FromBytes(117, 255, 120, 255);

    /// <summary>The status bar fill of a battery below a tenth while it runs the device.</summary>
    public static readonly Rgba BatteryRed = Rgba.FromBytes(255, 0, 0, 255);

    /// <summary>Below this level a discharging battery shows red.</summary>
    public const float BatteryLow = 0.1f;

    // The new-items badge of the skills menu.
    private const int SkillMenuBadge = 1;

    private const int LockedText = 23;
    private const int StatBarText = 39;
    private const string LockedEnglish = "You must reach Stage {###}.";

    public static UIMgr? instance => Singleton.Slot<UIMgr>();

    /// <summary>Background of the interface, shown at start.</summary>
    public Widget? uiBack;

    /// <summary>The stage panel, placed at the anchor of the screen in use.</summary>
    public Widget? stageScreen;

    /// <summary>The balances under the stage panel, shown on the battle view (the menus show their own).</summary>
    public Widget? balanceBar;

    /// <summary>The control panel at the bottom of the battle view; badges show only while it does.</summary>
    public Widget? controllScreen;

    /// <summary>Where the control panel sits while skills can be used.</summary>
    public Vector2 controllScreenPos;

    /// <summary>Shown over the skill buttons while skills cannot be used (a mode skill is on).</summary>
    public Widget? NoneSkillScreen;

    /// <summary>Where the control panel sits while skills cannot be used.</summary>
    public Vector2 NoneSkillScreenPos;

    /// <summary>Where the stage panel sits while the control panel is shown.</summary>
    public Vector2 controllScreenTopPos;

    /// <summary>The frame of the menu area.</summary>
    public Widget? menuScreen;

    public Widget? levelScreen;

    public Vector2 levelScreenTopPos;

    public Widget? skillScreen;

    public Vector2 skillScreenTopPos;

    public Widget? bossScreen;

    public Vector2 bossScreenTopPos;

    /// <summary>The shop: costumes and timed rewards.</summary>
    public Widget? cashScreen;

    public Vector2 cashScreenTopPos;

    public Widget? optionScreen;

    public Vector2 optionScreenTopPos;

    /// <summary>Highlight icons, one per menu, by menu id.</summary>
    public Widget?[] curMenuIcon = [];

    /// <summary>The five menu buttons, index = menu id; each opens its menu.</summary>
    public Button?[] menuButtons = [];

    /// <summary>Closes the open menu.</summary>
    public Widget? allCloseButton;

    /// <summary>The new-items badge.</summary>
    public Widget? newButton;

    /// <summary>Where the badge sits for each menu, by menu id (over that menu's button).</summary>
    public Vector2[] newButtonPos = [];

    public Widget? prestigeScreen;

    /// <summary>The skill menu's way to the prestige screen, and the prestige screen's close button.</summary>
    public Button? prestigeButton;

    public Button? prestigeCloseButton;

    public Widget? petScreen;

    /// <summary>The skill menu's way to the pet screen, and the pet screen's close button.</summary>
    public Button? petButton;

    public Button? petCloseButton;

    /// <summary>The exit screen the back key opens.</summary>
    public Widget? exitScreen;

    /// <summary>The exit screen's button that ends the app.</summary>
    public Button? exitButton;

    /// <summary>The exit screen's button that closes it again.</summary>
    public Button? exitCloseButton;

    /// <summary>The options' exit button, which asks as the back key does.</summary>
    public Button? optionExitButton;

    /// <summary>The screen that asks for a review of the game.</summary>
    public Widget? reviewScreen;

    /// <summary>The review button, shown until it has paid its gems.</summary>
    public Widget? reviewButton;

    /// <summary>The review screen's review and "Maybe next time" buttons.</summary>
    public Button? reviewGoButton;

    public Button? reviewLaterButton;

    public Widget? cloudLoginScreen;

    /// <summary>The status bar on the left.</summary>
    public Widget? batteryL;

    /// <summary>The status bar on the right.</summary>
    public Widget? batteryR;

    /// <summary>The three pictures of the status bar switch: right, left, off.</summary>
    /// <summary>The status bar switch in the options.</summary>
    public Button? batteryButton;

    public Widget? batteryOn;

    public Widget? batteryOff;

    public Widget? batteryOff01;

    /// <summary>The status bar switch's label.</summary>
    public Label? statBarL;

    /// <summary>Level fills of the two bars.</summary>
    public Image? batteryLevelImg;

    public Image? batteryLevelImg01;

    /// <summary>Charging icons of the two bars.</summary>
    public Widget? chargeStateSprite;

    public Widget? chargeStateSprite01;

    /// <summary>The options' language button label: the running language's own name.</summary>
    public Label? curLanguageText;

    /// <summary>Menu named by the last accepted badge request.</summary>
    public int curScreenId;

    /// <summary>Status bar position: 0 left, 1 right, 2 hidden; saved as "batteryTrans".</summary>
    public int batteryTrans;

    /// <summary>1 once the review button paid its gems; saved as "reviewCount".</summary>
    public int reviewCount;

    /// <summary>Set in the scene: the review button does nothing.</summary>
    public bool iosVer;

    /// <summary>Set in the scene: mode changes do not move the control panel.</summary>
    public bool first;

    /// <summary>
    /// Set by the HUD's layout while the window is wide: the menus open beside the field
    /// instead of over its lower part, so the level menu keeps the camera framing normal.
    /// </summary>
    public bool menusBeside;

    private IBattery? _battery;
    private RoutineHandle _waitUrl;

    // The screens the back key closes before an open menu, each with its own way of closing.
    private (Func<Widget?> Screen, Action Close)[] _backKeyScreens = [];

    /// <summary>Back to the battle view with every menu closed; when already there, opens the menu the badge names.</summary>
    public void ControllScreenOpen()
    {
        if (controllScreen is not null && controllScreen.Shown)
        {
            switch (curScreenId)
            {
                case LevelMenu:
                    LevelScreenOpen();
                    break;
                case SkillMenu:
                    SkillScreenOpen();
                    break;
                case BossMenu:
                    BossScreenOpen();
                    break;
                case CashMenu:
                    CashScreenOpen();
                    break;
            }

            return;
        }

        AllClose(false);
        CurMenuIconSet(-1);
        Show(controllScreen, true);
        Show(balanceBar, true);
        Show(allCloseButton, false);
        _monsters?.NewButtonCheck();
        PlaceControl();
        Move(stageScreen, controllScreenTopPos);
    }

    /// <summary>Raises the single new-items badge for <paramref name="num"/> (0 level, 1 skill, 2 boss, 3 shop) once that menu is unlocked.</summary>
    /// <remarks>Runs on every gold change; allocates nothing.</remarks>
    public void NewButtonOn(int num)
    {
        var best = _stage?.bestStageNum ?? 0;
        var unlocked = num switch
        {
            LevelMenu => true,
            SkillMenu => best >= StageMgr.SkillMenuStage,
            BossMenu => best >= StageMgr.BossMenuStage,
            CashMenu => best >= StageMgr.ShopMenuStage,
            _ => false,
        };
        if (!unlocked)
        {
            return;
        }

        curScreenId = num;
        if (newButton is not null && (controllScreen is null || controllScreen.Shown))
        {
            if ((uint)num < (uint)newButtonPos.Length)
            {
                newButton.AnchoredPosition = newButtonPos[num];
            }

            newButton.Shown = true;
        }
    }

    /// <summary>Menu 0, always open; raises the camera framing. A second tap returns to the control panel.</summary>
    public void LevelScreenOpen() => OpenMenu(LevelMenu, 0, levelScreen, levelScreenTopPos);

    /// <summary>Menu 1, from best stage 5.</summary>
    public void SkillScreenOpen() => OpenMenu(SkillMenu, StageMgr.SkillMenuStage, skillScreen, skillScreenTopPos);

    /// <summary>Menu 2, from best stage 10.</summary>
    public void BossScreenOpen() => OpenMenu(BossMenu, StageMgr.BossMenuStage, bossScreen, bossScreenTopPos);

    /// <summary>Menu 3, the shop, from best stage 15.</summary>
    public void CashScreenOpen() => OpenMenu(CashMenu, StageMgr.ShopMenuStage, cashScreen, cashScreenTopPos);

    /// <summary>Menu 4, always open.</summary>
    public void OptionScreenOpen() => OpenMenu(OptionMenu, 0, optionScreen, optionScreenTopPos);

    /// <summary>
    /// Sets the camera framing, then hides the badge, the control panel with the balances bar,
    /// every menu with its frame, the prestige, exit and cloud login screens, the load confirmation
    /// and the language selection; shows the close-all button and clicks.
    /// </summary>
    /// <param name="open">True for the level menu, which raises the framing; false returns it to normal.</param>
    public void AllClose(bool open)
    {
        SetFraming(open);
        Show(newButton, false);
        Show(controllScreen, false);
        Show(balanceBar, false);
        Show(levelScreen, false);
        Show(skillScreen, false);
        Show(menuScreen, false);
        Show(bossScreen, false);
        Show(cashScreen, false);
        Show(prestigeScreen, false);
        Show(optionScreen, false);
        Show(exitScreen, false);
        Show(cloudLoginScreen, false);
        Show(_cloud?.loadScreen, false);
        Show(_texts?.l_SelectScreen, false);
        Show(allCloseButton, true);
        _sound?.UISound();
    }

    /// <summary>
    /// After the layout changed the anchors (the window turned from tall to wide or back): the
    /// stage panel and the control panel move to the anchors of what shows, and an open level
    /// menu's camera framing follows <see cref="menusBeside"/>.
    /// </summary>
    public void ReAnchor()
    {
        SetFraming(levelScreen is { Shown: true });
        PlaceControl();
        if (controllScreen is { Shown: true })
        {
            Move(stageScreen, controllScreenTopPos);
            return;
        }

        (Widget? Screen, Vector2 Anchor)[] menus =
        [
            (levelScreen, levelScreenTopPos), (skillScreen, skillScreenTopPos), (bossScreen, bossScreenTopPos),
            (cashScreen, cashScreenTopPos), (optionScreen, optionScreenTopPos),
        ];
        foreach (var (screen, anchor) in menus)
        {
            if (screen is { Shown: true })
            {
                Move(stageScreen, anchor);
                return;
            }
        }
    }

    /// <summary>Hides every highlight icon, then shows the one of menu <paramref name="id"/> (none for an id that names no menu).</summary>
    public void CurMenuIconSet(int id)
    {
        for (var i = 0; i < curMenuIcon.Length; i++)
        {
            Show(curMenuIcon[i], false);
        }

        if ((uint)id < (uint)curMenuIcon.Length)
        {
            Show(curMenuIcon[id], true);
        }
    }

    /// <summary>From current stage 50: the prestige screen in place of the menu frame.</summary>
    public void PrestigeScreenOpen()
    {
        if ((_stage?.stageNum ?? 0) < PrestigeStage)
        {
            return;
        }

        Show(menuScreen, false);
        Show(prestigeScreen, true);
    }

    /// <summary>Back from the prestige screen to the menu frame.</summary>
    public void PrestigeScreenClose()
    {
        Show(menuScreen, true);
        Show(prestigeScreen, false);
    }

    public void PetScreenOpen()
    {
        Show(petScreen, true);
        petScreen?.BringToFront();
    }

    public void PetScreenClose() => Show(petScreen, false);

    /// <summary>
    /// The back key (Escape): closes the topmost open screen the way its own close button does;
    /// with no screen open over the battle view, asks "Exit game?".
    /// </summary>
    /// <remarks>
    /// The screens over the menus (exit, offline reward, load confirmation, cloud login, language,
    /// review, pet, costume information, prestige) come before an open menu, and among them the
    /// one drawn last is topmost; an open menu closes back to the battle view.
    /// </remarks>
    public void BackKey()
    {
        var top = -1;
        var rank = -1;
        for (var i = 0; i < _backKeyScreens.Length; i++)
        {
            var at = DrawRank(_backKeyScreens[i].Screen());
            if (at > rank)
            {
                rank = at;
                top = i;
            }
        }

        if (top >= 0)
        {
            _backKeyScreens[top].Close();
            return;
        }

        if (controllScreen is not null && !controllScreen.Shown)
        {
            ControllScreenOpen();
            return;
        }

        ExitScreen();
    }

    /// <summary>True while one of the screens over the menus (those the back key closes before a menu) shows.</summary>
    /// <remarks>Allocates nothing.</remarks>
    public bool ScreenOverMenusShown()
    {
        for (var i = 0; i < _backKeyScreens.Length; i++)
        {
            if (_backKeyScreens[i].Screen() is { ShownInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The options' exit button: shows the exit screen, or closes it when it is already shown.</summary>
    public void ExitScreen()
    {
        if (exitScreen is null)
        {
            return;
        }

        if (exitScreen.Shown)
        {
            Show(exitScreen, false);
            return;
        }

        exitScreen.Shown = true;
        exitScreen.BringToFront();
    }

    /// <summary>The exit screen's exit button: ends the app.</summary>
    public void QuitGame()
    {
        if (Scene.Services.TryGet<IAppLifetime>(out var app))
        {
            app.Quit();
        }
        else
        {
            Scene.Log.Warn("The exit button was pressed, but this host cannot end the app.");
        }
    }

    /// <summary>Shows the review screen.</summary>
    public void ReviewScreen()
    {
        if (reviewScreen is not null)
        {
            reviewScreen.Shown = true;
            reviewScreen.BringToFront();
        }
    }

    /// <summary>Hides the review screen without reviewing ("Maybe next time").</summary>
    public void ReviewScreenClose() => Show(reviewScreen, false);

    /// <summary>
    /// The review button and the review screen's button: the first time pays 100 gems and opens
    /// the store page 1 s later; every later time opens it at once.
    /// </summary>
    public void MirefallGo()
    {
        if (iosVer)
        {
            return;
        }

        Show(reviewButton, false);
        Show(reviewScreen, false);
        if (reviewCount == 1)
        {
            OpenStorePage();
            return;
        }

        reviewCount = 1;
        _store?.SetInt(ReviewCountKey, reviewCount);
        _cost?.DiaAdd(ReviewDia);
        if (!_waitUrl.IsRunning)
        {
            _waitUrl = StartRoutine(WaitURL());
        }
    }

    /// <summary>Opens the installation's store page in the browser; an address that is not http or https is refused.</summary>
    /// <returns>True when the page was handed to the browser.</returns>
    public bool OpenStorePage()
    {
        if (!Scene.Services.TryGet<IAppConfig>(out var config)
            || !Uri.TryCreate(config.StorePageUrl, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            Scene.Log.Warn("The store page was not opened: its address is not an http or https address.");
            return false;
        }

        if (!Scene.Services.TryGet<IExternalPages>(out var pages))
        {
            Scene.Log.Warn("The store page was not opened: this host cannot open web pages.");
            return false;
        }

        return pages.Open(address);
    }

    /// <summary>Mode skills switched: the control panel moves to its anchor for the new mode, unless <see cref="first"/> is set.</summary>
    public void ControllScreenChange()
    {
        if (first)
        {
            return;
        }

        PlaceControl();
        if (controllScreen is not null && controllScreen.Shown)
        {
            Move(stageScreen, controllScreenTopPos);
        }
    }

    /// <summary>The status bar switch: left, right, off, and round again; saved.</summary>
    public void ChageBattery()
    {
        batteryTrans = batteryTrans >= 2 || batteryTrans < 0 ? 0 : batteryTrans + 1;
        _store?.SetInt(BatteryTransKey, batteryTrans);
        ShowStatusBar();
    }

    /// <summary>
    /// Reads the battery and shows it in both bars: green while charging or full, red below a
    /// tenth while discharging. Any other state, no battery included, changes nothing.
    /// </summary>
    /// <remarks>Run every second by the server clock; allocates nothing.</remarks>
    public void UpdateBatteryUI()
    {
        var reading = _battery?.Read() ?? BatteryReading.None;
        switch (reading.State)
        {
            case BatteryState.Charging:
            case BatteryState.Full:
                SetFill(BatteryGreen, reading.Level);
                Show(chargeStateSprite, true);
                Show(chargeStateSprite01, true);
                break;
            case BatteryState.Discharging:
                Show(chargeStateSprite, false);
                Show(chargeStateSprite01, false);
                SetFill(reading.Level < BatteryLow ? BatteryRed : BatteryGreen, reading.Level);
                break;
        }
    }

    // The skills badge follows the skill points from the start.
    protected override void OnCreated()
    {
        if (Singleton.ClaimOrDestroy(this))
        {
            _cost = Require<CostMgr>();
            _cost.SkillPointsChanged += OnSkillPointsChanged;
        }
    }

    protected override void OnDestroyed()
    {
        if (_cost is not null)
        {
            _cost.SkillPointsChanged -= OnSkillPointsChanged;
        }

        Singleton.Release(this);
    }

    private void OnSkillPointsChanged(int points)
    {
        if (points >= CostMgr.SkillBadgePoints)
        {
            NewButtonOn(SkillMenuBadge);
        }
    }

    protected override void OnStart()
    {
        _progress = Optional<ProgressMgr>();
        _clock = Require<TimeManager>();
        _store = Require<WriteJson>();
        _texts = Require<TranslationManager>();
        _sound = Require<SoundM>();
        _cash = Require<CashMgr>();
        _info = Require<InfoPanel>();
        _stage = Optional<StageMgr>();
        _monsters = Optional<MonsterMgr>();
        _input = Optional<InputMgr>();
        _cloud = Require<CloudSaveMgr>();

        Scene.Services.TryGet(out _battery);
        BindButtons();
        ListBackKeyScreens();

        Show(exitScreen, false);

        Show(allCloseButton, false);
        Show(uiBack, true);

        Show(prestigeScreen, false);
        Show(levelScreen, false);
        Show(skillScreen, false);
        Show(menuScreen, false);
        Show(bossScreen, false);
        Show(cashScreen, false);
        Show(optionScreen, false);
        Show(stageScreen, true);
        Show(controllScreen, true);
        Show(balanceBar, true);

        PlaceControl();
        Move(stageScreen, controllScreenTopPos);

        var store = _store;
        reviewCount = store?.GetInt(ReviewCountKey) ?? 0;
        Show(reviewButton, reviewCount == 0);

        UpdateBatteryUI();

        batteryTrans = store?.GetInt(BatteryTransKey) ?? 0;
        if (batteryTrans is < 0 or > 2)
        {
            // Only a damaged save gets here; the switch cycles from a position it can show.
            batteryTrans = 0;
        }

        ShowStatusBar();

        if (curLanguageText is not null)
        {
            var language = _texts?.curTrans ?? Languages.English;
            curLanguageText.Text = TextTables.For(Languages.IsKnown(language) ? language : Languages.English).LanguageName;
        }
    }

    // Where a shown screen lies in the draw order of the HUD's top level, or -1 while it is hidden.
    private static int DrawRank(Widget? screen)
    {
        if (screen is null || !screen.ShownInHierarchy)
        {
            return -1;
        }

        var top = screen;
        while (top.Parent is { Parent: not null } parent)
        {
            top = parent;
        }

        return top.Parent is { } canvas ? IndexOf(canvas.Children, top) : 0;
    }

    private static int IndexOf(IReadOnlyList<Widget> widgets, Widget widget)
    {
        for (var i = 0; i < widgets.Count; i++)
        {
            if (ReferenceEquals(widgets[i], widget))
            {
                return i;
            }
        }

        return -1;
    }

    private void ListBackKeyScreens() => _backKeyScreens =
    [
        (() => exitScreen, () => Show(exitScreen, false)),
        (() => _clock.startBonus, () => Show(_clock.startBonus, false)),
        (() => _cloud.loadScreen, () => _cloud.CloudLoadClose()),
        (() => cloudLoginScreen, () => CloseLogin()),
        (() => _texts.l_SelectScreen, () => Show(_texts.l_SelectScreen, false)),
        (() => reviewScreen, ReviewScreenClose),
        (() => petScreen, PetScreenClose),
        (() => _cash.costumeInfoScreen, () => Show(_cash.costumeInfoScreen, false)),
        (() => prestigeScreen, PrestigeScreenClose),
        (() => _progress?.progressScreen, () => _progress?.ProgressScreenClose()),
    ];

    // The login screen stays while a sign-in is under way, as its close button leaves it.
    private void CloseLogin()
    {
        if (_cloud is { } cloud)
        {
            cloud.CloseLogin();
        }
        else
        {
            Show(cloudLoginScreen, false);
        }
    }

    private void BindButtons()
    {
        Action[] opens = [LevelScreenOpen, SkillScreenOpen, BossScreenOpen, CashScreenOpen, OptionScreenOpen];
        for (var i = 0; i < opens.Length && i < menuButtons.Length; i++)
        {
            Bind(menuButtons[i], opens[i]);
        }

        Bind(allCloseButton as Button, ControllScreenOpen);
        Bind(newButton as Button, ControllScreenOpen);
        Bind(batteryButton, ChageBattery);
        Bind(reviewButton as Button, MirefallGo);
        Bind(reviewGoButton, MirefallGo);
        Bind(reviewLaterButton, ReviewScreenClose);
        Bind(optionExitButton, ExitScreen);
        Bind(prestigeButton, PrestigeScreenOpen);
        Bind(prestigeCloseButton, PrestigeScreenClose);
        Bind(petButton, PetScreenOpen);
        Bind(petCloseButton, PetScreenClose);
        Bind(exitButton, QuitGame);
        Bind(exitCloseButton, () => Show(exitScreen, false));
    }

    private static void Move(Widget? widget, Vector2 anchor)
    {
        if (widget is not null)
        {
            widget.AnchoredPosition = anchor;
        }
    }

    private void OpenMenu(int id, int unlockStage, Widget? screen, Vector2 topPos)
    {
        if (unlockStage > 0 && (_stage?.bestStageNum ?? 0) < unlockStage)
        {
            var text = TranslationManager.SystemTextOr(LockedText, LockedEnglish)
                .Replace(NumberStyleMgr.TextMark, unlockStage.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            _info.InfoScreenText(text);
            return;
        }

        if (screen is not null && screen.Shown)
        {
            ControllScreenOpen();
            return;
        }

        AllClose(id == LevelMenu);
        CurMenuIconSet(id);
        Show(menuScreen, true);
        Show(screen, true);
        Move(stageScreen, topPos);
    }

    // The level menu covers the lower part of the view in a tall window: the camera looks lower.
    private void SetFraming(bool levelMenu)
    {
        if (_input is { } input)
        {
            var raise = levelMenu && !menusBeside;
            input.OpenScreenCameraPos = raise ? OpenCameraPos : 0;
            input.OpenScreenCameraPosPlus = raise ? OpenCameraPosPlus : 0;
            input.OpenScreenCameraPosPlus01 = raise ? OpenCameraPosPlus01 : 0;
        }
    }

    // Skills usable: the control panel at its own anchor; not usable (a mode is on): the no-skill
    // panel over the skill buttons and the panel at its anchor for that case.
    private void PlaceControl()
    {
        var skills = _input?.controllMode ?? true;
        Show(NoneSkillScreen, !skills);
        Move(controllScreen, skills ? controllScreenPos : NoneSkillScreenPos);
    }

    private void ShowStatusBar()
    {
        Show(batteryL, batteryTrans == 0);
        Show(batteryR, batteryTrans == 1);
        Show(batteryOn, batteryTrans == 1);
        Show(batteryOff, batteryTrans == 0);
        Show(batteryOff01, batteryTrans == 2);
        if (statBarL is not null)
        {
            var position = Math.Clamp(batteryTrans, 0, 2);
            statBarL.Text = TranslationManager.SystemTextOr(StatBarText + position, StatBarTexts[position]);
        }
    }

    private void SetFill(Rgba colour, float level)
    {
        if (batteryLevelImg is not null)
        {
            batteryLevelImg.Color = colour;
            batteryLevelImg.FillAmount = level;
        }

        if (batteryLevelImg01 is not null)
        {
            batteryLevelImg01.Color = colour;
            batteryLevelImg01.FillAmount = level;
        }
    }

    private IEnumerator<Wait> WaitURL()
    {
        yield return Wait.Seconds(WaitUrlSec);
        OpenStorePage();
    }
}
