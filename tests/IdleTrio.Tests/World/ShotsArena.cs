using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.World;

/// <summary>
/// A headless battlefield without characters' behaviour: the effect registry with its parent, the number
/// manager with backs and three digit sets, the projectile launcher with five kinds, explosions, the leaf effect
/// and a stage manager that never starts (so its stage number and background colours are just fields). Monsters,
/// heroes, leaves, pickups and borders are added by the test where it wants them.
/// </summary>
/// <remarks>
/// Digit pictures are named by set and value ("a7", "b0", "o3"), so a test reads a number from the sprites
/// under its back. Projectiles weigh <see cref="ShotMass"/>, so a push of 300 flies at 6 units a second.
/// </remarks>
internal sealed class ShotsArena
{
    public const float ShotMass = 50f;
    public const float DriftPerStep = 0.05f;
    public const int Kinds = 5;

    private ShotsArena()
    {
    }

    public TestGame Game { get; private set; } = null!;

    public Scene Scene => Game.Scene;

    public EffectList Effects { get; private set; } = null!;

    public NumberManager Numbers { get; private set; } = null!;

    public BulletManager Bullets { get; private set; } = null!;

    public StageMgr Stages { get; private set; } = null!;

    public GameObject EffPool { get; private set; } = null!;

    public static AnimatorController ShotController { get; } = BuildShotController();

    /// <summary>Plays 0.3 s and then hides its effect.</summary>
    public static AnimatorController EffectController { get; } = BuildEffectController();

    public static ShotsArena Create(IRandom? random = null, int stage = 1, Action<Scene>? more = null)
    {
        var arena = new ShotsArena();
        arena.Game = TestGame.Create(
            s =>
            {
                arena.Compose(s, stage);
                more?.Invoke(s);
            },
            random: random);
        arena.Bind();
        return arena;
    }

    public static Prefab DigitPrefab(string set, int value) => new($"digit-{set}{value}", s =>
    {
        var o = s.CreateObject($"digit-{set}{value}");
        o.AddComponent(new SpriteRenderer { Sprite = $"{set}{value}", Size = new Vector2(0.4f, 0.5f) });
        o.AddComponent<Destroyself>();
        return o;
    });

    /// <summary>The sprites of the shown digits under <paramref name="back"/>, left to right, joined.</summary>
    public static string Digits(GameObject back)
    {
        var shown = ShownDigits(back);
        return string.Concat(shown.Select(d => d.GetComponent<SpriteRenderer>()!.Sprite));
    }

    public static List<GameObject> ShownDigits(GameObject back) =>
        back.Children.Where(c => c.ActiveInHierarchy && c.GetComponent<SpriteRenderer>() is not null)
            .OrderBy(c => c.Position.X)
            .ToList();

    public static List<GameObject> Shown(ObjectPooler pool) => pool.pooledObjects.Where(o => o.ActiveInHierarchy).ToList();

    /// <summary>Every shown number back under the effect parent.</summary>
    public List<GameObject> ShownNumbers() =>
        EffPool.Children.Where(c => c.ActiveInHierarchy && c.Name.StartsWith("back-", StringComparison.Ordinal)).ToList();

    public List<GameObject> ShownShots(int kind) => Shown(Bullets.bullet[kind]);

    public GameObject AddMonster(Vector2 at, int hp = 100000, float radius = 0.5f) =>
        AddCharacter("monster", "Monster", at, hp, radius, enemy: true);

    public GameObject AddHero(Vector2 at, int hp = 100000, float radius = 0.5f) =>
        AddCharacter("hero", "Player", at, hp, radius, enemy: false);

