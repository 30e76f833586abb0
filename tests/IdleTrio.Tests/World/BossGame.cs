using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;

namespace IdleTrio.Tests.World;

/// <summary>
/// The composed game started, optionally from saved values: they are written into the real
/// store, and the game restarts through the start scene, which reads them as a player's next start would.
/// </summary>
internal sealed class BossGame : IDisposable
{
    public BossGame(params (string Key, int Value)[] saved)
    {
        Game = new ComposedGame();
        Game.StartGame();
        if (saved.Length > 0)
        {
            foreach (var (key, value) in saved)
            {
                WriteJson.instance!.SetInt(key, value);
            }

            Game.Host.LoadScene(GameScenes.Awake);
            Game.StartGame();
        }

        // The first step starts every manager; the countdowns wait their first second from here.
        Game.Host.Step();
    }

    public ComposedGame Game { get; }

    public MonsterMgr Monsters => MonsterMgr.instance!;

    public StageMgr Stage => StageMgr.instance!;

    public CostMgr Cost => CostMgr.instance!;

    public PrestigeMgr Prestige => PrestigeMgr.instance!;

    public WriteJson Store => WriteJson.instance!;

    public GameObject MainHero => PlayerMgr.instance!.MainChar!;

    public void Run(double seconds) => Game.Host.RunSeconds(seconds);

    /// <summary>Kills <paramref name="monster"/> through its stats record, as a hero's last hit would.</summary>
    public static void Kill(GameObject monster)
    {
        var stats = monster.GetComponent<CharParams>()!;
        stats.SetEnemyAttack(stats.curHp + 1);
    }

    public void Dispose() => Game.Dispose();
}
