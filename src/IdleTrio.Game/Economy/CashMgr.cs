using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Economy;

/// <summary>
/// The costumes (ownership, the worn one and its stat factors) and the info panel through which
/// the whole game reports gains, prices and refusals.
/// </summary>
/// <remarks>One per scene; a second instance destroys itself. The factors are neutral until a costume is worn.</remarks>
public sealed class CashMgr : Component
{
    public static CashMgr? instance;

    /// <summary>1 = owned, per costume; saved as "costumeBuy" + costume index.</summary>
    public int[] costumeBuy = new int[7];

    /// <summary>Index of the worn costume; saved as "curcostume".</summary>
    public int curcostume;

    /// <summary>Move speed factor of the worn costume.</summary>
    public float moveSpeed = 1f;

    /// <summary>Attack speed factor.</summary>
    public float attSpeed = 1f;

    /// <summary>Gold drop factor.</summary>
    public int gold = 1;

    /// <summary>Attack factor.</summary>
    public float att = 1f;

    /// <summary>Hit point factor.</summary>
    public float hp = 1f;

    /// <summary>Seconds added to the longest rewarded away time.</summary>
    public int timeAdd;

    /// <summary>Skill gacha chance factor.</summary>
    public float gacha = 1f;

    /// <summary>A costume has been applied once in this scene.</summary>
    public bool first;

    /// <summary>The info panel is being shown.</summary>
    public bool infoing;

    /// <summary>Another message arrived while the info panel was shown.</summary>
    public bool second;

    /// <summary>Shows <paramref name="text"/> in the info panel for 2 s, longer for a burst of messages.</summary>
    public void InfoScreenText(string text)
    {
        // body: info panel
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
