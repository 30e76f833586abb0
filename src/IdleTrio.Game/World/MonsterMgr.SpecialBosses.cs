using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.World;

/// <summary>
/// The special bosses and bonus fields: gold boss, warp boss, the skill-boss chain and the
/// skill-point grass, each recharged by a 1-second countdown whose counter is saved under its own name.
/// </summary>
/// <remarks>
/// Gold, warp and the three skill-boss summons refuse while <see cref="bossIng"/> is set; the grass does not.
/// </remarks>
public sealed partial class MonsterMgr
{
    /// <summary>Seconds since the gold boss was last used; saved as "goldbossCount".</summary>
    public int goldbossCount;

    /// <summary>Seconds since the warp boss was last used; saved as "warpbossCount".</summary>
    public int warpbossCount;

    /// <summary>Seconds since the free skill boss was last used; saved as "skillbossCount".</summary>
    public int skillbossCount;

    /// <summary>Seconds since the grass was last used; saved as "skillPointGrassCount".</summary>
    public int skillPointGrassCount;

    public int goldbossMaxCount = 180;

    public int warpbossMaxCount = 180;

    public int skillPointGrassMaxCount = 180;

    /// <summary>Set by the scene: recharge time of the free skill-boss summon; half an hour unless the scene says otherwise.</summary>
    /// <remarks>Kept under an hour: the countdown label shows the minutes within the hour.</remarks>
    public int skillbossMaxCount = 1800;

    public bool goldbossButtonOn;

    public bool warpbossButtonOn;

    public bool skillbossButtonOn;

    public bool skillPointGrassOn;

    public GameObject? goldBossOn;

    public GameObject? warpBossOn;

    public GameObject? skillBossOn;

    public GameObject? skillPointGrassOnObj;

    public Label? goldBossSec;

    public Label? warpBossSec;

    public Label? skillBossSec;

    public Label? skillPointGrassSec;

    /// <summary>A warp countdown runs; only one may.</summary>
    public bool warpBossing;

    /// <summary>Index into <see cref="bossList"/> of the warp boss summoned near the party.</summary>
    public int ranBoss;

    /// <summary>Warp bosses summoned near the party since the last stage warp.</summary>
    public int warpBossLevelCount;

    /// <summary>1 while the free skill-boss summon recharges, 0 once it is ready; saved as "countButton".</summary>
    public int countButton;

    /// <summary>Reward-event summons used in the current six-hour window; saved as "adcountButton".</summary>
    public int adcountButton;

    /// <summary>Time stamp at which the reward-event summons refill; saved as "adSkillbosslastTime".</summary>
    public int adSkillbosslastTime;

    public GameObject? countTimeIcon;

    public GameObject? diaIcon;

    public GameObject? skillBossButton;

    public GameObject? adskillbossButton;

    public Label? adskillBossSlot;

    /// <summary>The gem price beside <see cref="diaIcon"/>.</summary>
    public Label? diaSkillBossPriceText;

    /// <summary>The summon controls, bound when the manager starts.</summary>
    public Button? goldBossSponButton;

    public Button? warpBossSponButton;

    public Button? skillBossSponButton;

    public Button? diaSkillBossSponButton;

    public Button? adSkillBossSponButton;

    public Button? skillPointGrassSponButton;

    /// <summary>Set by the scene: whether a control offers <see cref="GoldGrass"/>. The game offers only the skill-point grass.</summary>
    public bool goldGrassOffered;

    /// <summary>Monsters of one gold or warp event.</summary>
    public const int EventMonsterCount = 30;

    /// <summary>Seconds between two monsters of an event.</summary>
    public const float EventSpawnSec = 0.6f;

    /// <summary>Gems the gem skill-boss summon costs; a balance of exactly this much is refused.</summary>
    public const int DiaSkillBossPrice = 100;

    /// <summary>Reward-event skill-boss summons per window.</summary>
    public const int AdSkillBossSummons = 3;

