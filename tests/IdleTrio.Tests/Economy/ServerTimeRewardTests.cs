/*
 * Runs the timed rewards through the whole game, pressing menu buttons and then reading the save
 * keys and widgets they change. Start seeds the preference store and starts the game; g.Seconds
 * then runs steps that move the device clock and the server's clock together. Changing server.Date
 * affects only requests made afterwards, so a test must play on before the game notices. No step
 * runs between a press and the asserts on it, so curTimestamp stands still and stamps can be
 * compared exactly.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Platform;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Economy;

/// <summary>
/// The timed rewards of the shop and the boss menu against the server clock, in the composed game
/// with a scripted time server that goes away and comes back: pressed through the menus by name.
/// </summary>
public sealed class ServerTimeRewardTests
{
    private const string NoServerTimeMessage = "You cannot use the server time. Check your internet connection.";

    // The clock's time stamp while no server answered: 2017-12-24 00:00 UTC.
    private const int NoServerStamp = 1514073600;

    /// <summary>
    /// Shop buttons that a check hides when there is no server time. The daily button is left out
    /// because it stays pressable and answers with a message; the skill-boss button sits on the
    /// boss screen.
    /// </summary>
    private static readonly string[] _timedButtons = ["adDiaRewardButton", "adSkillPointRewardButton", "goldTimeButton"];

    [Fact]
    public void On_a_fresh_save_without_a_server_no_timed_reward_is_offered_or_stamped_and_once_it_answers_each_pays_once()
    {
        using var folder = new TempFolder();
        // A null date makes each request fail as unreachable. ServedGame then has no server date
        // to copy and starts the device clock at its own default.
        var server = new ScriptedTimeServer { Date = null };
        using var g = new ServedGame(folder, server);

        // A player at stage 20 who never took a timed reward, the gold-time half hour already played.
        Start(g, ("bestStageNum", 20), ("stageNum", 20), ("goldTimeCount", 1800), ("firstskillPoint", 1), ("skillPointCount", 50));
        g.Seconds(40);

        Open(g, "cashMenuButton", "cashScreen");
        foreach (var button in _timedButtons)
        {
            Assert.False(Shown(g, button), button + " is offered without a server time");
        }

        Assert.Equal("Offline", Text(g, "onedayTimeText"));
        Press(g, "onedayDiaButton");
        Assert.Equal(NoServerTimeMessage, Info(g));
        Open(g, "bossMenuButton", "bossScreen");
        Assert.False(Shown(g, "adskillbossButton"));
        Assert.Equal(0, Key("diaCount"));
        // Still the seeded 50: Start also set "firstskillPoint", which keeps the first-start skill
        // points from being added.
        Assert.Equal(50, Key("skillPointCount"));
        Assert.Equal(1800, Key("goldTimeCount"));
        AssertUnstamped();

        // The server answers: the next check offers each reward, and each is stamped by the server's time.
        server.Date = g.Clock.UtcNow;
        g.Seconds(62);
        var clock = TimeManager.instance!;
        // A time stamp above disconnectInternet is what tells a real server time from the clock's
        // stand-still value.
        Assert.True(clock.curTimestamp > clock.disconnectInternet);

        Open(g, "cashMenuButton", "cashScreen");
        Press(g, "onedayDiaButton");
        Assert.Equal(100, Key("diaCount"));
        // The stamp holds when the next claim is due, not when this one was made: now plus 86400
        // seconds, one day. The ad rewards below add 43200 (12 hours) and the skill boss 21600 (6
        // hours).
        Assert.Equal(clock.curTimestamp + 86400, Key("onedaylastTime"));
        foreach (var button in _timedButtons)
        {
            // Open does nothing while the shop is showing, so the loop works whether or not a
            // press closes it.
            Open(g, "cashMenuButton", "cashScreen");
            Press(g, button);
        }

        Assert.Equal(150, Key("diaCount"));
        Assert.Equal(100, Key("skillPointCount"));
        Assert.Equal(clock.curTimestamp + 43200, Key("adDialastTime"));
        Assert.Equal(clock.curTimestamp + 43200, Key("adSkillPointlastTime"));
        // The press uses up the 1800 played seconds, so the count towards the next gold time
        // starts from 0.
        Assert.Equal(0, Key("goldTimeCount"));

        Open(g, "bossMenuButton", "bossScreen");
        Press(g, "adskillbossButton");
        Assert.Equal(1, Key("adcountButton"));
        Assert.Equal(clock.curTimestamp + 21600, Key("adSkillbosslastTime"));
        Assert.Equal(1, MonsterMgr.instance!.summonSkillBossSponCount);

        // A minute on, nothing taken is offered again.
        g.Seconds(60);
        Open(g, "cashMenuButton", "cashScreen");
        Assert.False(Shown(g, "adDiaRewardButton"));
        Assert.False(Shown(g, "adSkillPointRewardButton"));
        Press(g, "onedayDiaButton");
        Assert.Equal(150, Key("diaCount"));
    }

    [Fact]
    public void When_the_server_goes_away_the_offered_rewards_are_withdrawn_and_a_press_in_between_is_refused()
    {
        using var folder = new TempFolder();
        var server = new ScriptedTimeServer { Date = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc) };
        using var g = new ServedGame(folder, server);
        Start(g, ("bestStageNum", 20), ("stageNum", 20), ("goldTimeCount", 1800));
        g.Seconds(5);
        Open(g, "cashMenuButton", "cashScreen");
        foreach (var button in _timedButtons)
        {
            Assert.True(Shown(g, button), button + " is not offered with a server time");
        }

        // The request of the 30th tick fails; the clock takes the failure at the 60th, the next check
        // comes two ticks later: a press in between is refused by the button itself.
        server.Date = null;
        // With the 5 seconds already played this makes 60.5: past the 60th tick, where the failure
        // is taken, and short of the check at the 62nd. Changing either wait can move the presses
        // out of that gap.
        g.Seconds(55.5);
        Assert.False(TimeManager.instance!.HasServerTime);
        Open(g, "cashMenuButton", "cashScreen");
        // Read here instead of assumed to be 0, because the game has been running for a minute; no
        // step follows before the comparison.
        var gold = Key("goldCount");
        foreach (var button in _timedButtons)
        {
            Assert.True(Shown(g, button), button + " was withdrawn before its check");
            Press(g, button);
            Assert.Equal(NoServerTimeMessage, Info(g));
            // The refused press hides the button itself, ahead of the check that would withdraw
            // it.
            Assert.False(Shown(g, button));
        }

        Press(g, "onedayDiaButton");
        Assert.Equal(NoServerTimeMessage, Info(g));
        Open(g, "bossMenuButton", "bossScreen");
        Press(g, "adskillbossButton");
        Assert.Equal(NoServerTimeMessage, Info(g));
        Assert.Null(MonsterMgr.instance!.bossEnemy);
        Assert.Equal(0, Key("adcountButton"));
        Assert.Equal(0, Key("diaCount"));
        Assert.Equal(gold, Key("goldCount"));
        Assert.Equal(1800, Key("goldTimeCount"));
        AssertUnstamped();

        // Back again: the ready rewards return at the first check with a server time.
        server.Date = g.Clock.UtcNow;
        g.Seconds(65);
        Open(g, "cashMenuButton", "cashScreen");
        foreach (var button in _timedButtons)
        {
            Assert.True(Shown(g, button), button + " is not offered again");
        }

        Open(g, "bossMenuButton", "bossScreen");
        Assert.True(Shown(g, "adskillbossButton"));
    }

    [Fact]
    public void Stamps_saved_from_the_no_server_time_clock_count_as_never_taken_once_and_the_next_claims_follow_the_server()
    {
        using var folder = new TempFolder();

        // What an earlier version saved for claims made without a server time.
        (string, int)[] save =
        [
            ("bestStageNum", 20), ("stageNum", 20),
            ("onedayDiacount", 1), ("onedaylastTime", NoServerStamp + 86400),
            ("adDialastTime", NoServerStamp + 43200), ("adSkillPointlastTime", NoServerStamp + 43200),
            ("adcountButton", 3), ("adSkillbosslastTime", NoServerStamp + 21600),
        ];
        var server = new ScriptedTimeServer { Date = null };
        // Carried out of the first run so the second can set its server clock relative to the
        // stamp.
        int dailyDue;
        using (var g = new ServedGame(folder, server))
        {
            Start(g, save);
            g.Seconds(5);
            Open(g, "cashMenuButton", "cashScreen");
            Assert.Equal("Offline", Text(g, "onedayTimeText"));
            // The old stamps are already cleared to 0 while the server is still unreachable.
            AssertUnstamped();

            server.Date = g.Clock.UtcNow;
            // The server is back at second 5, so the request of the 30th tick carries a date, the
            // 60th takes it and the check at the 62nd falls within the 67 seconds played.
            g.Seconds(62);
            Open(g, "cashMenuButton", "cashScreen");
            Assert.True(Shown(g, "adDiaRewardButton"));
            Assert.True(Shown(g, "adSkillPointRewardButton"));
            Press(g, "onedayDiaButton");
            // The saved "onedayDiacount" of 1 raises the daily payment to 200; without it the
            // first claim pays 100.
            Assert.Equal(200, Key("diaCount"));
            dailyDue = Key("onedaylastTime");
            Assert.Equal(TimeManager.instance!.curTimestamp + 86400, dailyDue);
            Open(g, "bossMenuButton", "bossScreen");
            Assert.True(Shown(g, "adskillbossButton"));
            Assert.Equal(0, Key("adcountButton"));
        }

        // The next start keeps the server's stamp: the claim waits its day.
        using (var g = new ServedGame(folder, new ScriptedTimeServer { Date = DateTime.UnixEpoch.AddSeconds(dailyDue - 3600) }))
        {
            // Started without seeding, so the values the first run left in the folder are the ones
            // loaded.
            g.StartGame();
            g.Seconds(5);
            Open(g, "cashMenuButton", "cashScreen");
            // The clock began 3600 seconds before the claim is due; 5 seconds on, 3595 remain,
            // which is 59 whole minutes.
            Assert.Equal("00:59 Left", Text(g, "onedayTimeText"));
            Press(g, "onedayDiaButton");
            Assert.Equal(200, Key("diaCount"));
            // A claim that is merely early is refused silently; the message is kept for a missing
            // server time.
            Assert.Null(Info(g));
        }
    }

    /// <summary>
    /// Writes the keys before StartGame, so the managers find them when they start.
    /// </summary>
    private static void Start(ServedGame g, params (string Key, int Value)[] keys)
    {
        var prefs = g.Host.Services.Get<IPreferenceStore>();
        foreach (var (key, value) in keys)
        {
            prefs.SetInt(key, value);
        }

        g.StartGame();
    }

    /// <summary>
    /// Checks that the four due stamps are 0, the value for a reward never taken.
    /// </summary>
    private static void AssertUnstamped()
    {
        foreach (var key in new[] { "onedaylastTime", "adDialastTime", "adSkillPointlastTime", "adSkillbosslastTime" })
        {
            Assert.True(Key(key) == 0, $"\"{key}\" holds {Key(key)}");
        }
    }

    private static int Key(string key) => WriteJson.instance!.GetInt(key);

    private static void Open(ServedGame g, string button, string screen)
    {
        if (!Shown(g, screen))
        {
            Press(g, button);
        }

        Assert.True(Shown(g, screen));
    }

    /// <summary>
    /// Fails on a hidden or disabled button, so a test of a refusal knows the press reached the
    /// game.
    /// </summary>
    private static void Press(ServedGame g, string name) => Assert.True(g.Scene.Ui.Press(name), $"'{name}' could not be pressed.");

    /// <summary>
    /// Counts a widget as hidden when a parent is, so open its screen before asserting that a
    /// button is withdrawn. An unknown name throws instead of passing as hidden.
    /// </summary>
    private static bool Shown(ServedGame g, string name) =>
        (g.Scene.Ui.Find<Widget>(name) ?? throw new InvalidOperationException($"No widget '{name}'.")).ShownInHierarchy;

    private static string Text(ServedGame g, string name) => g.Scene.Ui.LabelText(name);

    /// <summary>
    /// Gives null while the info screen is hidden, so text left in its label is not taken for a
    /// message.
    /// </summary>
    private static string? Info(ServedGame g) =>
        Shown(g, CashMgr.InfoScreenName) ? Text(g, CashMgr.InfoTextName) : null;
}
