using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Economy;

/// <summary>
/// The three currencies (gold, gems, skill points), their labels and persistence, and the small
/// timed rewards that hand out currency: the 1000-gem gift, the daily gems, the free gems and
/// free skill points every 12 hours, and the gold-time reward that fills over 30 minutes of play.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. Each currency operation refreshes the
/// label and writes its key through the save store before it returns. Subtractions never
/// refuse and stop at 0: callers check the balance first and report a shortfall themselves.
/// Gems and skill points stop at <see cref="int.MaxValue"/> instead of wrapping.</para>
/// <para>Every cooldown compares against the server clock <see cref="TimeManager.curTimestamp"/>.
/// Which rewards are offered is decided by <see cref="Check12Hour"/>, which the server clock
/// runs every 30 s; until the first check the 12-hour buttons stay hidden. The reward buttons
/// hand their reward to <see cref="ADManager"/>, which pays it before the button returns.</para>
/// <para>The timed rewards (the daily gems, the free gems and skill points, the gold-time gold)
/// wait for a server time: without one none is offered or paid, a press says why, and no
/// cooldown is ever stamped. A cooldown stamped without a server time by an earlier version
/// counts as never set, and is cleared when it is read. The gold-time seconds count on meanwhile.</para>
/// <para>The scene supplies the widgets; a missing one is skipped. The buttons are bound at start.</para>
/// </remarks>
public sealed class CostMgr : Component
{
    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;
    // Optional: the screens are built after this manager, and a scene may stop before them.
    private TimeManager? _clock;
    // Optional: the stage are built after this manager, and a scene may stop before them.
    private StageMgr? _stage;
    private PrestigeMgr _prestige = null!;
    // Optional: the party are built after this manager, and a scene may stop before them.
    private PlayerMgr? _party;
    private InfoPanel _info = null!;
    // Optional: the screens are built after this manager, and a scene may stop before them.
    private UIMgr? _screens;
    // Optional: a scene of the balances alone has no monsters to summon.
    private MonsterMgr? _monsters;
    // Optional: without the number pools the gold-time reward shows no rising number.
    private NumberManager? _numbers;
    // Optional: the pools are built after this manager, and a scene may stop before them.
    private EffectList? _effects;
    // Optional: without the reward events a reward button pays nothing and says so in the log.
    private ADManager? _rewards;

    /// <summary>The most gold a player can hold.</summary>
    public const int GoldMax = 2_100_000_000;

    public const string GoldKey = "goldCount";

    public const string DiaKey = "diaCount";

    public const string SkillPointKey = "skillPointCount";

    public const string FirstSkillPointKey = "firstskillPoint";

    public const string AdDiaLastTimeKey = "adDialastTime";

    public const string AdSkillPointLastTimeKey = "adSkillPointlastTime";

    public const string OnedayDiaCountKey = "onedayDiacount";

    public const string OnedayLastTimeKey = "onedaylastTime";

    public const string OpenDiaCountKey = "opendiaCount";

    public const string GoldTimeCountKey = "goldTimeCount";

    /// <summary>Written here for the reward-event skill boss, whose summons refill in the availability check.</summary>
    public const string AdCountButtonKey = "adcountButton";

    /// <summary>Skill points from which the skills menu is flagged.</summary>
    public const int SkillBadgePoints = 100;

    /// <summary>Skill points of the very first start.</summary>
    public const int FirstSkillPoints = 50;

    /// <summary>Gems of the one-time gift.</summary>
    public const int GiftDia = 1000;

    /// <summary>Gems per daily claim, times the claim's place in the cycle (1 to 6).</summary>
    public const int OnedayDiaStep = 100;

    /// <summary>Claims in one daily cycle; the last one starts the cycle again.</summary>
    public const int OnedayCycleClaims = 6;

    /// <summary>Seconds of server time between two daily claims.</summary>
    public const int OnedaySec = 86400;

    /// <summary>Seconds of server time the free gems and free skill points stay taken.</summary>
    public const int AdCooldownSec = 43200;

    /// <summary>Least skill points of the free skill points.</summary>
    public const int AdSkillPointMin = 50;

    /// <summary>Free skill points per best stage.</summary>
    public const float AdSkillPointPerStage = 0.2f;