    /// <summary>Seconds from the first reward-event summon of a window to its refill.</summary>
    public const int AdSkillBossRefillSec = 21600;

    /// <summary>Bosses in one skill-boss chain.</summary>
    public const int SkillBossChainLength = 3;

    /// <summary>Row of the remaining-time text "{###} Left".</summary>
    public const int LeftText = 8;

    /// <summary>The remaining-time text when the tables have none.</summary>
    public const string LeftEnglish = "{###} Left";

    /// <summary>Kind of the event spawner that pours out gold-event monsters.</summary>
    public const string EventMonster = "Monster";

    /// <summary>Kind of the event spawner that pours out warp bosses.</summary>
    public const string EventBoss = "Boss";

    private static readonly Wait TickWait = Wait.Seconds(1f);
    private static readonly Wait EventSpawnWait = Wait.Seconds(EventSpawnSec);


    // Bumped whenever an event starts while none runs, so that a spawner of an event that was
    // ended (its bossIng cleared) never carries on into the next one.
    private int _eventRun;

    /// <summary>Gold-boss control: 30 gold-rich monsters over 18 s.</summary>
    public void GoldBossSpon()
    {
        UISound();
        if (!goldbossButtonOn || bossIng || monsterList.Length == 0)
        {
            return;
        }

        BeginEvent();
        goldbossButtonOn = false;
        goldBossOn?.SetActive(false);
        StartRoutine(WaitgoldbBossSec());
        ControllScreen();
        StartRoutine(WaitGoldBossSpon(Scene.Random.Range(0, monsterList.Length), EventMonster));
        goldbossCount = 0;
        SetInt("goldbossCount", goldbossCount);
    }

    /// <summary>Warp-boss control: 30 elite monsters, each adding a stage when killed.</summary>
    public void WarpBossSpon()
    {
        UISound();
        if (!warpbossButtonOn || bossIng || monsterList.Length == 0 || bossList.Length == 0)
        {
            return;
        }

        BeginEvent();
        warpbossButtonOn = false;
        warpBossOn?.SetActive(false);
        warpbossCount = 0;
        SetInt("warpbossCount", warpbossCount);
        var random = Scene.Random;
        ranBoss = random.Range(0, bossList.Length);
        ControllScreen();
        StartRoutine(WaitGoldBossSpon(random.Range(0, monsterList.Length), EventBoss));
        StartRoutine(WaitWarpBossSpon());
    }

    /// <summary>One warp boss beside the main hero, held in <see cref="bossEnemy"/>.</summary>
    /// <remarks>
    /// Refused while the whole party is down, and while the held boss is still alive: a second
    /// boss would replace it in <see cref="bossEnemy"/> and leave it on the field where heroes
    /// never look for it and no stage change removes it.
    /// </remarks>
    public void WarpBossSpon01()
    {
        if (playerDead || HeldBossAlive())
        {
            return;
        }

        if (ranBoss < 0 || ranBoss >= bossList.Length)
        {
            Scene.Log.Error($"No warp boss can be summoned: the field has no boss template {ranBoss}.");
            return;
        }

        BeginEvent();
        warpBossLevelCount++;
        warpbossButtonOn = false;
        warpBossOn?.SetActive(false);
        StartRoutine(WaitWarpBossSpon());

        var boss = TakeBoss(bossList[ranBoss], warp: true, gold: false, skill: false);
        var random = Scene.Random;
        var a = random.Range(-2, 2);
        var b = random.Range(-2, 2);
        var at = _party?.MainChar?.Position ?? Vector3.Zero;
        boss.Position = new Vector3(at.X + a, at.Y + b, at.Z);
        bossEnemy = boss;
    }

