using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.World;

/// <summary>
/// A headless battlefield without characters' behaviour, from the composer's pools stage: the game's
/// effect registry with its parent, the number manager with its backs and three digit sets, the
/// projectile launcher with its kinds, the explosions and the leaf effect, and the stage manager of
/// the stage stage held so it never starts (its stage number is the test's, its background colours
/// the game's). Monsters, heroes, leaves, pickups and borders are added by the test where it wants them.
/// </summary>
/// <remarks>
/// A number is read as a player sees it: <see cref="Digits"/> names each shown digit picture by its
/// set and value ("a7", "b0", "o3"). Shot speeds follow the game's masses (<see cref="ShotMass"/>).
/// </remarks>
internal sealed class ShotsArena
{
    /// <summary>How far a number drifts up per fixed step, as the game's number backs do.</summary>
    public const float DriftPerStep = NumberTemplates.DriftPerStep;

    private static readonly (char Set, string[] Sprites)[] _digitSets =
        [('a', SpriteIds.Number.DigitsA), ('b', SpriteIds.Number.DigitsB), ('o', SpriteIds.Number.DigitsO)];

    private ShotsArena()
    {
    }

    /// <summary>The projectile kinds of the game.</summary>
    public static int Kinds => ProjectileTemplates.Mass.Length;

    public TestGame Game { get; private set; } = null!;

    public Scene Scene => Game.Scene;

    public EffectList Effects { get; private set; } = null!;

    public NumberManager Numbers { get; private set; } = null!;

    public BulletManager Bullets { get; private set; } = null!;

    public StageMgr Stages { get; private set; } = null!;

    public GameObject EffPool { get; private set; } = null!;

    /// <summary>The game's mass of a shot of <paramref name="kind"/>: a push of p flies at p / mass units a second.</summary>
    public static float ShotMass(int kind) => ProjectileTemplates.Mass[kind];

    public static ShotsArena Create(IRandom? random = null, int stage = 1, Action<Scene>? more = null)
    {
        var arena = new ShotsArena();
        arena.Game = TestGame.Create(
            s =>
            {
                arena.Compose(new GameSceneStages(s), stage);
                more?.Invoke(s);
            },
            random: random);
        arena.Bind();
        return arena;
    }

    /// <summary>The shown digits under <paramref name="back"/>, left to right, each as its set and value ("a7").</summary>
    public static string Digits(GameObject back) => string.Concat(ShownDigits(back).Select(d => DigitName(d.GetComponent<SpriteRenderer>()!.Sprite!)));

    public static List<GameObject> ShownDigits(GameObject back) =>
        back.Children.Where(c => c.ActiveInHierarchy && c.GetComponent<SpriteRenderer>() is not null)
            .OrderBy(c => c.Position.X)
            .ToList();

    public static List<GameObject> Shown(ObjectPooler pool) => pool.pooledObjects.Where(o => o.ActiveInHierarchy).ToList();

    /// <summary>Every shown number back under the effect parent.</summary>
    public List<GameObject> ShownNumbers() =>
        EffPool.Children.Where(c => c.ActiveInHierarchy && IsBack(c)).ToList();

    public List<GameObject> ShownShots(int kind) => Shown(Bullets.bullet[kind]);

    public GameObject AddMonster(Vector2 at, int hp = 100000, float radius = 0.5f) =>
        AddCharacter("monster", "Monster", at, hp, radius, enemy: true);

    public GameObject AddHero(Vector2 at, int hp = 100000, float radius = 0.5f) =>
        AddCharacter("hero", "Player", at, hp, radius, enemy: false);

    /// <summary>A static box tagged "OutLine", on the boundary's layer.</summary>
    /// <remarks>What a test adds sits on the game's layer for its kind, so the game's shots meet it; it meets everything itself.</remarks>
    public GameObject AddOutLine(Vector2 at, Vector2 halfSize)
    {
        GameObject o = null!;
        Scene.Build(s =>
        {
            o = s.CreateObject("border");
            o.Tag = "OutLine";
            o.Position = new Vector3(at, 0f);
            o.AddComponent(new Body2D(Shape2D.Box(halfSize), BodyKind.Static) { Layer = PhysicsLayers.Boundary });
        });
        return o;
    }

    /// <summary>A leaf ("Leaf") or a pickup ("gold", "skillPoint"): a static sensor with its pickup component.</summary>
    public GameObject AddCollectable(string tag, Vector2 at)
    {
        GameObject o = null!;
        Scene.Build(s =>
        {
            o = s.CreateObject(tag);
            o.Tag = tag;
            o.Position = new Vector3(at, 0f);
            o.AddComponent(new SpriteRenderer { Sprite = tag });
            o.AddComponent(new Body2D(Shape2D.Circle(0.3f), BodyKind.Static) { IsSensor = true, Layer = PhysicsLayers.Pickup });
            o.AddComponent<InteractionOBJ>();
        });
        return o;
    }

    /// <summary>A shooter for the launcher: an object with a component to own the routines it is asked to run.</summary>
    public Caster AddCaster(Vector2 at)
    {
        Caster c = null!;
        Scene.Build(s =>
        {
            var o = s.CreateObject("caster");
            o.Position = new Vector3(at, 0f);
            c = o.AddComponent<Caster>();
        });
        return c;
    }

    private static string DigitName(string sprite)
    {
        foreach (var (set, sprites) in _digitSets)
        {
            var d = Array.IndexOf(sprites, sprite);
            if (d >= 0)
            {
                return set + d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidOperationException($"'{sprite}' is not one of the game's digit pictures.");
    }

    private bool IsBack(GameObject o)
    {
        ObjectPooler?[] backs = [Numbers.num_Back, Numbers.num_Back_heal, Numbers.num_Back_Plus, Numbers.num_Back_skillPoint, Numbers.num_Back_dot];
        return backs.Any(p => p is not null && p.pooledObjects.Contains(o));
    }

    private GameObject AddCharacter(string name, string tag, Vector2 at, int hp, float radius, bool enemy)
    {
        GameObject o = null!;
        Scene.Build(s =>
        {
            o = s.CreateObject(name);
            o.Tag = tag;
            o.Position = new Vector3(at, 0f);
            o.AddComponent(new Body2D(Shape2D.Circle(radius), BodyKind.Kinematic) { Layer = enemy ? PhysicsLayers.Monster : PhysicsLayers.Hero });
            var p = o.AddComponent(new CharParams { enemy = enemy, player = !enemy });
            p.maxHp = hp;
            p.curHp = hp;
        });
        return o;
    }

    private void Compose(GameSceneStages stages, int stage)
    {
        stages.Pools();

        // Held, so it never starts: the test owns its stage number; the background colours are the game's.
        SceneKit.Hold(stages, stages.Stage);
        var stageMgr = stages.Find<StageMgr>()!;
        stageMgr.stageNum = stage;
        stageMgr.bgnum = 1;
    }

    private void Bind()
    {
        Effects = EffectList.instance!;
        Numbers = NumberManager.instance!;
        Bullets = BulletManager.instance!;
        Stages = StageMgr.instance!;
        EffPool = Effects.effPool!;
    }

    /// <summary>Owns the ring and sweep routines a test starts on a caster, as a character would.</summary>
    public sealed class Caster : Component
    {
        public void Run(IEnumerator<Wait> routine) => StartRoutine(routine);
    }
}
