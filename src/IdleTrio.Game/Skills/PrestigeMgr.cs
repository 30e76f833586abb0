using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Skills;

/// <summary>Prestige and the per-hero prestige bonus, which raises a hero's attack, hit points and regeneration.</summary>
/// <remarks>One per scene; a second instance destroys itself. Arrays are indexed by hero.</remarks>
public sealed class PrestigeMgr : Component
{
    public static PrestigeMgr? instance;

    /// <summary>Prestige stones owned; saved as "prestigeStone".</summary>
    public int prestigeStone;

    /// <summary>Bonus level per hero; saved as "prestigeBonusLevel" + hero index.</summary>
    public int[] prestigeBonusLevel = new int[3];

    /// <summary>Bonus in percent per hero: 5 per level.</summary>
    public int[] prestigeBonusPersent = new int[3];

    /// <summary>Bonus factor per hero: 1 + percent / 100.</summary>
    public float[] prestigeBonusPersentRecv = [1f, 1f, 1f];

    /// <summary>Shows the prestige button from stage 50 and writes its caption.</summary>
    public void PrestigeCountText()
    {
        // body: prestige button display
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