    /// <summary>Free skill-boss control.</summary>
    public void SkillBossSpon()
    {
        UISound();
        if (bossIng || !skillbossButtonOn || bossList.Length == 0)
        {
            return;
        }

        countButton = 1;
        SetInt("countButton", countButton);
        skillbossCount = 0;
        SetInt("skillbossCount", skillbossCount);
        ShowLeft(skillBossSec, skillbossMaxCount);
        skillBossOn?.SetActive(false);
        countTimeIcon?.SetActive(false);
        skillBossButton?.SetActive(false);
        skillbossButtonOn = false;
        StartRoutine(WaitSkillBossSpon());
        ControllScreen();
        SummonSkillBoss();
    }

    /// <summary>Gem skill-boss control: 100 gems, refused at 100 or fewer.</summary>
    /// <remarks>A refusal shows nothing; a running event refuses even the click sound.</remarks>
    public void DiaSkillBossSpon()
    {
        if (bossIng)
        {
            return;
        }

        UISound();
        if (_cost is not { } cost || cost.diaCount <= DiaSkillBossPrice || bossList.Length == 0)
        {
            return;
        }

        cost.DiaSub(DiaSkillBossPrice);
        ControllScreen();
        SummonSkillBoss();
    }

    /// <summary>Reward-event skill-boss control: three uses per six-hour window.</summary>
    /// <remarks>
    /// The window's refill time is set by its first use, after the boss came, six hours of server
    /// time ahead. A window already spent refuses, so a stray press never counts a fourth use; so
    /// does a press without a server time, which says why: a window counted from any other clock
    /// could refill at once when the server answers.
    /// </remarks>
    public void ADSkillBossSpon()
    {
        UISound();
        if (bossIng || adcountButton >= AdSkillBossSummons || bossList.Length == 0)
        {
            return;
        }

        var clock = _clock;
        if (clock is null || !clock.HasServerTime)
        {
            adskillbossButton?.SetActive(false);
            clock?.NoServerTimeNotice();
            return;
        }

        adcountButton++;
        SetInt("adcountButton", adcountButton);
        if (_rewards is { } rewards)
        {
            rewards.EventAD(ADManager.SkillBossEvent);
        }
        else
        {
            ADSkillBossSummon();
        }

        if (adcountButton == 1)
        {
            var now = clock.curTimestamp;
            adSkillbosslastTime = now > int.MaxValue - AdSkillBossRefillSec ? int.MaxValue : now + AdSkillBossRefillSec;
            SetInt("adSkillbosslastTime", adSkillbosslastTime);
        }

        if (adcountButton > 2)
        {
            adskillbossButton?.SetActive(false);
        }

        adskillBossSlot?.Text = string.Concat("(", (AdSkillBossSummons - adcountButton).ToString(CultureInfo.InvariantCulture), "/3)");
    }

    /// <summary>Grant of reward event 1: back to the control panel and the chain starts.</summary>
    public void ADSkillBossSummon()
    {
        ControllScreen();
        SummonSkillBoss();
    }

    /// <summary>Summons the next boss of the skill-boss chain into <see cref="bossEnemy"/>.</summary>
    /// <remarks>
    /// The boss comes from a stronger template drawn among all backgrounds, on a spawn point of the
    /// main hero's side; its reset doubles its size and starts its spells. Its death pays and calls
    /// the next one until the third.
    /// </remarks>
    public void SummonSkillBoss()
    {
        if (bossList.Length == 0 || sponPoints.Length == 0)
        {
            Scene.Log.Error("No skill boss can be summoned: the field has no boss templates or spawn points.");
            return;
        }

        BeginEvent();
        summonSkillBossSponCount++;
        var random = Scene.Random;
        var boss = TakeBoss(bossList[random.Range(0, bossList.Length)], warp: false, gold: false, skill: true);
        var b = random.Range(-2, 2);
        var c = random.Range(-2, 2);
        ran = SidePoint(random);
        var point = sponPoints[ran];
        boss.Position = new Vector3(point.X + b, point.Y + c, 0f);
        bossEnemy = boss;
    }