    /// <summary>Gold-time gold per prestige bonus level.</summary>
    public const int GoldTimePerBonusLevel = 70;

    /// <summary>Gold-time gold per stage.</summary>
    public const int GoldTimePerStage = 1000;

    /// <summary>Shown in the daily countdown while the server time is missing.</summary>
    public const string OfflineText = "Offline";

    /// <summary>Reward-event summons of the skill boss per refill window.</summary>
    public const int AdSkillBossSummons = 3;

    private const int ShopMenu = 3;

    // System text rows with their English texts, shown while the tables are unfilled.
    private const int LeftText = 8;
    private const string LeftEnglish = "{###} Left";
    private const int OnedayText = 13;
    private const string OnedayEnglish = "Attendance reward gems ";
    private const int GoldTimeLabelText = 14;
    private const string GoldTimeLabelEnglish = "Gold after watching Ad ";
    private const int GemsObtainedText = 15;
    private const string GemsObtainedEnglish = "You have obtained {###} gem(s).";
    private const int GoldObtainedText = 16;
    private const string GoldObtainedEnglish = "You have obtained {###} gold.";
    private const int SkillPointsObtainedText = 17;
    private const string SkillPointsObtainedEnglish = "You have obtained {###} skill point(s).";
    private const int AdSkillPointLabelText = 29;
    private const string AdSkillPointLabelEnglish = "{###} Skill point(s) after watching Ad";

    // The rising gold number of the gold-time reward stands this high over the main hero.
    private const float GoldNumberHeight = 2f;

    public static CostMgr? instance => Singleton.Slot<CostMgr>();

    /// <summary>A change of the gold balance: <paramref name="gained"/> gold (0 or less for a loss) and the new balance.</summary>
    /// <param name="gained">Gold gained, before the cap; 0 or less when gold was taken.</param>
    /// <param name="balance">The balance now.</param>
    /// <param name="saved">Set by a listener that wrote the balance under <see cref="GoldKey"/> itself, in one commit with its own record.</param>
    public delegate void GoldChange(int gained, int balance, ref bool saved);

    /// <summary>Raised after every change of the gold balance, before it is saved (the party's level badges, the progress screen's count).</summary>
    public event GoldChange? GoldChanged;

    /// <summary>Raised with the balance when skill points were added or checked (the skills menu's badge).</summary>
    public event Action<int>? SkillPointsChanged;

    /// <summary>Gold, 0 to 2,100,000,000; saved as "goldCount".</summary>
    public int goldCount;

    /// <summary>Gems, never below 0; saved as "diaCount".</summary>
    public int diaCount;

    /// <summary>Skill points, never below 0; saved as "skillPointCount".</summary>
    public int skillPointCount;

    /// <summary>Time stamp from which the free gems may be taken again; saved as "adDialastTime".</summary>
    public int adDialastTime;

    /// <summary>Time stamp from which the free skill points may be taken again; saved as "adSkillPointlastTime".</summary>
    public int adSkillPointlastTime;

    /// <summary>The daily gems can be claimed now; rebuilt by <see cref="Check12Hour"/>.</summary>
    public bool onedayOn;

    /// <summary>Time stamp from which the daily gems can be claimed again; saved as "onedaylastTime".</summary>
    public int onedaylastTime;

    /// <summary>Claims made in the current daily cycle, 0 to 5; saved as "onedayDiacount".</summary>
    public int onedayDiacount;

    /// <summary>Asks for the review prompt after the next prestige; set by the 2nd and 4th daily claims.</summary>
    public bool reviewCount;

    /// <summary>1 once the 1000-gem gift was taken; saved as "opendiaCount".</summary>
    public int opendiaCount;

    /// <summary>The gold-time reward is ready; rebuilt by <see cref="WaitgoldTimeSec"/>.</summary>
    public bool goldTimeButtonOn;

    /// <summary>Seconds counted toward the gold-time reward; saved as "goldTimeCount".</summary>
    public int goldTimeCount;

    /// <summary>Seconds the gold-time reward takes to fill.</summary>
    public int goldTimeMaxCount = 1800;

    /// <summary>The HUD's gold balance.</summary>
    public Label? goldText;

    /// <summary>The HUD's gem balance.</summary>
    public Label? diaText;

    /// <summary>The HUD's skill point balance.</summary>
    public Label? skillPointText;