    /// <summary>A static box tagged "OutLine".</summary>
    public GameObject AddOutLine(Vector2 at, Vector2 halfSize)
    {
        GameObject o = null!;
        Scene.Build(s =>
        {
            o = s.CreateObject("border");
            o.Tag = "OutLine";
            o.Position = new Vector3(at, 0f);
            o.AddComponent(new Body2D(Shape2D.Box(halfSize), BodyKind.Static));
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
            o.AddComponent(new Body2D(Shape2D.Circle(0.3f), BodyKind.Static) { IsSensor = true });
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

    private static AnimatorController BuildShotController()
    {
        var c = new AnimatorController("shot");
        c.AddState("Fly", new AnimationClip("fly", 0.5f, loop: true));
        c.AddState(Bullet.HitState, new AnimationClip("hit", 0.2f, loop: false));
        c.SetDefaultState("Fly");
        return c;
    }

    private static AnimatorController BuildEffectController()
    {
        var c = new AnimatorController("effect");
        c.AddState("Play", new AnimationClip("play", 0.3f, loop: false).AddEvent(0.3f, "DestroySelf"));
        c.SetDefaultState("Play");
        return c;
    }

    private static ObjectPooler Pool(Scene s, string name, Prefab prefab, int amount, GameObject holder)
    {
        var o = s.CreateObject(name, holder);
        return o.AddComponent(new ObjectPooler { pooledObject = prefab, pooledAmount = amount });
    }

    private static Prefab BackPrefab(string name) => new(name, s =>
    {
        var o = s.CreateObject(name);
        o.AddComponent(new SpriteRenderer { Sprite = name });
        o.AddComponent<Destroyself>();
        o.AddComponent(new OneDirection { speed = DriftPerStep });
        return o;
    });

    private static Prefab ShotPrefab(int kind) => new($"shot{kind}", s =>
    {
        var o = s.CreateObject($"shot{kind}");
        o.AddComponent(new SpriteRenderer { Sprite = $"shot{kind}" });
        o.AddComponent(new Body2D(Shape2D.Circle(0.15f), BodyKind.Dynamic) { IsSensor = true, Mass = ShotMass });
        var animator = o.AddComponent(new Animator { Controller = ShotController });
        o.AddComponent(new Bullet { ani = animator, arrow = kind == 0 });
        o.AddComponent<SortingOrder>();
        return o;
    });

    /// <summary>An effect that hides itself through its animation's last event, as the game's effects do.</summary>
    private static Prefab Marker(string name) => new(name, s =>
    {
        var o = s.CreateObject(name);
        o.AddComponent(new Animator { Controller = EffectController });
        o.AddComponent<Destroyself>();
        return o;
    });

    private static Prefab LeafEffectPrefab() => new("leafBreak", s =>
    {
        var o = s.CreateObject("leafBreak");
        o.AddComponent(new SpriteRenderer { Sprite = "leafBreak" });
        o.AddComponent(new ParticleEmitter { Burst = 8, Lifetime = 0.5f });
        var d = o.AddComponent<Destroyself>();
        d.target = o;
        return o;
    });

    private GameObject AddCharacter(string name, string tag, Vector2 at, int hp, float radius, bool enemy)
    {
        GameObject o = null!;
        Scene.Build(s =>
        {
            o = s.CreateObject(name);
            o.Tag = tag;
            o.Position = new Vector3(at, 0f);
            o.AddComponent(new Body2D(Shape2D.Circle(radius), BodyKind.Kinematic));
            var p = o.AddComponent(new CharParams { enemy = enemy, player = !enemy });
            p.maxHp = hp;
            p.curHp = hp;
        });
        return o;
    }

    private void Compose(Scene s, int stage)
    {
        var pools = s.CreateObject("pools");

        var effects = s.CreateObject("EffectList").AddComponent<EffectList>();
        effects.effPool = s.CreateObject("effPool");
        effects.explosEffectList = Enumerable.Range(0, 7).Select(i => Pool(s, $"explos{i}", Marker($"explosion{i}"), 2, pools)).ToArray();
        effects.meleeEffectList = [Pool(s, "melee0", Marker("melee0"), 2, pools)];
        effects.inter_EffectList = [Pool(s, "leafEffect", LeafEffectPrefab(), 2, pools)];

        var numbers = s.CreateObject("NumberManager").AddComponent<NumberManager>();
        numbers.num_Back = Pool(s, "num_Back", BackPrefab("back-damage"), 8, pools);
        numbers.num_Back_heal = Pool(s, "num_Back_heal", BackPrefab("back-heal"), 4, pools);
        numbers.num_Back_Plus = Pool(s, "num_Back_Plus", BackPrefab("back-gold"), 4, pools);
        numbers.num_Back_skillPoint = Pool(s, "num_Back_skillPoint", BackPrefab("back-skill"), 4, pools);
        numbers.num_Back_dot = Pool(s, "num_Back_dot", BackPrefab("back-dot"), 2, pools);
        numbers.num_a_Images = Enumerable.Range(0, 10).Select(d => Pool(s, $"a{d}", DigitPrefab("a", d), 4, pools)).ToArray();
        numbers.num_b_Images = Enumerable.Range(0, 10).Select(d => Pool(s, $"b{d}", DigitPrefab("b", d), 4, pools)).ToArray();
        numbers.num_o_Images = Enumerable.Range(0, 10).Select(d => Pool(s, $"o{d}", DigitPrefab("o", d), 4, pools)).ToArray();

        var bullets = s.CreateObject("BulletManager").AddComponent<BulletManager>();
        bullets.bullet = Enumerable.Range(0, Kinds).Select(k => Pool(s, $"bullet{k}", ShotPrefab(k), 4, pools)).ToArray();

        // Never shown, so it never starts: the test owns its stage number and background colours.
        var stageHolder = s.CreateObject("StageMgr");
        stageHolder.SetActive(false);
        var stages = stageHolder.AddComponent<StageMgr>();
        stages.stageNum = stage;
        stages.bgColor = [Rgba.FromBytes(120, 200, 90), Rgba.FromBytes(230, 180, 60)];
        stages.bgnum = 1;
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
