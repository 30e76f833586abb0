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
        GameLoadTitle, SkillInfoTitle,
        StoreNotSaving, StoreDamaged, StoreMissing, StoreKeyLost, StoreRestoreBackup, CloudLastSave, CloudLastSaveDate,
        ClockAm, ClockPm, PlayTime, PetGachaLevel,
    ];
}
