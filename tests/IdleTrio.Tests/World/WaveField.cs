using System.Numerics;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.World;

/// <summary>
/// A battlefield for the stage and wave rules, from the composer's stages on the real stores in a
/// temporary folder: the managers, pools, field, HUD, stage and monster managers and the party of
/// the game, with the game's backgrounds, leaf colours, caption, menu icons, hint and cover, and
/// one minion and one brute template per background. The heroes are held (they neither start nor
/// fight), and hero 0 stands at <c>heroX</c> as the main hero the side rule reads; the server
/// clock is held too, so no wave comes on until a test asks for one.
/// </summary>
/// <remarks>
/// A test that needs less than the game's field narrows it: the first <c>backgrounds</c>
/// backgrounds and their monster pools, the first <c>leaves</c> leaves, its own spawn points and
/// wave size. The scene has run its first step (the starts) when the constructor returns.
/// </remarks>
public sealed class WaveField : IDisposable
{
    /// <summary>The game's spawn points: 0 to 3 left of x = 0, the rest right of it.</summary>
    public static readonly Vector3[] DefaultSpawnPoints = BackgroundTemplates.SpawnPoints;

    private readonly SceneKit _kit;

    public WaveField(
        KeyedRandom? random = null,
        int backgrounds = SpriteIds.BackgroundCount,
        int leaves = BackgroundTemplates.LeafCount,
        int sponCountMax = GameSceneComposer.SponCountMax,
        Vector3[]? spawnPoints = null,
        float heroX = -3f,
        IReadOnlyDictionary<string, int>? saved = null,
        Action<Scene, MonsterMgr>? compose = null)
    {
        Random = random ?? new KeyedRandom();
        _kit = SceneKit.Create(
            stages =>
            {
                Compose(stages, backgrounds, leaves, sponCountMax, spawnPoints ?? DefaultSpawnPoints, heroX);
                compose?.Invoke(stages.Scene, Monsters);
            },
            saved,
            random: Random);
        Game.Step();

        // Whatever the party manager did at its start, the side rule reads this hero.
        Party.MainChar = Hero;
    }

    public TestGame Game => _kit.Game;

    public KeyedRandom Random { get; }

    public RecordingLog Log => _kit.Log;

    public SqlitePreferenceStore Store => _kit.Store;

    public StageMgr Stage { get; private set; } = null!;

    public MonsterMgr Monsters { get; private set; } = null!;

    public PlayerMgr Party { get; private set; } = null!;

    public GameObject Hero { get; private set; } = null!;

    public ObjectPooler[] Backgrounds { get; private set; } = [];

    /// <summary>The minion pools, by background.</summary>
    public ObjectPooler[] Ordinary { get; private set; } = [];

    /// <summary>The brute pools, by background.</summary>
    public ObjectPooler[] Strong { get; private set; } = [];

    public GameObject[] Leaves { get; private set; } = [];

    public Label Caption { get; private set; } = null!;

    public Image[] MenuIcons { get; private set; } = [];

    public GameObject Hint { get; private set; } = null!;

    public GameObject Cover { get; private set; } = null!;

    /// <summary>The colour of background i's leaves, as the game paints them.</summary>
    public static Rgba LeafColour(int i) => BackgroundTemplates.Colors[i];

    /// <summary>Kills the listed monsters from the last to the first through the monster death.</summary>
    public void KillListed()
    {
        while (Monsters.enemies.Count > 0)
        {
            KillOne();
        }
    }

    /// <summary>
    /// Kills the last listed monster with one hit through its stats record, so its own death
    /// takes it off the list and reports it to the wave counter.
    /// </summary>
    public void KillOne()
    {
        var count = Monsters.enemies.Count;
        var stats = Monsters.enemies[^1].GetComponent<CharParams>()!;
        stats.SetEnemyAttack(Math.Max(1, stats.curHp));
        if (Monsters.enemies.Count != count - 1)
        {
            throw new InvalidOperationException("The monster's death did not take it off the list.");
        }
    }

    /// <summary>Steps until the listed monsters change in number, at most <paramref name="maxSteps"/>.</summary>
    /// <returns>The steps taken, or -1 when nothing was spawned.</returns>
    public int StepsUntilSpawn(int maxSteps = 400)
    {
        var before = Monsters.enemies.Count;
        for (var i = 1; i <= maxSteps; i++)
        {
            Game.Step();
            if (Monsters.enemies.Count != before)
            {
                return i;
            }
        }

        return -1;
    }

    public void Dispose() => _kit.Dispose();

    private void Compose(GameSceneStages stages, int backgrounds, int leaves, int sponCountMax, Vector3[] spawnPoints, float heroX)
    {
        stages.Managers();
        stages.Pools();
        stages.Field();
        stages.Hud();
        stages.Stage();
        stages.Monsters();
        stages.Party();
        stages.Screens();
        var scene = stages.Scene;

        // The start-up run would bring the first wave on; the tests bring their own.
        SceneKit.Hold(scene, stages.Find<TimeManager>()!.Owner);

        Party = stages.Find<PlayerMgr>()!;
        var heroes = Party.playerStatList.Select(h => h.charObj!).ToArray();
        SceneKit.Hold(scene, heroes);
        Hero = heroes[0];
        Hero.Position = new Vector3(heroX, 0f, 0f);

        Stage = stages.Find<StageMgr>()!;
        Stage.bgList = Stage.bgList[..backgrounds];
        Stage.bgColor = Stage.bgColor[..backgrounds];
        Stage.interactions = Stage.interactions[..leaves];
        Backgrounds = Stage.bgList;
        Leaves = Stage.interactions;
        Caption = Stage.stageText!;
        MenuIcons = Stage.menuIcon;
        Hint = Stage.firstInfoText!;
        Cover = Stage.mapLoadingScreen!;

        Monsters = stages.Find<MonsterMgr>()!;
        Monsters.monsterList = Monsters.monsterList[..backgrounds];
        Monsters.bossList = Monsters.bossList[..backgrounds];
        Monsters.sponPoints = spawnPoints;
        Monsters.sponCountMax = sponCountMax;
        Ordinary = Monsters.monsterList;
        Strong = Monsters.bossList;
    }
}