    /// <summary>The battle view's gold, gem and skill point balances, kept in step with the menu's.</summary>
    public Label? goldText01;

    public Label? diaText01;

    public Label? skillPointText01;

    /// <summary>The daily-gems button; bound to <see cref="OndDayDiaAdd"/>.</summary>
    public Button? onedayDiaButton;

    /// <summary>The daily-gems button's label: the gems of the next claim.</summary>
    public Label? onedayDiaText;

    /// <summary>The daily countdown, shown while the next claim is blocked.</summary>
    public Widget? onedayTime;

    /// <summary>The daily countdown's label: hours and minutes left, or "Offline".</summary>
    public Label? onedayTimeText;

    /// <summary>The free-gems button; bound to <see cref="ADdiaButton"/>.</summary>
    public Button? adDiaRewardButton;

    /// <summary>The free-skill-points button; bound to <see cref="ADSkillPointButon"/>.</summary>
    public Button? adSkillPointRewardButton;

    /// <summary>The free-skill-points label: the skill points the button pays.</summary>
    public Label? adSkillPointRewardText;

    /// <summary>The 1000-gem gift button; bound to <see cref="Opendia"/>.</summary>
    public Button? firstDia1000Button;

    /// <summary>The gold-time button, shown once the reward is ready; bound to <see cref="GoldTime"/>.</summary>
    public Button? goldTimeButton;

    /// <summary>The gold-time label: the gold the button pays.</summary>
    public Label? goldTimeText;

    private RoutineHandle _goldTimeRoutine;

    // The amount the gold-time label shows; -1 before the first text.
    private int _goldTimeShown = -1;

    /// <summary>Adds gold up to the cap and raises <see cref="GoldChanged"/> (the party's level-up badges follow).</summary>
    public void GoldAdd(int gold)
    {
        goldCount = (int)Math.Clamp((long)goldCount + gold, 0L, GoldMax);
        ShowGold();

        // A listener may write the balance in one commit with its own record (the progress screen's count of gold earned).
        var saved = false;
        GoldChanged?.Invoke(gold, goldCount, ref saved);
        if (!saved)
        {
            _store?.SetInt(GoldKey, goldCount);
        }
    }

    /// <summary>Takes gold, stopping at 0, and raises <see cref="GoldChanged"/>.</summary>
    public void GoldSub(int gold)
    {
        goldCount = gold >= goldCount ? 0 : (int)Math.Min((long)goldCount - gold, GoldMax);
        ShowGold();
        _store?.SetInt(GoldKey, goldCount);
        var saved = true;
        GoldChanged?.Invoke(0, goldCount, ref saved);
    }

    /// <summary>Adds gems and reports the gain in the info panel (system text 15).</summary>
    public void DiaAdd(int dia)
    {
        diaCount = Add(diaCount, dia);
        ShowBalance(diaText, diaText01, diaCount);
        _store?.SetInt(DiaKey, diaCount);
        Report(GemsObtainedText, GemsObtainedEnglish, dia);
    }

    /// <summary>Takes gems, stopping at 0.</summary>
    public void DiaSub(int dia)
    {
        diaCount = Sub(diaCount, dia);
        ShowBalance(diaText, diaText01, diaCount);
        _store?.SetInt(DiaKey, diaCount);
    }

    /// <summary>Adds skill points, then checks the skills badge.</summary>
    public void SkillPointAdd(int skillPoint)
    {
        skillPointCount = Add(skillPointCount, skillPoint);
        ShowBalance(skillPointText, skillPointText01, skillPointCount);
        _store?.SetInt(SkillPointKey, skillPointCount);
        SkillNewCheck();
    }

    /// <summary>Takes skill points, stopping at 0.</summary>
    public void SkillPointSub(int skillPoint)
    {
        skillPointCount = Sub(skillPointCount, skillPoint);
        ShowBalance(skillPointText, skillPointText01, skillPointCount);
        _store?.SetInt(SkillPointKey, skillPointCount);
    }

    /// <summary>Raises <see cref="SkillPointsChanged"/>: the skills badge goes up once 100 skill points are saved up.</summary>
    public void SkillNewCheck() => SkillPointsChanged?.Invoke(skillPointCount);

