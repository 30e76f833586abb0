using System.Globalization;
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.World;

namespace IdleTrio.Bench;

/// <summary>
/// The real game scene, composed the way the window and the headless runner compose it, on
/// the real save store in a data folder of its own. The server clock answers at once with
/// the bench's clock, so no step waits on the network.
/// </summary>
internal class ComposedGameScene : BenchScene
{
    private const int Seed = 1;

    // Levels bought per hero and game second at most; enough to spend the gold of any stage.
    private const int LevelsPerTend = 50;

    private static readonly TimeSpan _stepSpan = TimeSpan.FromSeconds(GameTime.FixedDelta);

    /// <summary>
    /// An hour of play and a minute. The pools of monsters, shots, numbers and effects keep growing
    /// while the party reaches stages with new monsters and bigger waves; after three quarters of
    /// an hour they have stopped growing. The minute takes the hourly save backup, whose snapshot
    /// and writing task are made on the hour of play, out of the measured steps, which then run
    /// well before the next one.
    /// </summary>
    public override int WarmUpSteps => (3600 + 60) * StepsPerSecond;

    public override GameHost CreateHost(ManualClock clock, string dataDirectory)
    {
        var host = GameBootstrap.CreateHost(clock, new ConsoleLog(), Seed, dataDirectory);
        host.Services.Add<ITimeServer>(new ClockTimeServer(clock));
        WriteSave(host.Services.Get<IPreferenceStore>());
        host.LoadScene(GameBootstrap.StartScene);
        for (var i = 0; i < 10 && host.CurrentScene?.Name != GameBootstrap.GameScene; i++)
        {
            clock.Advance(_stepSpan);
            host.Step();
        }

        if (host.CurrentScene?.Name != GameBootstrap.GameScene)
        {
            throw new InvalidOperationException("The start scene did not hand over to the game scene.");
        }

        return host;
    }

    /// <summary>Writes what the player has saved before the game starts; a new player by default.</summary>
    protected virtual void WriteSave(IPreferenceStore store)
    {
    }

    /// <summary>Spends the gold on hero levels, the cheapest first, so the party keeps winning as the stages climb.</summary>
    public override void Tend(GameHost host)
    {
        if (PlayerMgr.instance is not { } party || CostMgr.instance is not { } cost)
        {
            return;
        }

        var stats = party.playerStatList;
        for (var bought = 0; bought < LevelsPerTend * stats.Length; bought++)
        {
            var cheapest = -1;
            for (var i = 0; i < stats.Length; i++)
            {
                if (cheapest < 0 || stats[i].gold < stats[cheapest].gold)
                {
                    cheapest = i;
                }
            }

            if (cheapest < 0 || cost.goldCount < stats[cheapest].gold)
            {
                return;
            }

            party.LevelupPlayer(cheapest);
        }
    }

    /// <summary>A wave has come in whole and none of it has fallen yet.</summary>
    public override bool IsInFullSwing(GameHost host) =>
        MonsterMgr.instance is { sponCount: > 0, deadCount: 0 } monsters && monsters.enemies.Count >= monsters.sponCount;

    public override string Describe(GameHost host)
    {
        var stage = StageMgr.instance;
        var monsters = MonsterMgr.instance;
        var party = PlayerMgr.instance;
        var levels = party is null ? "-" : string.Join('/', party.playerStatList.Select(s => s.level));
        return string.Create(
            CultureInfo.InvariantCulture,
            $"stage {stage?.stageNum}-{stage?.stageClearCount} (best {stage?.bestStageNum}), {monsters?.enemies.Count} monsters on the field of a wave of {monsters?.sponCount}, hero levels {levels}, {CostMgr.instance?.goldCount} gold");
    }

    public override void Shutdown(GameHost host) => GameBootstrap.Shutdown(host);

    /// <summary>Answers every request at once with the bench's clock.</summary>
    /// <remarks>
    /// The requests are made ahead, enough for the game's one every 30 s over many hours, so the
    /// measured steps count what the game allocates for a request and not what this stand-in for
    /// the network does.
    /// </remarks>
    private sealed class ClockTimeServer(IClock clock) : ITimeServer
    {
        private const int RequestsMadeAhead = 4000;

        private readonly Stack<TimeRequest> _ahead = new(Enumerable.Range(0, RequestsMadeAhead).Select(_ => new TimeRequest()));

        public TimeRequest RequestDate(string url)
        {
            var request = _ahead.Count > 0 ? _ahead.Pop() : new TimeRequest();
            request.Answer(clock.UtcNow);
            return request;
        }
    }
}