    /// <summary>Grass control: the shown leaves turn into skill-point pickups.</summary>
    /// <remarks>A running special-boss event does not block the grass.</remarks>
    public void SkillPointGrassSpon()
    {
        UISound();
        if (!skillPointGrassOn)
        {
            return;
        }

        skillPointGrassOn = false;
        skillPointGrassOnObj?.SetActive(false);
        StartRoutine(WaitskillPointGrassSec());
        ControllScreen();
        SkillPointGrass();
        skillPointGrassCount = 0;
        SetInt("skillPointGrassCount", skillPointGrassCount);
    }

    /// <summary>Turns the shown leaves into gold pickups and hides every leaf.</summary>
    public void GoldGrass() => LeavesToPickups(_numbers.gold);

    /// <summary>Turns the shown leaves into skill-point pickups and hides every leaf.</summary>
    public void SkillPointGrass() => LeavesToPickups(_numbers.skillPoint);

    /// <summary>The device clock as whole seconds since 1970, written to the log in local time.</summary>
    /// <remarks>
    /// Counted in universal time, the same reckoning as the server's time stamps. No cooldown is
    /// taken from it: the reward-event window waits for a server time.
    /// </remarks>
    public int TimeStampLocal()
    {
        var clock = Scene.Clock;
        Scene.Log.Info("Device clock: " + clock.LocalNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        var seconds = (clock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>Gold-boss countdown.</summary>
    public IEnumerator<Wait> WaitgoldbBossSec()
    {
        while (true)
        {
            yield return TickWait;
            if (goldbossCount < goldbossMaxCount)
            {
                goldbossCount++;
            }
            else
            {
                goldBossOn?.SetActive(true);
                goldbossButtonOn = true;
                BossBadge();
                goldbossCount = goldbossMaxCount;
            }

            ShowLeft(goldBossSec, goldbossMaxCount - goldbossCount);
            SetInt("goldbossCount", goldbossCount);
            if (goldbossButtonOn)
            {
                yield break;
            }
        }
    }

    /// <summary>Warp-boss countdown; only one runs at a time.</summary>
    public IEnumerator<Wait> WaitWarpBossSpon()
    {
        if (warpBossing)
        {
            yield break;
        }

        warpBossing = true;
        while (true)
        {
            yield return TickWait;
            if (warpbossCount < warpbossMaxCount)
            {
                warpbossCount++;
            }
            else
            {
                warpBossOn?.SetActive(true);
                warpbossButtonOn = true;
                BossBadge();
                warpbossCount = warpbossMaxCount;
                warpBossing = false;
            }

            ShowLeft(warpBossSec, warpbossMaxCount - warpbossCount);
            SetInt("warpbossCount", warpbossCount);
            if (warpbossButtonOn)
            {
                yield break;
            }
        }
    }

    /// <summary>Free skill-boss countdown.</summary>
    public IEnumerator<Wait> WaitSkillBossSpon()
    {
        if (skillbossCount < skillbossMaxCount)
        {
            // The free control goes with its icon, uncovering the gem summon beneath it: a free
            // control left showing after a restart would take presses and do nothing.
            countTimeIcon?.SetActive(false);
            skillBossButton?.SetActive(false);
            diaIcon?.SetActive(true);
            skillbossButtonOn = false;
        }

        while (true)
        {
            yield return TickWait;
            if (skillbossCount < skillbossMaxCount)
            {
                skillbossCount++;
            }
            else
            {
                skillBossOn?.SetActive(true);
                skillbossButtonOn = true;
                BossBadge();
                skillbossCount = skillbossMaxCount;
                countTimeIcon?.SetActive(true);
                skillBossButton?.SetActive(true);
                diaIcon?.SetActive(false);
                countButton = 0;
                SetInt("countButton", countButton);
            }

            ShowLeft(skillBossSec, skillbossMaxCount - skillbossCount);
            SetInt("skillbossCount", skillbossCount);
            if (skillbossButtonOn)
            {
                yield break;
            }
        }
    }

    /// <summary>Grass countdown.</summary>
    public IEnumerator<Wait> WaitskillPointGrassSec()
    {
        while (true)
        {
            yield return TickWait;
            if (skillPointGrassCount < skillPointGrassMaxCount)
            {
                skillPointGrassCount++;
            }
            else
            {
                skillPointGrassOnObj?.SetActive(true);
                skillPointGrassOn = true;
                BossBadge();
                skillPointGrassCount = skillPointGrassMaxCount;
            }

            ShowLeft(skillPointGrassSec, skillPointGrassMaxCount - skillPointGrassCount);
            SetInt("skillPointGrassCount", skillPointGrassCount);
            if (skillPointGrassOn)
            {
                yield break;
            }
        }
    }

    // A countdown label, written from characters: it changes every second while its countdown runs.
    private static void ShowLeft(Label? label, int seconds)
    {
        if (label is null)
        {
            return;
        }

        var template = TranslationManager.SystemTextOr(LeftText, LeftEnglish);
        var mark = template.IndexOf(NumberStyleMgr.TextMark, StringComparison.Ordinal);
        if (mark < 0 || template.Length > MaxLeftTemplate)
        {
            label.Text = LeftLabel(seconds);
            return;
        }

        // The label shows minutes within the hour, as LeftLabel does.
        var left = Math.Max(0, seconds);
        Span<char> text = stackalloc char[MaxLeftTemplate + 8];
        var at = 0;
        template.AsSpan(0, mark).CopyTo(text);
        at += mark;
        (left / 60 % 60).TryFormat(text[at..], out var written, "D2", CultureInfo.InvariantCulture);
        at += written;
        text[at++] = ':';
        (left % 60).TryFormat(text[at..], out written, "D2", CultureInfo.InvariantCulture);
        at += written;
        var after = template.AsSpan(mark + NumberStyleMgr.TextMark.Length);
        after.CopyTo(text[at..]);
        label.SetText(text[..(at + after.Length)]);
    }

    // Longest remaining-time text written from characters; a longer translation is written as a string.
    private const int MaxLeftTemplate = 120;

    /// <summary>The remaining-time text of <paramref name="seconds"/>: system text 8 with "mm:ss", minutes within the hour.</summary>
    public static string LeftLabel(int seconds)
    {
        var left = Math.Max(0, seconds);
        var clock = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left / 60 % 60, left % 60);
        return TranslationManager.SystemTextOr(LeftText, LeftEnglish).Replace(NumberStyleMgr.TextMark, clock, StringComparison.Ordinal);
    }

    /// <summary>A warp or skill boss is held and has not fallen (a fallen one may already be back in its pool as a wave monster).</summary>
    private bool HeldBossAlive()
    {
        if (bossEnemy is null || !bossEnemy.ActiveInHierarchy)
        {
            return false;
        }

        var stats = bossEnemy.GetComponent<CharParams>();
        var fsm = bossEnemy.GetComponent<CharFSM>();
        return stats is not null && (stats.warp_Boss || stats.skill_Boss) && fsm is not null && !fsm.dead;
    }

    /// <summary>Event spawner: 30 monsters of template <paramref name="ranMon"/>, one every 0.6 s while the event runs.</summary>
    /// <param name="ranMon">Index into the monster or boss pools.</param>
    /// <param name="monboss">"Monster" for the gold event; any other kind spawns warp-event bosses.</param>
    /// <remarks>
    /// The first monster comes at once and every step is followed by its 0.6 s wait, so an
    /// undisturbed event spawns its last monster after 17.4 s and ends after 18 s. When the event is ended (its bossIng cleared by a stage
    /// reset, a party wipe or a stage warp) the spawner stops at its next step, even if another
    /// event has begun meanwhile; it clears bossIng at its end only for its own event.
    /// </remarks>
    public IEnumerator<Wait> WaitGoldBossSpon(int ranMon, string monboss)
    {
        var run = _eventRun;
        var gold = string.Equals(monboss, EventMonster, StringComparison.Ordinal);
        var pools = gold ? monsterList : bossList;
        if (ranMon < 0 || ranMon >= pools.Length || sponPoints.Length == 0)
        {
            Scene.Log.Error($"No event monsters can be spawned: the field has no template {ranMon} or no spawn points.");
            EndEvent(run);
            yield break;
        }

        var pool = pools[ranMon];
        for (var step = 0; step < EventMonsterCount; step++)
        {
            if (!bossIng || run != _eventRun)
            {
                break;
            }

            var mon = TakeBoss(pool, warp: !gold, gold: gold, skill: false);
            var random = Scene.Random;
            var a = random.Range(-2, 2);
            var b = random.Range(-2, 2);
            ran = SidePoint(random);
            var point = sponPoints[ran];
            mon.Position = new Vector3(point.X + a, point.Y + b, 0f);
            enemies.Add(mon);
            yield return EventSpawnWait;
        }

        EndEvent(run);
    }

    /// <summary>Marks an event as running; one that starts while none runs is a new event.</summary>
    private void BeginEvent()
    {
        if (!bossIng)
        {
            _eventRun++;
        }

        bossIng = true;
    }

    private void EndEvent(int run)
    {
        if (run == _eventRun)
        {
            bossIng = false;
        }
    }

    /// <summary>A copy from <paramref name="pool"/>, shown with its boss flags set and reset.</summary>
    private static GameObject TakeBoss(ObjectPooler pool, bool warp, bool gold, bool skill)
    {
        var mon = pool.GetPooledObject();
        mon.SetActive(true);
        var stats = mon.GetComponent<CharParams>();
        if (stats is not null)
        {
            stats.warp_Boss = warp;
            stats.g_Boss = gold;
            stats.skill_Boss = skill;
        }

        mon.GetComponent<CharFSM>()?.ResetThis();
        return mon;
    }

    /// <summary>A spawn point of the main hero's side: 0 to 3 left of x = 0, 4 and up otherwise.</summary>
    private int SidePoint(IRandom random)
    {
        var points = sponPoints.Length;
        var main = _party?.MainChar;
        var point = main is not null && main.Position.X < 0f
            ? random.Range(0, LeftSpawnPoints)
            : random.Range(LeftSpawnPoints, points);

        // A field with four points or fewer has no right-hand group; use its last point.
        return point >= points ? points - 1 : point;
    }

    private void LeavesToPickups(ObjectPooler? pool)
    {
        var leaves = _stage.interactions ?? [];
        var random = Scene.Random;
        for (var i = 0; i < leaves.Length; i++)
        {
            var leaf = leaves[i];
            if (leaf is null)
            {
                continue;
            }

            if (leaf.ActiveSelf)
            {
                var s = random.Range(10, 15);
                if (s != 10 && pool is not null)
                {
                    var pickup = pool.GetPooledObject();
                    pickup.SetActive(true);
                    pickup.Position = leaf.Position + new Vector3(0f, 0.1f, 0f);
                    var order = pickup.GetComponent<SortingOrder>();
                    order?.ResetRecheck();
                    order?.WaitDestoryThisObj(s);
                }
            }

            leaf.SetActive(false);
        }
    }

    /// <summary>Binds the summon controls and writes the gem price.</summary>
    private void BindSummons()
    {
        Bind(goldBossSponButton, GoldBossSpon);
        Bind(warpBossSponButton, WarpBossSpon);
        Bind(skillBossSponButton, SkillBossSpon);
        Bind(diaSkillBossSponButton, DiaSkillBossSpon);
        Bind(adSkillBossSponButton, ADSkillBossSpon);
        Bind(skillPointGrassSponButton, SkillPointGrassSpon);
        SetText(diaSkillBossPriceText, DiaSkillBossPrice);
    }

    private void UISound() => _sound.UISound();

    private void ControllScreen() => _screens?.ControllScreenOpen();

    private void BossBadge() => _screens?.NewButtonOn(BossMenuBadge);

    private void SetInt(string key, int value) => _store.SetInt(key, value);
}
