using System.Globalization;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Economy;

/// <summary>
/// The three currencies (gold, gems, skill points), their labels and persistence, and the small
/// timed rewards that hand out currency.
/// </summary>
/// <remarks>
/// One per scene; a second instance destroys itself. Each currency operation refreshes the
/// label and writes its key through the save store before it returns. Subtractions never
/// refuse and stop at 0: callers check the balance first and report a shortfall themselves.
/// </remarks>
public sealed class CostMgr : Component
{
    /// <summary>The most gold a player can hold.</summary>
    public const int GoldMax = 2_100_000_000;

    public const string GoldKey = "goldCount";

    public const string DiaKey = "diaCount";

    public const string SkillPointKey = "skillPointCount";

    /// <summary>Skill points from which the skills menu is flagged.</summary>
    public const int SkillBadgePoints = 100;

    private const int SkillMenu = 1;

    // System text row "You have obtained {###} gem(s)." and its number mark.
    private const int GemsObtainedText = 15;
    private const string AmountMark = "{###}";

    public static CostMgr? instance;

    /// <summary>Gold, 0 to 2,100,000,000; saved as "goldCount".</summary>
    public int goldCount;

    /// <summary>Gems, never below 0; saved as "diaCount".</summary>
    public int diaCount;

    /// <summary>Skill points, never below 0; saved as "skillPointCount".</summary>
    public int skillPointCount;

    public int adDialastTime;

    public int adSkillPointlastTime;

    public bool onedayOn;

    public int onedaylastTime;

    public int onedayDiacount;

    /// <summary>Asks for the review prompt after the next prestige.</summary>
    public bool reviewCount;

    public int opendiaCount;

    public bool goldTimeButtonOn;

    public int goldTimeCount;

    /// <summary>Seconds the gold-time reward takes to fill.</summary>
    public int goldTimeMaxCount = 1800;

    /// <summary>The HUD's gold balance.</summary>
    public Label? goldText;

    /// <summary>The HUD's gem balance.</summary>
    public Label? diaText;

    /// <summary>The HUD's skill point balance.</summary>
    public Label? skillPointText;

    /// <summary>Adds gold up to the cap, then refreshes the party's level-up badges.</summary>
    public void GoldAdd(int gold)
    {
        goldCount = (int)Math.Clamp((long)goldCount + gold, 0L, GoldMax);
        ShowGold();
        WriteJson.instance?.SetInt(GoldKey, goldCount);
        PlayerMgr.instance?.UpdateNewIcon();
    }

    /// <summary>Takes gold, stopping at 0, then refreshes the party's level-up badges.</summary>
    public void GoldSub(int gold)
    {
        goldCount = gold >= goldCount ? 0 : (int)Math.Min((long)goldCount - gold, GoldMax);
        ShowGold();
        WriteJson.instance?.SetInt(GoldKey, goldCount);
        PlayerMgr.instance?.UpdateNewIcon();
    }

    /// <summary>Adds gems and reports the gain in the info panel (system text 15).</summary>
    public void DiaAdd(int dia)
    {
        diaCount = Add(diaCount, dia);
        SetText(diaText, diaCount);
        WriteJson.instance?.SetInt(DiaKey, diaCount);

        var message = TranslationManager.instance?.systemText is { Length: > GemsObtainedText } rows ? rows[GemsObtainedText] : "";
        if (message.Length > 0)
        {
            CashMgr.instance?.InfoScreenText(message.Replace(AmountMark, dia.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
    }

    /// <summary>Takes gems, stopping at 0.</summary>
    public void DiaSub(int dia)
    {
        diaCount = Sub(diaCount, dia);
        SetText(diaText, diaCount);
        WriteJson.instance?.SetInt(DiaKey, diaCount);
    }

    /// <summary>Adds skill points, then checks the skills badge.</summary>
    public void SkillPointAdd(int skillPoint)
    {
        skillPointCount = Add(skillPointCount, skillPoint);
        SetText(skillPointText, skillPointCount);
        WriteJson.instance?.SetInt(SkillPointKey, skillPointCount);
        SkillNewCheck();
    }

    /// <summary>Takes skill points, stopping at 0.</summary>
    public void SkillPointSub(int skillPoint)
    {
        skillPointCount = Sub(skillPointCount, skillPoint);
        SetText(skillPointText, skillPointCount);
        WriteJson.instance?.SetInt(SkillPointKey, skillPointCount);
    }

    /// <summary>Raises the skills badge once 100 skill points are saved up.</summary>
    public void SkillNewCheck()
    {
        if (skillPointCount >= SkillBadgePoints)
        {
            UIMgr.instance?.NewButtonOn(SkillMenu);
        }
    }

    /// <summary>Writes the free-skill-points label; the amount depends on the best stage.</summary>
    public void ADSkillPointText()
    {
        // body: timed rewards
    }

    /// <summary>Writes the gold-time label; the amount depends on the stage.</summary>
    public void AdGoldText()
    {
        // body: timed rewards
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    /// <summary>Reads the three balances and shows them.</summary>
    protected override void OnStart()
    {
        var store = WriteJson.instance;
        goldCount = Math.Clamp(store?.GetInt(GoldKey) ?? 0, 0, GoldMax);
        diaCount = Math.Max(0, store?.GetInt(DiaKey) ?? 0);
        skillPointCount = Math.Max(0, store?.GetInt(SkillPointKey) ?? 0);
        ShowGold();
        SetText(diaText, diaCount);
        SetText(skillPointText, skillPointCount);
    }

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);

    // Gems and skill points have no cap of their own; they stop short of wrapping.
    private static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    private static int Sub(int balance, int amount) => amount >= balance ? 0 : (int)Math.Min((long)balance - amount, int.MaxValue);

    private static void SetText(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowGold() => SetText(goldText, goldCount);
}
