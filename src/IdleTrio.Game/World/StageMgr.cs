using System.Globalization;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Skills;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.World;

/// <summary>
/// The player's place in the endless run of stages: stage number, best stage, wave within the
/// stage, background and leaves, the caption and the menu locks. Nine cleared waves make a stage.
/// </summary>
/// <remarks>One per scene; a second instance destroys itself.</remarks>
public sealed class StageMgr : Component
{
    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;
    private CostMgr _cost = null!;
    private PrestigeMgr _prestige = null!;
    // Optional: the monsters are built after this manager, and a scene may stop before them.
    private MonsterMgr? _monsters;

    public static StageMgr? instance => Singleton.Slot<StageMgr>();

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

    /// <summary>The padlocks on those three buttons, in the same order, shown while the menu is locked.</summary>
    public Widget?[] menuLock = [];

    /// <summary>The first-time hint, shown until the best stage reaches 5.</summary>
    public GameObject? firstInfoText;

    /// <summary>Cover shown while the background changes.</summary>
    public GameObject? mapLoadingScreen;

    /// <summary>The cover's picture, faded in over the field and out again over the new background.</summary>
    public Panel? mapLoadingCover;

    /// <summary>The stage caption on the cover, faded with it.</summary>
    public Label? mapLoadingText;

    /// <summary>Wave clears that make a stage: the caption counts 1 to 9.</summary>
    public const int WavesPerStage = 9;

    /// <summary>Best stage that opens the skill menu (and hides the first-time hint).</summary>
    public const int SkillMenuStage = 5;

    /// <summary>Best stage that opens the boss menu.</summary>
    public const int BossMenuStage = 10;

    /// <summary>Best stage that opens the shop menu.</summary>
    public const int ShopMenuStage = 15;

    /// <summary>Above this best stage every menu is open and the lock is no longer re-applied.</summary>
    public const int MenuLockLastStage = 16;

    /// <summary>Seconds between a wave clear and the next wave within a stage.</summary>
    public const float WaveWaitSec = 0.1f;

    /// <summary>Seconds of the last wait of a stage change, after the background has changed.</summary>
    public const float StageWaitSec = 2f;

    /// <summary>Seconds after a stage change before the loading cover goes up.</summary>
    public const float CoverDelaySec = 0.7f;

    /// <summary>Seconds the cover stays up before the new background is picked.</summary>
    public const float BackgroundSwapSec = 0.4f;

    /// <summary>Seconds the cover stays fully up after the new background is picked, before it fades out.</summary>
    public const float CoverHoldSec = 0.6f;

    /// <summary>Stages each warp boss summoned near the party adds to a stage warp.</summary>
    public const int StagesPerWarpBoss = 10;

    /// <summary>Warp bosses a stage warp summons before it jumps.</summary>
    public const int WarpBossesBeforeJump = 5;

    /// <summary>Tint of a locked menu button: dimmed, so that its padlock reads at a glance.</summary>
    public static readonly Rgba LockedTint = Rgba.FromBytes(112, 116, 132, 255);

    /// <summary>Tint of an open menu button.</summary>
    public static readonly Rgba OpenTint = Rgba.FromBytes(255, 255, 255, 255);

    private static readonly int[] _menuStages = [SkillMenuStage, BossMenuStage, ShopMenuStage];

    private RoutineHandle _fade;
    private Rgba _coverColour = Rgba.White;
    private Rgba _captionColour = Rgba.White;

    /// <summary>The one instance, or none.</summary>
    public static StageMgr? Instance => instance;

