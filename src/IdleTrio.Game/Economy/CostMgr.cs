using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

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

    /// <summary>Adds gold up to the cap, then refreshes the party's level-up badges.</summary>
    public void GoldAdd(int gold)
    {
        // body: currency operations
    }

    /// <summary>Takes gold, stopping at 0, then refreshes the party's level-up badges.</summary>
    public void GoldSub(int gold)
    {
        // body: currency operations
    }

    /// <summary>Adds gems and reports the gain in the info panel.</summary>
    public void DiaAdd(int dia)
    {
        // body: currency operations
    }

    /// <summary>Takes gems, stopping at 0.</summary>
    public void DiaSub(int dia)
    {
        // body: currency operations
    }

    /// <summary>Adds skill points, then checks the skills badge.</summary>
    public void SkillPointAdd(int skillPoint)
    {
        // body: currency operations
    }

    /// <summary>Takes skill points, stopping at 0.</summary>
    public void SkillPointSub(int skillPoint)
    {
        // body: currency operations
    }

    /// <summary>Raises the skills badge once 100 skill points are saved up.</summary>
    public void SkillNewCheck()
    {
        // body: currency operations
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

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
