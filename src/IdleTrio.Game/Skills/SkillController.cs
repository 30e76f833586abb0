using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Skills;

/// <summary>
/// Turns the equipped skills into effects; here, the factors through which modes and passive
/// skills change the party's stats, and the shout's shield level.
/// </summary>
/// <remarks>
/// One per scene; a second instance destroys itself. The factors start neutral (1) so that stats
/// computed before the first rebuild of the equipped set are the plain ones.
/// </remarks>
public sealed class SkillController : Component
{
    public const string SleepHourKey = "sleepHour";

    /// <summary>Longest rewarded time away without Training Mode; a stored 0 (never written) reads as this.</summary>
    public const int SleepHourDefault = 7200;

    public static SkillController? instance;

    /// <summary>Berserker factor on attack, move speed and attack speed.</summary>
    public float berserkAttPersent = 1f;

    /// <summary>Berserker factor on hit points and regeneration.</summary>
    public float berserkHpPersent = 1f;

    /// <summary>Training factor on attack, move speed and attack speed.</summary>
    public float trainingAttPersent = 1f;

    /// <summary>Training factor on hit points and regeneration.</summary>
    public float trainingHpPersent = 1f;

    /// <summary>Longest rewarded time away, in seconds: 7200, or 14400 with Training Mode; saved as "sleepHour".</summary>
    public int sleepHour = SleepHourDefault;

    /// <summary>Level of Invincibility Taunt while equipped, else 0.</summary>
    public int shoutProtect;

    /// <summary>Combo factor on attack speed.</summary>
    public float thunderAndFire = 1f;

    /// <summary>Combo factor on move speed.</summary>
    public float dashAndShout = 1f;

    /// <summary>Combo factor on the hit points regained per regeneration tick.</summary>
    public float healAndProtect = 1f;

    /// <summary>Stat factor on attack.</summary>
    public float atkUp = 1f;

    /// <summary>Stat factor on hit points.</summary>
    public float hPUp = 1f;

    /// <summary>Stat factor on regeneration.</summary>
    public float hPREUp = 1f;

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnStart()
    {
        var stored = WriteJson.instance?.GetInt(SleepHourKey) ?? 0;
        sleepHour = stored == 0 ? SleepHourDefault : stored;
    }

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
