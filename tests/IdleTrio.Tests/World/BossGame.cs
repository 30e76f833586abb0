using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.World;

/// <summary>
/// The composed game started, optionally from saved values: they are written into the real
/// store, and the game restarts through the start scene, which reads them as a player's next start would.
/// Its widgets are pressed and read by name, as a player would.
/// </summary>
internal sealed class BossGame : IDisposable
{
    public BossGame(params (string Key, int Value)[] saved)
        : this(null, saved)
    {
    }

    /// <param name="audio">The sound output the game plays on; the host's silent one when null.</param>
    /// <param name="saved">Values written into the store before the game's next start.</param>
    public BossGame(IAudio? audio, params (string Key, int Value)[] saved)
    {
        Game = new ComposedGame();
        if (audio is not null)
        {
            Game.Host.Services.Add<IAudio>(audio);
        }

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

    public UiRoot Ui => Game.Scene.Ui;

    public void Run(double seconds) => Game.Host.RunSeconds(seconds);

    public void Press(string name) => Assert.True(Ui.Press(name), $"'{name}' could not be pressed.");

    /// <summary>Presses a menu button unless its screen is already open (a second press would close it), and checks it opened.</summary>
    public void Open(string button, string screen)
    {
        if (!Shown(screen))
        {
            Press(button);
        }

        Assert.True(Shown(screen), $"'{button}' did not open '{screen}'.");
    }

    public bool Shown(string name) => (Ui.Find<Widget>(name) ?? throw new InvalidOperationException($"No widget '{name}'.")).ShownInHierarchy;

    public string Text(string name) => Ui.LabelText(name);

    /// <summary>Kills <paramref name="monster"/> through its stats record, as a hero's last hit would.</summary>
    public static void Kill(GameObject monster)
    {
        var stats = monster.GetComponent<CharParams>()!;
        stats.SetEnemyAttack(stats.curHp + 1);
    }

    public void Dispose() => Game.Dispose();
}