    /// <summary>The 1000-gem gift button: pays once, then hides for good.</summary>
    public void Opendia()
    {
        if (opendiaCount != 0)
        {
            return;
        }

        DiaAdd(GiftDia);
        opendiaCount = 1;
        _store?.SetInt(OpenDiaCountKey, opendiaCount);
        Show(firstDia1000Button, false);
    }

    /// <summary>The daily-gems button: pays 100 × the claim's place in the cycle and blocks the next claim for a day.</summary>
    /// <remarks>
    /// Refused unless <see cref="Check12Hour"/> found the claim due. The 2nd and 4th claims of a
    /// cycle set <see cref="reviewCount"/>; the 6th pays 600 and starts the cycle again.
    /// </remarks>
    public void OndDayDiaAdd()
    {
        if (!Online)
        {
            onedayOn = false;
            _clock?.NoServerTimeNotice();
            return;
        }

        if (!onedayOn)
        {
            return;
        }

        onedayOn = false;
        onedayDiacount = (int)Math.Min((long)onedayDiacount + 1, int.MaxValue);
        DiaAdd(Hundreds(onedayDiacount));
        if (onedayDiacount is 2 or 4)
        {
            reviewCount = true;
        }
        else if (onedayDiacount >= OnedayCycleClaims)
        {
            onedayDiacount = 0;
        }

        var store = _store;
        store?.SetInt(OnedayDiaCountKey, onedayDiacount);
        var now = Now;
        onedaylastTime = After(now, OnedaySec);
        store?.SetInt(OnedayLastTimeKey, onedaylastTime);
        ShowOnedayDia();
        Show(onedayTime, true);

        // The countdown comes into view at once; it should not show whatever it said last.
        ShowOnedayLeft(now);
    }

    /// <summary>The free-gems button: blocks for 12 hours, then reward event 2 pays 50 gems.</summary>
    public void ADdiaButton()
    {
        if (RefusedOffline(adDiaRewardButton))
        {
            return;
        }

        adDialastTime = After(Now, AdCooldownSec);
        _store?.SetInt(AdDiaLastTimeKey, adDialastTime);
        Show(adDiaRewardButton, false);
        RequestReward(ADManager.DiaEvent);
    }

    /// <summary>The free-skill-points button: blocks for 12 hours, then reward event 3 pays <see cref="ADSkillPointAdd"/>.</summary>
    public void ADSkillPointButon()
    {
        if (RefusedOffline(adSkillPointRewardButton))
        {
            return;
        }

        adSkillPointlastTime = After(Now, AdCooldownSec);
        _store?.SetInt(AdSkillPointLastTimeKey, adSkillPointlastTime);
        Show(adSkillPointRewardButton, false);
        RequestReward(ADManager.SkillPointEvent);
    }

    /// <summary>Reward event 3: the free skill points, reported in the info panel (system text 17).</summary>
    public void ADSkillPointAdd()
    {
        var amount = AdSkillPointAmount(BestStage);
        SkillPointAdd(amount);
        Report(SkillPointsObtainedText, SkillPointsObtainedEnglish, amount);
    }

    /// <summary>Writes the free-skill-points label; the amount depends on the best stage.</summary>
    public void ADSkillPointText()
    {
        if (adSkillPointRewardText is not null)
        {
            NumberStyleMgr.ShowIn(adSkillPointRewardText, TranslationManager.SystemTextOr(AdSkillPointLabelText, AdSkillPointLabelEnglish), AdSkillPointAmount(BestStage));
        }
    }

    /// <summary>The free skill points at the current best stage: the whole part of best stage × 0.2 in 32-bit reals, at least 50.</summary>
    public int AdSkillPointAmount() => AdSkillPointAmount(_stage?.bestStageNum ?? 0);

    /// <summary>The free skill points at best stage <paramref name="best"/>.</summary>
    public static int AdSkillPointAmount(int best)
    {
        var amount = (int)(best * AdSkillPointPerStage);
        return amount < AdSkillPointMin ? AdSkillPointMin : amount;
    }

    /// <summary>The gold-time button: takes the ready reward, counts the 30 minutes again and has reward event 4 pay it.</summary>
    public void GoldTime()
    {
        if (!goldTimeButtonOn || RefusedOffline(goldTimeButton))
        {
            return;
        }

        goldTimeButtonOn = false;
        Show(goldTimeButton, false);
        StartGoldTime();
        goldTimeCount = 0;
        _store?.SetInt(GoldTimeCountKey, goldTimeCount);
        RequestReward(ADManager.GoldTimeEvent);
    }

