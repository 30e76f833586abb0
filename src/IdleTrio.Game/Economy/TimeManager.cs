using System.Globalization;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Economy;

/// <summary>
/// The server clock: the running time stamp <see cref="curTimestamp"/> that every cooldown
/// compares against, the 1-second clock, the last moment the game ran ("TimestampSave"), and
/// the start-up run that pays the offline reward, spawns the first wave and readies the party.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. Start it after every other manager:
/// its start-up run reads the stage, the party, the costumes and the prestige bonuses.</para>
/// <para>Scene start, in order: the loading screen is shown and the gold button hidden; the
/// 1-second clock starts (its first tick 1 s later); the start-up run starts (it reads the
/// server time 0.5 s later, or once the answer to its request has come if that takes longer, and
/// readies the battle 0.5 s after that); the first server time request goes out. The time comes
/// only from <see cref="ITimeServer"/>, polled on the main loop; without one, or without an
/// answer, the game plays on with no server time.</para>
/// <para>Every return from the background (a resumed notice after a paused one) asks the server
/// again and repeats the run, without the costume dressing; while one such run is under way further
/// returns start nothing.</para>
/// <para>The time away (since the scene start, or since a trip to the background) is judged only
/// against a server time answered to a request made after it; until then the clock does not save
/// the running moment over "TimestampSave". A run that found no server time leaves the reward to
/// the first usable answer, which pays it as soon as it comes.</para>
/// <para>The scene may supply the clock labels, the loading screen, the offline-reward panel with
/// its three labels and the gold button; a plain loading screen and offline-reward panel are built
/// when it gives none.</para>
/// </remarks>
public sealed class TimeManager : Component
{
    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;
    private UIMgr _screens = null!;
    private CostMgr _cost = null!;
    // Optional: a scene of the menus and rewards may be built without the field (stage, monsters, party).
    private StageMgr? _stage;
    // Optional: a scene of the menus and rewards may be built without the field (stage, monsters, party).
    private PlayerMgr? _party;
    private SkillController _skills = null!;
    private CashMgr _cash = null!;
    private InfoPanel _info = null!;
    private PrestigeMgr _prestige = null!;
    // Optional: a scene of the menus and rewards may be built without the field (stage, monsters, party).
    private MonsterMgr? _monsters;

    public const string TimestampSaveKey = "TimestampSave";

    // The refusal of a timed reward pressed while there is no server time.
    private const int NoServerTimeText = 12;
    private const string NoServerTimeEnglish = "You cannot use the server time. Check your internet connection.";

    /// <summary>Game time from the scene start to the first wave when the server answers within the first half second.</summary>
    public const float StartUpSec = 1f;

    /// <summary>Ticks of the clock per cycle; each cycle ends by taking the server time and asking again.</summary>
    public const int CycleTicks = 30;

    /// <summary>Tick of each cycle on which the timed rewards are checked.</summary>
    public const int CheckTick = 2;

    /// <summary>Tick of each cycle on which the last running moment is saved.</summary>
    public const int SaveTick = 5;

    /// <summary>Time away that pays nothing: the reward needs more than this many seconds.</summary>
    public const int MinAwaySec = 1200;

    /// <summary>Seconds away per stage and per level of the offline reward.</summary>
    public const int SecondsPerLevel = 100;

    /// <summary>Gold per second away and per stage (with the prestige bonus levels), over 3.</summary>
    public const float GoldFactor = 0.02f;

    /// <summary>The clock text: AM/PM designator, then the 12-hour hour and the minutes, two digits each.</summary>
    /// <remarks>The designator is the running language's (오전/오후, 午前/午後, 上午/下午); English writes AM and PM.</remarks>
    public const string ClockFormat = "tt hh:mm";

    // The clock after its designator.
    private const string ClockTimeFormat = " hh:mm";

    public const string LoadingScreenName = "loadingScreen";

    public const string StartBonusName = "startBonus";

    private const string StageNumKey = "stageNum";

    /// <summary>
    /// Longest game time a start-up run waits for the answer of its server time request. Every
    /// request ends within its own few seconds; this only keeps a request that never ends from
    /// holding the loading screen up for good.
    /// </summary>
    public const float AnswerWaitLimitSec = 10f;