    /// <summary>Counts a cleared wave; after the ninth advances the stage; schedules the next wave.</summary>
    /// <remarks>
    /// A party wipe lowers <see cref="stageNum"/>, forces <see cref="stageClearCount"/> to 10 and
    /// calls this, so it always ends in a stage advance. Every call starts its own stage-change
    /// routine; overlapping calls each spawn a wave.
    /// </remarks>
    public void StageClear()
    {
        stageClearCount++;
        if (stageClearCount <= WavesPerStage)
        {
            waitSec = WaveWaitSec;
        }
        else
        {
            stageNum++;
            SetInt("stageNum", stageNum);
            _cost?.AdGoldText();
            if (bestStageNum < stageNum)
            {
                bestStageNum = stageNum;
                SetInt("bestStageNum", bestStageNum);
                _cost?.ADSkillPointText();
            }

            // After a party wipe the list is already empty; otherwise the leftovers of the wave go quietly.
            _monsters?.AllEnemyDie();
            bgChage = true;
            stageClearCount = 1;
            waitSec = StageWaitSec;
        }

        StageText();
        StartRoutine(WaitStageChange());
    }

    /// <summary>Back to stage 1 for prestige; the best stage stays.</summary>
    public void StageReset()
    {
        stageNum = 1;
        SetInt("stageNum", stageNum);
        var monsters = _monsters;
        if (monsters is not null)
        {
            monsters.bossIng = false;
            monsters.AllEnemyDie();
            monsters.BossDie();
        }

        stageClearCount = 1;
        waitSec = StageWaitSec;
        StageText();
        bgChage = true;
        StartRoutine(WaitStageChange());
    }

    /// <summary>Summons a warp boss near the party, or after five of them jumps 10 stages per boss.</summary>
    /// <remarks>The best stage is left to the next stage advance.</remarks>
    public void StageWarp()
    {
        var monsters = _monsters;
        if (monsters is null)
        {
            return;
        }

        if (monsters.warpBossLevelCount < WarpBossesBeforeJump)
        {
            monsters.WarpBossSpon01();
            return;
        }

        if (stageWarpOn)
        {
            return;
        }

        stageWarpOn = true;
        monsters.bossIng = false;
        stageNum += StagesPerWarpBoss * monsters.warpBossLevelCount;
        monsters.AllEnemyDie();
        stageClearCount = 1;
        waitSec = StageWaitSec;
        SetInt("stageNum", stageNum);
        StageText();
        monsters.warpBossLevelCount = 0;
        bgChage = true;
        StartRoutine(WaitStageChange());
    }

    /// <summary>Refreshes the caption "STAGE n - w" and the prestige label.</summary>
    public void StageText()
    {
        // Written from characters: the label changes at every cleared wave.
        if (stageText is not null)
        {
            Span<char> text = stackalloc char[40];
            "STAGE ".CopyTo(text);
            var at = 6;
            stageNum.TryFormat(text[at..], out var written, provider: CultureInfo.InvariantCulture);
            at += written;
            " - ".CopyTo(text[at..]);
            at += 3;
            stageClearCount.TryFormat(text[at..], out written, provider: CultureInfo.InvariantCulture);
            stageText.SetText(text[..(at + written)]);
        }

        _prestige?.PrestigeCountText();
    }

    /// <summary>Shows a background other than the current one and redraws the leaves.</summary>
    /// <remarks>With a single background the same one is shown again.</remarks>
    public void BGChange()
    {
        curBG?.SetActive(false);
        var count = bgList.Length;
        if (count == 0)
        {
            Scene.Log.Error("The stage has no backgrounds to show.");
            return;
        }

        var r = Scene.Random.Range(0, count);
        if (r == bgnum)
        {
            bgnum++;
            if (bgnum >= count)
            {
                bgnum = 0;
            }
        }
        else
        {
            bgnum = r;
        }

        var bg = bgList[bgnum].GetPooledObject();
        bg.SetActive(true);
        curBG = bg;
        InteractionObjReset();
    }

    /// <summary>Redraws which leaves show and tints them with the background's colour.</summary>
    /// <remarks>
    /// Backgrounds 2 and 3 show each leaf with chance 1/2, the others with chance 4/5; one draw
    /// per leaf, in order.
    /// </remarks>
    public void InteractionObjReset()
    {
        var sparse = bgnum == 2 || bgnum == 3;
        var tint = bgnum >= 0 && bgnum < bgColor.Length ? bgColor[bgnum] : Rgba.White;
        for (var i = 0; i < interactions.Length; i++)
        {
            var leaf = interactions[i];
            if (leaf is null)
            {
                continue;
            }

            var a = Scene.Random.Range(0, sparse ? 2 : 5);
            var ren = leaf.GetComponent<SpriteRenderer>();
            ren?.Color = tint;
            leaf.SetActive(a != 0);
        }
    }

