using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.World;

/// <summary>
/// The player's place in the endless run of stages: stage number, best stage, wave within the
/// stage, background and leaves, the caption and the menu locks. Nine cleared waves make a stage.
/// </summary>
/// <remarks>One per scene; a second instance destroys itself.</remarks>
public sealed class StageMgr : Component
{
    public static StageMgr? instance;

    /// <summary>Current stage, 1 or more; saved under "stageNum".</summary>
    public int stageNum;

    /// <summary>Best stage reached by a stage advance; saved under "bestStageNum".</summary>
    public int bestStageNum;

    /// <summary>Wave number within the stage, 1 to 9.</summary>
    public int stageClearCount;

    /// <summary>Seconds before the next wave is spawned.</summary>
    public float waitSec;

    /// <summary>The coming stage change also changes the background.</summary>
    public bool bgChage;

    /// <summary>A stage warp is under way; cleared when the next wave is spawned.</summary>
    public bool stageWarpOn;

    /// <summary>One pool per background template.</summary>
    public ObjectPooler[] bgList = [];

    /// <summary>Index of the current background; also selects the monster pools and the leaf colour.</summary>
    public int bgnum;

    public GameObject? curBG;

    /// <summary>Tint of each background's leaves and of their break effect.</summary>
    public Rgba[] bgColor = [];

    /// <summary>The leaves of the field, tagged "Leaf".</summary>
    public GameObject[] interactions = [];

    public Label? stageText;

    /// <summary>The menu buttons of the skill, boss and shop screens, in that order.</summary>
    public Image[] menuIcon = [];

    /// <summary>The first-time hint, shown until the best stage reaches 5.</summary>
    public GameObject? firstInfoText;

    /// <summary>Cover shown while the background changes.</summary>
    public GameObject? mapLoadingScreen;

    /// <summary>The one instance, or none.</summary>
    public static StageMgr? Instance => instance;

    /// <summary>Counts a cleared wave; after the ninth advances the stage; schedules the next wave.</summary>
    public void StageClear()
    {
        // body: wave cleared
    }

    /// <summary>Back to stage 1 for prestige; the best stage stays.</summary>
    public void StageReset()
    {
        // body: stage reset
    }

    /// <summary>Summons a warp boss near the party, or after five of them jumps 10 stages per boss.</summary>
    public void StageWarp()
    {
        // body: stage warp
    }

    /// <summary>Refreshes the caption "STAGE n - w" and the prestige label.</summary>
    public void StageText()
    {
        // body: caption
    }

    /// <summary>Shows a background other than the current one and redraws the leaves.</summary>
    public void BGChange()
    {
        // body: background change
    }

    /// <summary>Redraws which leaves show and tints them with the background's colour.</summary>
    public void InteractionObjReset()
    {
        // body: background change
    }

    /// <summary>Tints the three menu images grey until the best stage opens them.</summary>
    public void MeneButtonLock()
    {
        // body: menu lock
    }

    /// <summary>Re-applies the menu lock every second while the best stage is 16 or below.</summary>
    public IEnumerator<Wait> WaitMeneButtonLock()
    {
        // body: menu lock
        yield break;
    }

    /// <summary>The wait between a clear and the next wave, with the background change of a new stage.</summary>
    public IEnumerator<Wait> WaitStageChange()
    {
        // body: stage-change routine
        yield break;
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