    // The start-up run's waits: before reading the server time, before paying, with the panel up, before the next run may begin.
    private const float RunStepSec = 0.5f;
    private const float PanelSec = 3.5f;
    private const float RunCoolDownSec = 5f;
    private const float LockRetrySec = 5f;

    /// <summary>The server time before any answer, and after a failed request: 2017-12-24 00:00 UTC.</summary>
    public static readonly DateTime NoServerTime = new(2017, 12, 24, 0, 0, 0, DateTimeKind.Utc);

    public static TimeManager? instance => Singleton.Slot<TimeManager>();

    /// <summary>The last server time received, in UTC; <see cref="NoServerTime"/> while there is none.</summary>
    public DateTime ServerTime = NoServerTime;

    /// <summary>The address asked for the time; the installation's setting when the scene leaves it empty.</summary>
    public string url = string.Empty;

    /// <summary>Seconds since 1970-01-01 UTC by the server clock; at or below <see cref="disconnectInternet"/> there is no server time yet.</summary>
    /// <remarks>Advanced by the clock each second and reset from <see cref="ServerTime"/> every 30 s, so it runs about one cycle behind the server.</remarks>
    public int curTimestamp;

    /// <summary>"TimestampSave" as read when the start-up run began (and again when the time away is judged), or as last written by the clock.</summary>
    public int lastTimestamp;

    /// <summary>Time stamps at or below this one (2021-01-01 01:01:01 UTC) count as no server time.</summary>
    public int disconnectInternet = 1609462861;

    /// <summary>Ticks of the clock since the current 30-tick cycle began.</summary>
    public int timeCount;

    /// <summary>Gold of the offline reward being paid.</summary>
    public int goldTimeBonusCount;

    /// <summary>A start-up run (or the payout of a late server time) is under way; another run waits for it.</summary>
    public bool serverTimeLock;

    /// <summary>A run started by a return from the background is under way.</summary>
    public bool pauseTime;

    /// <summary>The first resumed notice has been seen.</summary>
    public bool first_set;

    /// <summary>The last clock text shown; the clock keeps its characters and makes the string only when it is read.</summary>
    public string dateString => _dateString ??= new string(_clockChars, 0, _clockLength);

    /// <summary>The two clock labels of the HUD.</summary>
    public Label? dateText;

    public Label? dateText01;

    /// <summary>Covers the field until the first wave is spawned.</summary>
    public Widget? loadingScreen;

    /// <summary>How far the start-up run has got while the loading screen shows, 0 to 1, for its progress bar.</summary>
    public float loadingProgress;

    /// <summary>The offline-reward panel, shown for 3.5 s when time away was paid.</summary>
    public Widget? startBonus;

    /// <summary>The offline-reward panel's stages: "+ 72 Stage".</summary>
    public Label? startBonusStageText;

    /// <summary>The offline-reward panel's levels: "+ 72 Level".</summary>
    public Label? startBonusLevelText;

    /// <summary>The offline-reward panel's gold: "+ 4320 Gold".</summary>
    public Label? startBonusGoldText;

    /// <summary>The offline-reward panel's line with the time away and the time paid, its hint, and the button over the whole panel that closes it.</summary>
    public Label? startBonusAwayText;

    public Label? startBonusCloseText;

    public Button? startBonusCloseButton;

    /// <summary>A gold button of the HUD, hidden at scene start.</summary>
    public Widget? goldButton;

    private static readonly long _epochTicks = DateTime.UnixEpoch.Ticks;

    private ITimeServer? _server;
    private TimeRequestStatus _lastOutcome = TimeRequestStatus.Pending;
    private bool _wentToBackground;
    private long _clockMinute = long.MinValue;
    private readonly char[] _clockChars = new char[32];
    private int _clockLength;
    private string? _dateString = string.Empty;

    // Server time requests are numbered from 1 as they start; a run waits for one started after it.
    private long _requestsStarted;
    private long _latestEnded;

    // The latest usable server time received, and the request that brought it.
    private long _freshSerial;
    private int _freshStamp;