    /// <summary>Dims the three menu images and shows their padlocks until the best stage opens them.</summary>
    public void MeneButtonLock()
    {
        for (var i = 0; i < menuIcon.Length && i < _menuStages.Length; i++)
        {
            menuIcon[i]?.Color = bestStageNum >= _menuStages[i] ? OpenTint : LockedTint;
        }

        for (var i = 0; i < menuLock.Length && i < _menuStages.Length; i++)
        {
            Show(menuLock[i], bestStageNum < _menuStages[i]);
        }

        if (bestStageNum >= SkillMenuStage)
        {
            firstInfoText?.SetActive(false);
        }
    }

    /// <summary>Re-applies the menu lock every second while the best stage is 16 or below.</summary>
    /// <remarks>Ends after the first pass that finds the best stage above 16.</remarks>
    public IEnumerator<Wait> WaitMeneButtonLock()
    {
        do
        {
            yield return Wait.Seconds(1f);
            MeneButtonLock();
        }
        while (bestStageNum <= MenuLockLastStage);
    }

    /// <summary>The wait between a clear and the next wave, with the background change of a new stage.</summary>
    /// <remarks>
    /// Within a stage the next wave comes 0.1 s after the clear; after a stage change 3.1 s after
    /// it (0.7 + 0.4 + 2), with the cover up for the last 2.4 s: it fades in over the field in the
    /// first 0.4 s, the background changes under it, and it fades out again over the new one
    /// (<see cref="CoverAlpha"/>). A running special-boss event keeps the background (2.7 s).
    /// <see cref="waitSec"/> is read when its wait begins.
    /// </remarks>
    public IEnumerator<Wait> WaitStageChange()
    {
        // Kept and started again at every cleared wave; one still running when the next wave is
        // cleared runs on, and the new one gets a routine of its own.
        return _stageChanges.Take(this, static s => new StageChange(s)).Begin();
    }

    /// <summary>
    /// How opaque the stage-change cover is <paramref name="seconds"/> after it went up: rising
    /// from 0 to 1 while the field fades out (until the background changes), held for
    /// <see cref="CoverHoldSec"/>, then falling to 0 when the next wave comes (2.4 s).
    /// </summary>
    public static float CoverAlpha(double seconds)
    {
        var t = (float)seconds;
        if (t < BackgroundSwapSec)
        {
            return Math.Max(0f, t / BackgroundSwapSec);
        }

        var fadeFrom = BackgroundSwapSec + CoverHoldSec;
        var end = BackgroundSwapSec + StageWaitSec;
        return t <= fadeFrom ? 1f : Math.Clamp((end - t) / (end - fadeFrom), 0f, 1f);
    }

