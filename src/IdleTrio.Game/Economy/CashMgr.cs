using System.Globalization;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Economy;

/// <summary>
/// The costumes (ownership, the worn one and its stat factors) and the info panel through which
/// the whole game reports gains, prices and refusals.
/// </summary>
/// <remarks>One per scene; a second instance destroys itself. The factors are neutral until a costume is worn.</remarks>
public sealed class CashMgr : Component
{
    /// <summary>Seconds a message stays in the info panel.</summary>
    public const float InfoSec = 2f;

    public const string CurCostumeKey = "curcostume";

    public const string CostumeBuyKeyPrefix = "costumeBuy";

    // Costumes from this index on are owned from the start, whatever the store says.
    private const int FirstFreeCostume = 3;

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

    /// <summary>The info panel: shown while a message is up.</summary>
    public Widget? infoScreen;

    /// <summary>The info panel's text.</summary>
    public Label? infoText;

    private RoutineHandle _infoRoutine;

    /// <summary>Shows <paramref name="text"/> in the info panel for 2 s, replacing any message shown.</summary>
    /// <remarks>An empty text shows nothing. A new message restarts the 2 s.</remarks>
    public void InfoScreenText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (infoText is not null)
        {
            infoText.Text = text;
        }

        if (infoScreen is not null)
        {
            infoScreen.Shown = true;
        }

        SoundM.instance?.UISound();
        second = infoing;
        infoing = true;
        StopRoutine(_infoRoutine);
        _infoRoutine = StartRoutine(HideInfo());
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);

    /// <summary>Reads the worn costume and which costumes are owned.</summary>
    protected override void OnStart()
    {
        var store = WriteJson.instance;
        curcostume = store?.GetInt(CurCostumeKey) ?? 0;
        for (var i = 0; i < costumeBuy.Length; i++)
        {
            costumeBuy[i] = i >= FirstFreeCostume ? 1 : store?.GetInt(CostumeBuyKeyPrefix + i.ToString(CultureInfo.InvariantCulture)) ?? 0;
        }

        if (infoScreen is not null)
        {
            infoScreen.Shown = false;
        }
    }

    private IEnumerator<Wait> HideInfo()
    {
        yield return Wait.Seconds(InfoSec);
        if (infoScreen is not null)
        {
            infoScreen.Shown = false;
        }

        infoing = false;
        second = false;
    }
}