    // The time away since "TimestampSave" (the scene start, or a trip to the background) is judged
    // only on the answer to a request started after it; until then nothing writes "TimestampSave".
    private long _unjudgedSince;
    private bool _awayJudged;

    /// <summary>Whole seconds from 1970-01-01 UTC to <see cref="ServerTime"/>, the fraction dropped.</summary>
    public int TimeStampServer() => ToTimestamp(ServerTime);

    /// <summary>Whole seconds from 1970-01-01 UTC to the device clock's current time.</summary>
    public int TimeStampLocal() => ToTimestamp(Scene.Clock.UtcNow);

    /// <summary>The moment <paramref name="ts"/> seconds after 1970-01-01 UTC, in the device's local time.</summary>
    public DateTime ToDateTime(int ts)
    {
        var clock = Scene.Clock;
        var offset = clock.LocalNow - clock.UtcNow;
        return DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(ts) + offset, DateTimeKind.Local);
    }

    /// <summary>Whether <see cref="curTimestamp"/> is a server time: the timed rewards are offered, paid and stamped only then.</summary>
    public bool HasServerTime => curTimestamp > disconnectInternet;

    /// <summary>
    /// Whether a saved cooldown end, set <paramref name="cooldown"/> seconds after the moment it was
    /// taken, was taken without a server time (or is damaged): such a stamp counts as never set.
    /// </summary>
    /// <remarks>A stamp taken at a server time lies more than <paramref name="cooldown"/> seconds past the threshold.</remarks>
    public bool StampedWithoutServerTime(int stamp, int cooldown) => stamp != 0 && (long)stamp - cooldown <= disconnectInternet;

    /// <summary>Says in the info panel that a timed reward waits for the server time (system text 12).</summary>
    public void NoServerTimeNotice() =>
        _info.InfoScreenText(TranslationManager.SystemTextOr(NoServerTimeText, NoServerTimeEnglish));

    /// <summary>Starts one server time request; its answer replaces <see cref="ServerTime"/> on the main loop when it comes.</summary>
    public void StartServerTimeRequest() => StartRoutine(ServerTimeRequest(++_requestsStarted));

    /// <summary>Starts a start-up run: the offline reward, the wave and the party readied.</summary>
    /// <param name="dress">Dresses the party in the worn costume too: the run of the scene start does, a return from the background does not.</param>
    /// <remarks>
    /// The run judges the time away only on the answer of a server time request started after
    /// it: start that request right after this. While another run holds the lock, the new one
    /// retries every 5 s.
    /// </remarks>
    public void StartOfflineReward(bool dress) => StartRoutine(OfflineReward(dress, _requestsStarted));

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed() => Singleton.Release(this);

    protected override void OnStart()
    {
        _store = Require<WriteJson>();
        _screens = Require<UIMgr>();
        _cost = Require<CostMgr>();
        _stage = Optional<StageMgr>();
        _party = Optional<PlayerMgr>();
        _skills = Require<SkillController>();
        _cash = Require<CashMgr>();
        _info = Require<InfoPanel>();
        _prestige = Require<PrestigeMgr>();
        _monsters = Optional<MonsterMgr>();

        if (url.Length == 0 && Scene.Services.TryGet<IAppConfig>(out var config))
        {
            url = config.TimeServerUrl;
        }

        Scene.Services.TryGet(out _server);
        Show(startBonus, false);
        Bind(startBonusCloseButton, () => Show(startBonus, false));

        ServerTime = NoServerTime;
        loadingProgress = 0.15f;
        Show(loadingScreen, true);
        loadingScreen?.BringToFront();
        Show(goldButton, false);

        _awayJudged = false;
        _unjudgedSince = _requestsStarted;
        StartRoutine(Clock());
        StartOfflineReward(dress: true);
        StartServerTimeRequest();
    }

    protected override void OnAppPaused() => _wentToBackground = true;

    /// <summary>
    /// A return from the background asks the server again and repeats the start-up run, unless one
    /// started by an earlier return is still under way.
    /// </summary>
    /// <remarks>
    /// A resumed notice with no paused notice before it (the one some platforms send at launch) only
    /// marks the first notice seen. The fresh request is what lets the run see the time spent away:
    /// the last answer before the trip is as old as the trip itself.
    /// </remarks>
    protected override void OnAppResumed()
    {
        var fromBackground = _wentToBackground;
        _wentToBackground = false;
        first_set = true;
        if (!fromBackground)
        {
            return;
        }

        // The trip is time away like any other: nothing saves the running moment over it until a
        // server time received after the return has judged it.
        _awayJudged = false;
        _unjudgedSince = _requestsStarted;
        ClearClockLabels();
        if (!pauseTime)
        {
            StartOfflineReward(dress: false);
            StartServerTimeRequest();
            pauseTime = true;
        }
    }

    private static bool FitsTimestamp(DateTime utc)
    {
        var seconds = (utc.Ticks - _epochTicks) / TimeSpan.TicksPerSecond;
        return seconds is >= int.MinValue and <= int.MaxValue;
    }

    private static int ToTimestamp(DateTime utc)
    {
        var seconds = (utc.Ticks - _epochTicks) / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"2 h 10 min away; paid 2 h": how long the game was away and how much of it the reward paid, in the running language.</summary>
    public static string AwayLine(int awaySec, int paidSec) =>
        string.Concat(
            TranslationManager.WidgetText(WidgetTexts.AwayFor).Replace(NumberStyleMgr.TextMark, Duration(awaySec), StringComparison.Ordinal),
            "; ",
            TranslationManager.WidgetText(WidgetTexts.AwayPaid).Replace(NumberStyleMgr.TextMark, Duration(paidSec), StringComparison.Ordinal));

    /// <summary>A length of time in hours and minutes, each left out when it is 0 (but the minutes of a time under an hour): "2 h 10 min", "2 h", "45 min".</summary>
    public static string Duration(int seconds)
    {
        var total = Math.Max(0, seconds) / 60;
        var hours = total / 60;
        var minutes = total % 60;
        var h = TranslationManager.SystemTextOr(ProgressMgr.HoursText, ProgressMgr.HoursEnglish).Replace(NumberStyleMgr.TextMark, Decimal(hours), StringComparison.Ordinal);
        var m = TranslationManager.SystemTextOr(ProgressMgr.MinutesText, ProgressMgr.MinutesEnglish).Replace(NumberStyleMgr.TextMark, Decimal(minutes), StringComparison.Ordinal);
        return hours == 0 ? m : minutes == 0 ? h : h + " " + m;
    }

    /// <summary>
    /// The offline gold: away x (stage + b0 + b1 + b2) x 3 as an integer, then times 0.02 in
    /// single precision, truncated toward zero.
    /// </summary>
    /// <remarks>
    /// The product is taken in 64 bits: at high stages it passes 32 bits, where it would wrap to a
    /// negative amount. The result stops at 0 and <see cref="int.MaxValue"/>; the gold balance
    /// itself stops at its own cap.
    /// </remarks>
    internal static int OfflineGold(int away, long stageAndBonuses)
    {
        var product = (long)away * stageAndBonuses * 3L;
        var gold = (float)product;
        gold *= GoldFactor;
        return gold <= 0f ? 0 : gold >= int.MaxValue ? int.MaxValue : (int)gold;
    }

    // The 1-second clock: rewards checked on tick 2, the running moment saved on tick 5, the server time taken on tick 30.
    private IEnumerator<Wait> Clock()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            curTimestamp = curTimestamp == int.MaxValue ? int.MaxValue : curTimestamp + 1;
            timeCount++;
            _screens?.UpdateBatteryUI();
            if (timeCount == CheckTick)
            {
                _cost?.Check12Hour();
            }

            if (timeCount == SaveTick && _awayJudged && curTimestamp > disconnectInternet)
            {
                lastTimestamp = curTimestamp;
                _store?.SetInt(TimestampSaveKey, curTimestamp);
            }

            if (timeCount >= CycleTicks)
            {
                timeCount = 0;
                StartServerTimeRequest();

                // The request just started has not answered: this is the previous cycle's answer.
                curTimestamp = TimeStampServer();
            }

            ShowClock();
        }
    }

    // Kept and started again every 30 s; one still waiting for its answer when the next starts
    // runs on, and the new one gets a routine of its own.
    private IEnumerator<Wait> ServerTimeRequest(long serial)
    {
        return _requestRuns.Take(this, static t => new RequestRun(t)).Begin(serial);
    }

    private void NoTimeServer(long serial)
    {
        ServerTime = NoServerTime;
        Report(TimeRequestStatus.NetworkError, _server is null ? "this host has no web request service" : "no time server address is set");
        Ended(serial);
    }

    private void RequestEnded(TimeRequest request, long serial)
    {
        var status = request.Status;
        var detail = request.Detail;
        if (status == TimeRequestStatus.Date && !FitsTimestamp(request.DateUtc))
        {
            // Held as the largest time stamp it would pay the longest time away, then stop every later reward.
            status = TimeRequestStatus.NoDate;
            detail = "its date " + request.DateUtc.ToString("u", CultureInfo.InvariantCulture) + " is past what a time stamp holds";
        }

        if (status == TimeRequestStatus.Date)
        {
            ServerTime = request.DateUtc;
            var stamp = TimeStampServer();
            if (stamp > disconnectInternet && serial > _freshSerial)
            {
                _freshSerial = serial;
                _freshStamp = stamp;
            }
        }
        else if (status != TimeRequestStatus.NoDate)
        {
            ServerTime = NoServerTime;
        }

        Report(status, detail);
        Ended(serial);
        PayLateTimeAway();
    }

    private void Ended(long serial) => _latestEnded = Math.Max(_latestEnded, serial);

    // Playing offline is ordinary, and a server without a date stays so: each change is logged once, not every 30 s.
    private void Report(TimeRequestStatus status, string detail)
    {
        if (status == _lastOutcome)
        {
            return;
        }

        var before = _lastOutcome;
        _lastOutcome = status;
        switch (status)
        {
            case TimeRequestStatus.Date when before != TimeRequestStatus.Pending:
                Scene.Log.Info($"The time server {url} answers again.");
                break;
            case TimeRequestStatus.Date:
                break;
            case TimeRequestStatus.NoDate:
                Scene.Log.Warn($"The time server {url} answered without a usable date ({detail}); the server time stays as it was.");
                break;
            default:
                Scene.Log.Info($"No server time ({detail}); the game plays on without it until a request succeeds.");
                break;
        }
    }

    // since: the last request started before this run; only a later one's answer tells the time of this run.
    private IEnumerator<Wait> OfflineReward(bool dress, long since)
    {
        lastTimestamp = _store?.GetInt(TimestampSaveKey) ?? 0;
        if (serverTimeLock)
        {
            yield return Wait.Seconds(LockRetrySec);
            StartRoutine(OfflineReward(dress, since));
            yield break;
        }

        serverTimeLock = true;
        yield return Wait.Seconds(RunStepSec);
        loadingProgress = Math.Max(loadingProgress, 0.45f);

        // A slow server is waited for, with the loading screen up: read before its answer, "now"
        // would be no server time (or the one from before a trip to the background), and the
        // time away would go unpaid. The answer may also be a failure, or the request's timeout.
        var waitFrom = Scene.Time.Now;
        var giveUp = waitFrom + AnswerWaitLimitSec;
        while (_latestEnded <= since && Scene.Time.Now < giveUp)
        {
            loadingProgress = Math.Max(loadingProgress, 0.45f + (0.35f * (float)((Scene.Time.Now - waitFrom) / AnswerWaitLimitSec)));
            yield return Wait.NextStep;
        }

        curTimestamp = TimeStampServer();
        ShowClock();

        // What is left is a fixed wait: the bar fills during it.
        loadingProgress = 1f;
        yield return Wait.Seconds(RunStepSec);

        // Without a server time received for this run nothing is paid yet, and nothing saves the
        // running moment: the first usable answer pays it.
        JudgeTimeAway(since);
        Show(loadingScreen, false);
        ReadyBattle(dress);
        yield return Wait.Seconds(PanelSec);

        Show(startBonus, false);
        serverTimeLock = false;
        PayLateTimeAway();
        yield return Wait.Seconds(RunCoolDownSec);
        pauseTime = false;
    }

    // A run that found no server time leaves its time away to the first usable answer after it.
    private void PayLateTimeAway()
    {
        if (!_awayJudged && !serverTimeLock && _freshSerial > _unjudgedSince)
        {
            StartRoutine(LateTimeAway());
        }
    }

    // The offline reward of a run that had no server time, paid as soon as one comes: the party
    // and the stage caption take the new levels; the wave on the field plays on.
    private IEnumerator<Wait> LateTimeAway()
    {
        curTimestamp = _freshStamp;
        ShowClock();
        if (!JudgeTimeAway(_unjudgedSince))
        {
            yield break;
        }

        serverTimeLock = true;
        _stage?.StageText();
        _party?.AllCalculateStat();
        yield return Wait.Seconds(PanelSec);
        Show(startBonus, false);
        serverTimeLock = false;
    }

    /// <summary>
    /// Judges the time away since "TimestampSave" against the server time answered to a request
    /// started after request <paramref name="since"/>, and pays it when it is due.
    /// </summary>
    /// <returns>True when it was paid.</returns>
    private bool JudgeTimeAway(long since)
    {
        if (_freshSerial <= since)
        {
            Scene.Log.Info("No time away is paid yet: no server time has come since the game was away; it is paid when one comes.");
            return false;
        }

        lastTimestamp = _store?.GetInt(TimestampSaveKey) ?? 0;
        var paid = PayTimeAway(_freshStamp);
        if (_freshSerial > _unjudgedSince)
        {
            _awayJudged = true;
        }

        return paid;
    }

    // Stages, levels and gold for the time since "TimestampSave", up to the longest rewarded time.
    private bool PayTimeAway(int now)
    {
        if (lastTimestamp == 0)
        {
            Scene.Log.Info("No time away is paid: the game has never run with a server time before.");
            return false;
        }

        var awayLong = (long)now - lastTimestamp;
        if (awayLong <= MinAwaySec)
        {
            Scene.Log.Info($"No time away is paid: {awayLong.ToString(CultureInfo.InvariantCulture)} s since the last run is not more than {MinAwaySec.ToString(CultureInfo.InvariantCulture)} s.");
            return false;
        }

        var sleepHour = _skills?.sleepHour ?? SkillController.SleepHourDefault;
        // The worn costume's bonus, not the factor in force: at scene start the costume is put on only after this.
        var timeAdd = _cash is { } cash ? CashMgr.TimeAddOf(cash.curcostume) : 0;
        var cap = (long)sleepHour + timeAdd;
        var away = (int)Math.Clamp(awayLong > cap ? cap : awayLong, 0L, int.MaxValue);
        var levels = away / SecondsPerLevel;

        var stages = _stage;
        var stage = stages?.stageNum ?? 0;
        var bonus = _prestige?.prestigeBonusLevel;
        long bonusLevels = 0;
        for (var i = 0; bonus is not null && i < bonus.Length && i < 3; i++)
        {
            bonusLevels += bonus[i];
        }

        // Saved at once, like the levels: quitting right after the panel keeps the paid stages.
        if (stages is not null)
        {
            stages.stageNum = (int)Math.Min((long)stages.stageNum + levels, int.MaxValue);
            _store?.SetInt(StageNumKey, stages.stageNum);
        }

        _party?.EmptyTimeLevelUp(levels);

        var gold = OfflineGold(away, stage + bonusLevels);
        goldTimeBonusCount = Math.Max(goldTimeBonusCount, gold);

        Show(startBonus, true);
        startBonus?.BringToFront();
        SetText(startBonusStageText, "+ " + Decimal(levels) + " Stage");
        SetText(startBonusLevelText, "+ " + Decimal(levels) + " Level");
        NumberStyleMgr.Show(startBonusGoldText, "+ ", gold, " Gold");
        SetText(startBonusAwayText, AwayLine((int)Math.Min(awayLong, int.MaxValue), away));
        SetText(startBonusCloseText, TranslationManager.WidgetText(WidgetTexts.AwayClose));

        _cost?.GoldAdd(goldTimeBonusCount);
        goldTimeBonusCount = 0;
        _monsters?.EmptyTime(away);

        // The server's now, never the device clock: a clock set back would pay the same time again at the next start.
        lastTimestamp = 0;
        _store?.SetInt(TimestampSaveKey, now);
        Scene.Log.Info($"Time away paid: {Decimal(away)} s, {Decimal(levels)} stages and levels, {Decimal(gold)} gold.");
        return true;
    }

    // The first wave, the caption, the party's stats and hit points; the worn costume only at scene start.
    // Which run dresses is the run's own: a return from the background during the scene start's run
    // raises pauseTime, and the costume would then never be worn in this scene.
    private void ReadyBattle(bool dress)
    {
        if (_stage is { } stage)
        {
            _monsters?.SponMonster(stage.bgnum);
            stage.StageText();
        }

        if (_party is { } party)
        {
            party.AllCalculateStat();
            var heroes = party.playerStatList;
            for (var i = 0; i < heroes.Length; i++)
            {
                heroes[i].charParams?.SetPlayerFullRecovery();
            }
        }

        if (dress && _cash is { } cash)
        {
            cash.AllSetCloth(cash.curcostume);
        }
    }

    // A clock without server time would show 2017 as if it were now.
    private void ShowClock()
    {
        if (curTimestamp <= disconnectInternet)
        {
            ClearClockLabels();
            return;
        }

        // Written from characters, so a new minute costs no string.
        WriteClock();
        var text = _clockChars.AsSpan(0, _clockLength);
        dateText?.SetText(text);
        dateText01?.SetText(text);
    }

    // The clock's characters, written again only when the minute changes.
    private void WriteClock()
    {
        var local = ToDateTime(curTimestamp);
        var minute = local.Ticks / TimeSpan.TicksPerMinute;
        if (minute != _clockMinute || _clockLength == 0)
        {
            _clockMinute = minute;
            _clockLength = WriteClock(local, TranslationManager.WidgetText(local.Hour < 12 ? WidgetTexts.ClockAm : WidgetTexts.ClockPm), _clockChars);
            _dateString = null;
        }
    }

    /// <summary>Writes the clock for <paramref name="local"/> after <paramref name="designator"/> (the invariant AM or PM when empty) into <paramref name="into"/>.</summary>
    /// <returns>The characters written, 0 when they do not fit.</returns>
    public static int WriteClock(DateTime local, ReadOnlySpan<char> designator, Span<char> into)
    {
        if (designator.IsEmpty)
        {
            return local.TryFormat(into, out var invariant, ClockFormat, CultureInfo.InvariantCulture) ? invariant : 0;
        }

        if (designator.Length > into.Length)
        {
            return 0;
        }

        designator.CopyTo(into);
        return local.TryFormat(into[designator.Length..], out var written, ClockTimeFormat, CultureInfo.InvariantCulture) ? designator.Length + written : 0;
    }

    private void ClearClockLabels()
    {
        SetText(dateText, string.Empty);
        SetText(dateText01, string.Empty);
    }

    private readonly KeptRuns<RequestRun> _requestRuns = new();

    /// <summary>One server time request, from its start to its answer, kept so that a request costs the game no routine.</summary>
    private sealed class RequestRun(TimeManager time) : KeptIterator
    {
        private long _serial;
        private TimeRequest? _request;
        private bool _ended;

        public RequestRun Begin(long serial)
        {
            MarkInUse();
            _serial = serial;
            _request = null;
            _ended = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (_ended)
            {
                return false;
            }

            if (_request is null)
            {
                if (time._server is null || time.url.Length == 0)
                {
                    _ended = true;
                    time.NoTimeServer(_serial);
                    return false;
                }

                _request = time._server.RequestDate(time.url);
            }

            if (!_request.IsDone)
            {
                Current = Wait.NextStep;
                return true;
            }

            _ended = true;
            var request = _request;
            _request = null;
            time.RequestEnded(request, _serial);
            return false;
        }

        protected override void OnDisposed() => _request = null;
    }
}
