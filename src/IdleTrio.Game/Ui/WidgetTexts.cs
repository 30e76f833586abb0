namespace IdleTrio.Game.Ui;

/// <summary>
/// Keys of the fixed widget texts in a language's table. Several widgets share one text (the
/// four cancel buttons, the two use buttons, the five quest buttons), so a key names the
/// text, and <see cref="TranslationManager"/> knows which labels show it.
/// </summary>
public static class WidgetTexts
{
    public const string FirstInfo = "firstInfo";
    public const string SkilGachaButtonText = "skilGachaButtonText";
    public const string EnchantButtonText = "enchantButtonText";
    public const string SkillGachaScript = "skillGachaScript";
    public const string Cancel = "cancel";
    public const string Use = "use";
    public const string SkillGachaPet = "skillGachaPet";
    public const string GoldBossScript = "goldBossScript";
    public const string WarpBossScript = "warpBossScript";
    public const string LeafSkillPointScript = "leafSkillPointScript";
    public const string SkillPointBossScript = "skillPointBossScript";
    public const string PrestigeScript01 = "prestigeScript01";
    public const string Accept = "accept";
    public const string FirstDia1000Text = "firstDia1000Text";
    public const string AdDiaText = "adDiaText";
    public const string EmptyTitleText = "emptyTitleText";
    public const string GameExitTitle = "gameExitTitle";
    public const string GameExitButton = "gameExitButton";
    public const string ReviewTitle = "reviewTitle";
    public const string NextTime = "nextTime";
    public const string GameLoadTitle = "gameLoadTitle";
    public const string SkillInfoTitle = "skillInfoTitle";
    public const string UnfocusedFull = "unfocusedFull";
    public const string UnfocusedTenFps = "unfocusedTenFps";
    public const string UnfocusedPaused = "unfocusedPaused";

    /// <summary>A skill button's tip: its level ("{###}" the level) after the skill's name.</summary>
    public const string SkillTipLevel = "skillTipLevel";

    /// <summary>A skill button's tip: "{###}" its MP cost, "{key}" its key.</summary>
    public const string SkillTipText = "skillTipText";

    /// <summary>The help's page tabs: the keyboard, the mouse, how to play.</summary>
    public static readonly string[] HelpTabs = ["helpTabKeys", "helpTabMouse", "helpTabPlay"];

    /// <summary>The help's mouse page: per row the cap (the key) and what it does (the key + "Text").</summary>
    public static readonly string[] HelpMouse = ["helpMouseClick", "helpMouseHold", "helpMouseWheel", "helpMouseHover"];

    /// <summary>The help's how-to-play page, one short paragraph each.</summary>
    public static readonly string[] HelpPlay = ["helpPlay0", "helpPlay1", "helpPlay2", "helpPlay3", "helpPlay4"];

    /// <summary>The cloud login screen when no sync folder was found on this machine.</summary>
    public const string CloudFolderNone = "cloudFolderNone";

    /// <summary>The cloud login screen's invitation to type a folder.</summary>
    public const string CloudFolderTyped = "cloudFolderTyped";

    /// <summary>
    /// The buttons and icons with a tooltip, by the key their two texts are under (the key and
    /// "TipName", the key and "TipText"): the menu bar, the control panel and the options.
    /// </summary>
    public static readonly string[] Tips =
    [
        "levelMenuButton", "skillMenuButton", "bossMenuButton", "cashMenuButton", "optionMenuButton",
        "newButton", "allCloseButton", "autoSkillButton",
        "bgmButton", "soundButton", "batteryButton", "languageButton", "numberStyleButton",
        "cloudSaveButton", "cloudLoadButton", "reviewButton", "progressButton", "optionExitButton",
        "unfocusedButton",
    ];

    public const string NotEnoughGold = "notEnoughGold";

    public const string NotEnoughGems = "notEnoughGems";

    public const string NotEnoughMp = "notEnoughMp";

    public const string EventRunning = "eventRunning";

    public const string ChainBossAlive = "chainBossAlive";

    public const string LevelBuyMax = "levelBuyMax";

    public const string CostumeWorn = "costumeWorn";

    public const string PrestigeAsk = "prestigeAsk";

    public const string PrestigeAskPoints = "prestigeAskPoints";

    public const string PrestigeAskStones = "prestigeAskStones";

    public const string BannerGold = "bannerGold";

    public const string BannerWarp = "bannerWarp";

    public const string BannerChain = "bannerChain";

    public const string AwayFor = "awayFor";

    public const string AwayPaid = "awayPaid";

    public const string AwayClose = "awayClose";

    public const string PlotDays = "plotDays";

    public const string PlotStage = "plotStage";

    public const string PlotHourAgo = "plotHourAgo";

    public const string PlotStageOf = "plotStageOf";

    public const string GachaSkip = "gachaSkip";

    public const string LevelBuyCaption = "levelBuyCaption";
    // Texts made with what only the running game knows: "{###}" stands for a path, a date or a number.
    public const string StoreNotSaving = "storeNotSaving";
    public const string StoreDamaged = "storeDamaged";
    public const string StoreMissing = "storeMissing";
    public const string StoreKeyLost = "storeKeyLost";
    public const string StoreRestoreBackup = "storeRestoreBackup";
    public const string CloudLastSave = "cloudLastSave";

    /// <summary>How the language writes the last save's local time: a .NET date and time format.</summary>
    public const string CloudLastSaveDate = "cloudLastSaveDate";
    public const string ClockAm = "clockAm";
    public const string ClockPm = "clockPm";

    /// <summary>The time played: the first "{###}" the hours, the second the minutes.</summary>
    public const string PlayTime = "playTime";

    /// <summary>The pet screen's line saying that a card's level is the all-skills gacha level.</summary>
    public const string PetGachaLevel = "petGachaLevel";

    /// <summary>Every key; each language's table has exactly these.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        FirstInfo, SkilGachaButtonText, EnchantButtonText, SkillGachaScript, Cancel, Use, SkillGachaPet,
        GoldBossScript, WarpBossScript, LeafSkillPointScript, SkillPointBossScript, PrestigeScript01, Accept,
        FirstDia1000Text, AdDiaText, EmptyTitleText, GameExitTitle, GameExitButton, ReviewTitle, NextTime,
        GameLoadTitle, SkillInfoTitle, UnfocusedFull, UnfocusedTenFps, UnfocusedPaused,
        SkillTipLevel, SkillTipText, .. HelpTabs, .. HelpMouse, .. HelpMouse.Select(k => k + "Text"), .. HelpPlay,
        CloudFolderNone, CloudFolderTyped,
        .. Tips.Select(k => k + "TipName"), .. Tips.Select(k => k + "TipText"),
        NotEnoughGold, NotEnoughGems, NotEnoughMp, EventRunning, ChainBossAlive, LevelBuyMax, CostumeWorn, PrestigeAsk, PrestigeAskPoints, PrestigeAskStones, BannerGold,
        BannerWarp, BannerChain, AwayFor, AwayPaid, AwayClose, PlotDays, PlotStage, PlotHourAgo, PlotStageOf, GachaSkip, LevelBuyCaption,
        StoreNotSaving, StoreDamaged, StoreMissing, StoreKeyLost, StoreRestoreBackup, CloudLastSave, CloudLastSaveDate,
        ClockAm, ClockPm, PlayTime, PetGachaLevel,
    ];
}