    /// <summary>Reads the stage from the store, shows the first background, the caption and the menu locks.</summary>
    /// <remarks>
    /// The first wave is not spawned here: the start-up routine of the time manager spawns it
    /// once the server time has been read. A stage of 0 or below starts at 1 without being saved.
    /// </remarks>
    protected override void OnStart()
    {
        _store = Require<WriteJson>();
        _cost = Require<CostMgr>();
        _prestige = Require<PrestigeMgr>();
        _monsters = Optional<MonsterMgr>();

        var store = _store;
        stageNum = store?.GetInt("stageNum") ?? 0;
        bestStageNum = store?.GetInt("bestStageNum") ?? 0;
        _cost?.ADSkillPointText();
        if (stageNum <= 0)
        {
            stageNum = 1;
        }

        stageClearCount = 1;
        BGChange();
        StageText();
        if (bestStageNum <= MenuLockLastStage)
        {
            MeneButtonLock();
            StartRoutine(WaitMeneButtonLock());
            if (bestStageNum < SkillMenuStage)
            {
                return;
            }
        }

        firstInfoText?.SetActive(false);
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed() => Singleton.Release(this);

    private void SetInt(string key, int value) => _store?.SetInt(key, value);

    // A later stage change starts the fade again from a clear field.
    private void StartFade()
    {
        if (mapLoadingScreen is null || (mapLoadingCover is null && mapLoadingText is null))
        {
            return;
        }

        if (_fade.IsRunning)
        {
            StopRoutine(_fade);
            mapLoadingCover?.Background = _coverColour;
            mapLoadingText?.Color = _captionColour;
        }

        if (mapLoadingText is not null)
        {
            Span<char> text = stackalloc char[20];
            "STAGE ".CopyTo(text);
            stageNum.TryFormat(text[6..], out var written, provider: CultureInfo.InvariantCulture);
            mapLoadingText.SetText(text[..(6 + written)]);
        }

        _fade = StartRoutine(_coverFade ??= new CoverFade(this));
    }

    private readonly KeptRuns<StageChange> _stageChanges = new();
    private CoverFade? _coverFade;

    // The steps of WaitStageChange: the cover's delay, the background swap, then the wave's wait.
    private bool CoverGoesUp()
    {
        bgChage = false;
        if (_monsters is { bossIng: true })
        {
            return false;
        }

        mapLoadingScreen?.SetActive(true);
        StartFade();
        return true;
    }

    private void NextWave()
    {
        mapLoadingScreen?.SetActive(false);
        stageWarpOn = false;
        _monsters?.SponMonster(bgnum);
    }

    /// <summary>The stage change's routine, kept so that a cleared wave allocates nothing.</summary>
    private sealed class StageChange(StageMgr stages) : KeptIterator
    {
        private int _part;

        public StageChange Begin()
        {
            MarkInUse();
            _part = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_part)
            {
                case 0:
                    if (stages.bgChage)
                    {
                        _part = 1;
                        Current = Wait.Seconds(CoverDelaySec);
                        return true;
                    }

                    return WaveWait();
                case 1:
                    if (stages.CoverGoesUp())
                    {
                        _part = 2;
                        Current = Wait.Seconds(BackgroundSwapSec);
                        return true;
                    }

                    return WaveWait();
                case 2:
                    stages.BGChange();
                    return WaveWait();
                case 3:
                    _part = 4;
                    stages.NextWave();
                    return false;
                default:
                    return false;
            }
        }

        // The wait before the next wave; waitSec is read as it begins.
        private bool WaveWait()
        {
            _part = 3;
            Current = Wait.Seconds(stages.waitSec);
            return true;
        }
    }

    /// <summary>
    /// Sets the cover's opacity every step while it is up; the stage-change routine keeps the
    /// waits and takes the cover down, which ends this. Kept, so a stage change allocates nothing.
    /// </summary>
    private sealed class CoverFade(StageMgr stages) : Routine
    {
        private bool _begun;
        private double _start;

        protected override void OnBegin() => _begun = false;

        protected override Wait Resume()
        {
            if (stages.mapLoadingScreen is not { } screen)
            {
                return Wait.Done;
            }

            if (!_begun)
            {
                _begun = true;
                if (stages.mapLoadingCover is not null)
                {
                    stages._coverColour = stages.mapLoadingCover.Background ?? Rgba.White;
                }

                if (stages.mapLoadingText is not null)
                {
                    stages._captionColour = stages.mapLoadingText.Color;
                }

                _start = stages.Scene.Time.Now;
            }

            // The colours come back only once the cover is down, so that it never flashes up whole.
            if (screen.ActiveSelf)
            {
                var alpha = CoverAlpha(stages.Scene.Time.Now - _start);
                stages.mapLoadingCover?.Background = stages._coverColour.WithAlpha(alpha);
                stages.mapLoadingText?.Color = stages._captionColour.WithAlpha(alpha);
                return Wait.NextStep;
            }

            stages.mapLoadingCover?.Background = stages._coverColour;
            stages.mapLoadingText?.Color = stages._captionColour;
            return Wait.Done;
        }
    }
}