    /// <summary>Reward event 4: the gold-time gold, shown over the main hero and in the info panel (system text 16).</summary>
    /// <remarks>Opens the level screen, or closes it when it is already open.</remarks>
    public void ADGoldTimeAdd()
    {
        _screens?.LevelScreenOpen();
        var gold = goldTimeSet();
        GoldAdd(gold);
        if (_numbers is { } numbers && _party?.MainChar is { } hero)
        {
            var number = numbers.StringToImageNumPlus(gold);
            number.Position = hero.Position + new Vector3(0f, GoldNumberHeight, 0f);
            number.SetParent(_effects?.effPool);
        }

        Report(GoldObtainedText, GoldObtainedEnglish, gold);
    }

    /// <summary>
    /// The gold-time gold: (b0 + b1 + b2) × 70 + stage × 1000, with the prestige bonus levels of
    /// the three heroes and the current stage; stops at <see cref="int.MaxValue"/> and never pays below 0.
    /// </summary>
    public int goldTimeSet()
    {
        long bonusLevels = 0;
        if (_prestige is { } prestige)
        {
            var levels = prestige.prestigeBonusLevel;
            for (var i = 0; i < 3 && i < levels.Length; i++)
            {
                bonusLevels += levels[i];
            }
        }

        long stage = _stage?.stageNum ?? 0;
        return (int)Math.Clamp((bonusLevels * GoldTimePerBonusLevel) + (stage * GoldTimePerStage), 0L, int.MaxValue);
    }

    /// <summary>Writes the gold-time label; the amount depends on the stage.</summary>
    /// <remarks>The text is only rebuilt when the amount changed, so the reward coming ready makes no new text.</remarks>
    public void AdGoldText()
    {
        var gold = goldTimeSet();
        if (goldTimeText is null || gold == _goldTimeShown)
        {
            return;
        }

        _goldTimeShown = gold;
        NumberStyleMgr.Show(goldTimeText, TranslationManager.SystemTextOr(GoldTimeLabelText, GoldTimeLabelEnglish), gold, string.Empty);
    }

    /// <summary>
    /// Decides which timed rewards are offered at the server clock's now: the reward-event skill
    /// boss refill, the free gems, the free skill points and the daily gems with its countdown.
    /// </summary>
    /// <remarks>
    /// Run by the server clock on the 2nd tick of every 30-tick cycle. Without server time none is
    /// offered, whatever its cooldown: the 12-hour buttons, the gold-time button and the
    /// reward-event skill boss are hidden and the daily countdown reads "Offline". The gold-time
    /// button comes back once its reward is ready and a server time is.
    /// </remarks>
    public void Check12Hour()
    {
        var now = Now;
        if (!Online)
        {
            HideOffline();
            return;
        }

        CheckAdSkillBoss(now);
        if (goldTimeButtonOn && goldTimeButton is { Shown: false } goldTime)
        {
            goldTime.Shown = true;
            ShopBadge();
        }

        var gems = now >= adDialastTime;
        Show(adDiaRewardButton, gems);
        if (gems)
        {
            ShopBadge();
        }

        var skillPoints = now >= adSkillPointlastTime;
        Show(adSkillPointRewardButton, skillPoints);
        if (skillPoints)
        {
            ShopBadge();
        }

        if (now >= onedaylastTime)
        {
            ShowOnedayDia();
            Show(onedayTime, false);
            onedayOn = true;
            ShopBadge();
        }
        else
        {
            onedayOn = false;
            Show(onedayTime, true);
            ShowOnedayLeft(now);
        }
    }

    /// <summary>The daily countdown text for <paramref name="left"/> seconds: "Offline" beyond a day, else system text 8 with hh:mm.</summary>
    /// <remarks>The hours are whole hours left, so a full day reads 24:00.</remarks>
    public static string OnedayLeftText(long left)
    {
        if (left > OnedaySec)
        {
            return OfflineText;
        }

        var clock = string.Concat(
            (left / 3600).ToString("00", CultureInfo.InvariantCulture),
            ":",
            (left % 3600 / 60).ToString("00", CultureInfo.InvariantCulture));
        return TranslationManager.SystemTextOr(LeftText, LeftEnglish).Replace(NumberStyleMgr.TextMark, clock, StringComparison.Ordinal);
    }

    /// <summary>Counts the gold-time seconds, one per second of game time, until the reward is ready.</summary>
    /// <remarks>
    /// Ends at once when the reward is already ready. From a count of 0 the button shows on the
    /// 1801st tick; a saved count of 1800 shows it on the first tick. The count is saved every tick.
    /// A reward that comes ready without a server time is offered by the first check that has one.
    /// </remarks>
    public IEnumerator<Wait> WaitgoldTimeSec()
    {
        while (!goldTimeButtonOn)
        {
            yield return Wait.Seconds(1f);
            if (goldTimeCount < goldTimeMaxCount)
            {
                goldTimeCount++;
            }
            else
            {
                goldTimeButtonOn = true;
                AdGoldText();
                if (Online)
                {
                    Show(goldTimeButton, true);
                    ShopBadge();
                }
            }

            _store?.SetInt(GoldTimeCountKey, goldTimeCount);
        }
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    /// <summary>Reads the balances and the timed rewards' state, grants the first start's skill points and starts the gold-time count.</summary>
    protected override void OnStart()
    {
        _store = Require<WriteJson>();
        _clock = Optional<TimeManager>();
        _stage = Optional<StageMgr>();
        _prestige = Require<PrestigeMgr>();
        _party = Optional<PlayerMgr>();
        _info = Require<InfoPanel>();
        _screens = Optional<UIMgr>();
        _monsters = Optional<MonsterMgr>();
        _numbers = Optional<NumberManager>();
        _effects = Optional<EffectList>();
        _rewards = Optional<ADManager>();

        var store = _store;
        goldCount = Math.Clamp(Read(store, GoldKey), 0, GoldMax);
        diaCount = Math.Max(0, Read(store, DiaKey));
        skillPointCount = Math.Max(0, Read(store, SkillPointKey));
        ShowGold();
        ShowBalance(diaText, diaText01, diaCount);

        if (Read(store, FirstSkillPointKey) == 0)
        {
            store?.SetInt(FirstSkillPointKey, 1);

            // Only a new save gets the starting points: a save that lost this one mark keeps its balance.
            if (store is null || store.newSave)
            {
                skillPointCount = FirstSkillPoints;
                store?.SetInt(SkillPointKey, skillPointCount);
            }
        }

        ShowBalance(skillPointText, skillPointText01, skillPointCount);

        adDialastTime = ReadStamp(store, AdDiaLastTimeKey, AdCooldownSec);
        adSkillPointlastTime = ReadStamp(store, AdSkillPointLastTimeKey, AdCooldownSec);

        // A count below 0 can only come from a damaged save; claimed as it stands it would take gems.
        onedayDiacount = Math.Max(0, Read(store, OnedayDiaCountKey));
        onedaylastTime = ReadStamp(store, OnedayLastTimeKey, OnedaySec);
        ShowOnedayDia();

        opendiaCount = Read(store, OpenDiaCountKey);
        if (opendiaCount == 1)
        {
            Show(firstDia1000Button, false);
        }

        // Offered only once the server clock's first check finds them due.
        Show(adDiaRewardButton, false);
        Show(adSkillPointRewardButton, false);

        goldTimeCount = Read(store, GoldTimeCountKey);
        StartGoldTime();
        Show(goldTimeButton, false);
        AdGoldText();

        Bind(onedayDiaButton, OndDayDiaAdd);
        Bind(adDiaRewardButton, ADdiaButton);
        Bind(adSkillPointRewardButton, ADSkillPointButon);
        Bind(firstDia1000Button, Opendia);
        Bind(goldTimeButton, GoldTime);
    }

    protected override void OnDestroyed() => Singleton.Release(this);

    private int Now => _clock?.curTimestamp ?? 0;

    private bool Online => _clock?.HasServerTime == true;

    private int BestStage => _stage?.bestStageNum ?? 0;

    // Gems and skill points have no cap of their own; they stop short of wrapping.
    private static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    private static int Sub(int balance, int amount) => amount >= balance ? 0 : (int)Math.Min((long)balance - amount, int.MaxValue);

    // A cooldown that would end past the last 32-bit time stamp ends on it instead of wrapping into the past.
    private static int After(int now, int seconds) => (int)Math.Min((long)now + seconds, int.MaxValue);

    private static int Hundreds(long count) => (int)Math.Min(count * OnedayDiaStep, int.MaxValue);

    private static int Read(WriteJson? store, string key) => store?.GetInt(key) ?? 0;

    // A cooldown end no more than its cooldown past the no-server-time threshold was stamped without
    // a server time (or is damaged): it is cleared in the store, once, as if the reward was never taken.
    private int ReadStamp(WriteJson? store, string key, int cooldown)
    {
        var stamp = Read(store, key);
        if (_clock is not { } clock || !clock.StampedWithoutServerTime(stamp, cooldown))
        {
            return stamp;
        }

        Scene.Log.Info($"\"{key}\" was stamped without a server time; it counts as never taken.");
        store?.SetInt(key, 0);
        return 0;
    }

    // A reward button pressed while there is no server time: hidden, with the reason in the info panel.
    private bool RefusedOffline(Button? button)
    {
        if (Online)
        {
            return false;
        }

        Show(button, false);
        _clock?.NoServerTimeNotice();
        return true;
    }

    // Without a server time nothing is offered; the gold-time reward stays ready for the next check that has one.
    private void HideOffline()
    {
        Show(adDiaRewardButton, false);
        Show(adSkillPointRewardButton, false);
        Show(goldTimeButton, false);
        _monsters?.adskillbossButton?.SetActive(false);

        onedayOn = false;
        Show(onedayTime, true);
        if (onedayTimeText is not null)
        {
            onedayTimeText.Text = OfflineText;
        }
    }

    private void Report(int row, string english, int amount) =>
        _info.InfoScreenText(TranslationManager.SystemTextOr(row, english), amount);

    private void ShopBadge() => _screens?.NewButtonOn(ShopMenu);

    // The reward-event skill boss: three summons per window, refilled once the window has passed.
    private void CheckAdSkillBoss(int now)
    {
        if (_monsters is not { } monsters)
        {
            return;
        }

        // Summons left in the window are offered, whatever hid them while there was no server time.
        if (monsters.adcountButton < AdSkillBossSummons)
        {
            monsters.adskillbossButton?.SetActive(true);
            return;
        }

        if (now < monsters.adSkillbosslastTime)
        {
            monsters.adskillbossButton?.SetActive(false);
            return;
        }

        monsters.adskillbossButton?.SetActive(true);
        ShopBadge();
        monsters.adcountButton = 0;
        _store?.SetInt(AdCountButtonKey, monsters.adcountButton);

        // The slot label would otherwise still say none are left until the next summon.
        if (monsters.adskillBossSlot is not null)
        {
            monsters.adskillBossSlot.Text = "(3/3)";
        }
    }

    private void RequestReward(int eventNum)
    {
        if (_rewards is { } rewards)
        {
            rewards.eventNum = eventNum;
            rewards.ShowRewarded();
        }
        else
        {
            Scene.Log.Warn($"Reward event {eventNum} was requested, but the scene has no reward manager to pay it.");
        }
    }

    private void StartGoldTime()
    {
        if (!_goldTimeRoutine.IsRunning)
        {
            _goldTimeRoutine = StartRoutine(WaitgoldTimeSec());
        }
    }

    private void ShowOnedayDia()
    {
        if (onedayDiaText is not null)
        {
            NumberStyleMgr.Show(onedayDiaText, TranslationManager.SystemTextOr(OnedayText, OnedayEnglish), Hundreds((long)onedayDiacount + 1), string.Empty);
        }
    }

    private void ShowOnedayLeft(int now)
    {
        if (onedayTimeText is not null)
        {
            onedayTimeText.Text = OnedayLeftText((long)onedaylastTime - now);
        }
    }

    private void ShowGold() => ShowBalance(goldText, goldText01, goldCount);

    // Both places a balance shows, in the player's number style.
    private static void ShowBalance(Label? menu, Label? battle, int value)
    {
        if (menu is null && battle is null)
        {
            return;
        }

        NumberStyleMgr.Show(menu, value);
        NumberStyleMgr.Show(battle, value);
    }
}
