using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using PoolFactory = IdleTrio.Game.Composition.Pools;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The game scene built stage by stage: the managers that start first, the pools, the field,
/// the HUD, the stage and monster managers, the party, the input and the screens with the
/// server clock. <see cref="GameSceneComposer"/> runs every stage in that order.
/// </summary>
/// <remarks>
/// <para>The scene starts its components in the order they were created, so a stage must run
/// after the stages listed before it; a stage whose earlier stages were left out builds what it
/// can and leaves the rest unset (a manager skips a missing widget or pool).</para>
/// <para>One instance builds one scene; every load of the scene takes a new one.</para>
/// </remarks>
public sealed class GameSceneStages
{
    private ObjectPooler[] _backgrounds = [];
    private GameObject[] _leaves = [];

    // The managers made so far by type.
    private readonly Dictionary<Type, Component> _managers = [];

    public GameSceneStages(Scene scene)
    {
        Scene = scene;
        Animations = new AnimationLibrary();
        EffectTemplates = new EffectTemplates(Animations);
    }

    public Scene Scene { get; }

    /// <summary>The animation controllers every template plays.</summary>
    public AnimationLibrary Animations { get; }

    /// <summary>The effect templates shared by the heroes, the monsters and the effect pools.</summary>
    public EffectTemplates EffectTemplates { get; }

    /// <summary>The parent of every pool; made by the first stage that needs it.</summary>
    public GameObject PoolRoot => field ??= Scene.CreateObject("Pools");

    /// <summary>The HUD, once <see cref="Hud"/> has run.</summary>
    public HudBuilder? Widgets { get; private set; }

    /// <summary>
    /// The managers that start first: the save store, the text tables, sound, the number style, the skill factors,
    /// the worn costume and the skill set, prestige, the balances, the reward events and the
    /// costume records.
    /// </summary>
    public void Managers()
    {
        Manager<WriteJson>();
        Manager<TranslationManager>();
        Manager<SoundM>();
        Manager<NumberStyleMgr>();
        Manager<UnfocusedDrawingMgr>();
        Manager<SkillController>();
        Manager<Ui.InfoPanel>();
        Manager<CashMgr>();
        var skills = Manager<SkillMgr>();
        skills.stunEff = EffectTemplates.Stun();
        Manager<PrestigeMgr>();
        Manager<CostMgr>();
        Manager<ADManager>();
        HeroTemplates.FillCostumes(Manager<ItemMgr>());
    }

    /// <summary>The effect, number and projectile managers with their pools, full when created.</summary>
    public void Pools()
    {
        var pools = PoolRoot;
        var effects = Manager<EffectList>();
        effects.effPool = Scene.CreateObject("Effects");

        // The shown effects, shots and numbers of the busiest field are put under it in play.
        effects.effPool.ReserveChildren(1024);
        FillEffects(pools, effects);
        NumberTemplates.Fill(Scene, pools, Manager<NumberManager>());
        var bullets = Manager<BulletManager>();
        bullets.effPool = effects.effPool;
        bullets.bullet = new ObjectPooler[SpriteIds.Shot.ByKind.Length];
        for (var kind = 0; kind < bullets.bullet.Length; kind++)
        {
            bullets.bullet[kind] = PoolFactory.Create(Scene, pools, ProjectileTemplates.Template(Animations, kind), ProjectileTemplates.PoolAmount[kind]);
        }
    }

    /// <summary>The field: one background pool per background, the leaves and the boundary.</summary>
    public void Field()
    {
        var pools = PoolRoot;
        var field = Scene.CreateObject("Field");
        _backgrounds = new ObjectPooler[SpriteIds.BackgroundCount];
        for (var b = 0; b < _backgrounds.Length; b++)
        {
            _backgrounds[b] = PoolFactory.Create(Scene, pools, BackgroundTemplates.Template(b), 1);
        }

        _leaves = BackgroundTemplates.BuildLeaves(Scene, field);
        BackgroundTemplates.BuildBoundary(Scene, field);
    }

    /// <summary>The widgets over the battlefield, the costume names' labels and the captions of the boss, prestige and pet screens; the skill menu and the skill buttons with the MP bar go to the skill managers.</summary>
    public void Hud()
    {
        var hud = HudBuilder.Build(Scene.Ui);
        Scene.CreateObject("costumeNames").AddComponent(new CostumeNameLabels { labels = hud.Frame.Shop.CostumeNames });
        Widgets = hud;
        HandTo<TranslationManager>(hud.HandTo);
        HandTo<SoundM>(hud.HandTo);
        HandTo<NumberStyleMgr>(hud.HandTo);
        HandTo<UnfocusedDrawingMgr>(hud.HandTo);
        HandTo<Ui.InfoPanel>(hud.HandTo);
        HandTo<CashMgr>(hud.HandTo);
        HandTo<CostMgr>(hud.HandTo);
        HandTo<PrestigeMgr>(prestige => SpecialScreens.HandTo(hud, prestige));
        SpecialScreens.Captions(Scene, hud);
        HandTo<SkillMgr>(hud.Frame.Skill.HandTo);
        HandTo<SkillController>(controller => hud.Control.HandTo(controller, Scene.CreateObject("mpBar")));
    }

    /// <summary>The stage manager on the field's backgrounds and leaves and the HUD's caption.</summary>
    public void Stage()
    {
        var stage = Manager<StageMgr>();
        stage.bgList = _backgrounds;
        stage.bgColor = BackgroundTemplates.Colors;
        stage.interactions = _leaves;
        if (Widgets is { } hud)
        {
            stage.stageText = hud.Stage.StageText;
            stage.menuIcon = hud.MenuBar.LockedIcons;
            stage.menuLock = hud.MenuBar.Locks;
            stage.firstInfoText = Bound("firstInfoText", hud.MenuBar.FirstHint, shown: true);
            stage.mapLoadingScreen = Bound("mapLoadingScreen", hud.LoadingCover, shown: false);
            stage.mapLoadingCover = hud.LoadingCover;
            stage.mapLoadingText = hud.LoadingText;
        }
    }

    /// <summary>The progress manager, once the store and the stage manager are made, with the progress screen over the HUD and the options' button that opens it.</summary>
    public void Progress()
    {
        var progress = Manager<ProgressMgr>();
        if (Widgets is { } hud)
        {
            var options = hud.Frame.Options;
            ProgressScreenBuilder.HandTo(ProgressScreenBuilder.Build(Scene.Ui), options.ProgressButton, options.ProgressButtonText, progress);
        }
    }

    /// <summary>The monster manager with its spawn points, one minion and one brute pool per background, and the pets.</summary>
    public void Monsters()
    {
        var pools = PoolRoot;
        var monsters = Manager<MonsterMgr>();
        monsters.sponPoints = BackgroundTemplates.SpawnPoints;
        monsters.sponCountMax = GameSceneComposer.SponCountMax;
        monsters.monsterList = new ObjectPooler[SpriteIds.BackgroundCount];
        monsters.bossList = new ObjectPooler[SpriteIds.BackgroundCount];
        for (var b = 0; b < SpriteIds.BackgroundCount; b++)
        {
            monsters.monsterList[b] = PoolFactory.Create(Scene, pools, MonsterTemplates.Template(Animations, EffectTemplates, b, 0), GameSceneComposer.MinionPoolAmount);
            monsters.bossList[b] = PoolFactory.Create(Scene, pools, MonsterTemplates.Template(Animations, EffectTemplates, b, 1), GameSceneComposer.BrutePoolAmount);
        }

        PetTemplates.Fill(Scene, pools, monsters, EffectTemplates);
        if (Widgets is { } hud)
        {
            SpecialScreens.HandTo(hud, monsters, Scene);
        }
    }

    /// <summary>The party manager, then the three heroes, whose start resets them with its stats, and the HUD's hit point bars.</summary>
    public void Party()
    {
        var party = Manager<PlayerMgr>();
        var stats = new PlayerStat[SpriteIds.HeroCount];
        for (var h = 0; h < stats.Length; h++)
        {
            stats[h] = HeroTemplates.Build(Scene, Animations, EffectTemplates, h);
            Widgets?.Wire(stats[h], h);
        }

        party.playerStatList = stats;
        if (Widgets is not { } hud)
        {
            return;
        }

        // The heroes' HUD bars always show; the boss's shows while its object is shown, which the
        // rules that bring a boss on may do. A bar's fill follows the object's horizontal scale.
        var fills = hud.HpFills;
        party.hpbar = new GameObject[fills.Length];
        for (var i = 0; i < party.hpbar.Length; i++)
        {
            var bar = Scene.CreateObject("hudHpBar" + i);
            var boss = i == MonsterTemplates.BossHudBar;
            bar.AddComponent(new WidgetBinding { fill = fills[i], widget = boss ? hud.Stage.BossBar : null });
            bar.SetActive(!boss);
            party.hpbar[i] = bar;
        }
    }

    /// <summary>The input manager with the camera at its start framing, the walk and selection rings, and the keyboard help over the HUD.</summary>
    public void Input()
    {
        var input = Manager<InputMgr>();
        input.cameraObj = Scene.Camera;
        input.eventSystem = Scene.Ui;
        input.ring = Ring("ring", SpriteIds.Marker.WalkRing);
        input.selectRing = Ring("selectRing", SpriteIds.Marker.SelectRing);
        if (Widgets is not null)
        {
            HelpOverlayBuilder.Build(Scene.Ui).HandTo(input);
        }

        Scene.Camera.OrthographicSize = GameSceneComposer.StartZoom;
        Scene.Camera.MaxAspect = GameSceneComposer.MaxViewAspect;
        var start = HeroTemplates.StartPositions[0];
        Scene.Camera.Position = new Vector3(start.X, start.Y, InputMgr.CameraDepth);
    }

    /// <summary>Every stage in the start order: the whole game scene as the player runs it, without the store notices.</summary>
    public void All()
    {
        Managers();
        Pools();
        Field();
        Hud();
        Stage();
        Progress();
        Monsters();
        Party();
        Input();
        Screens();
        Tooltips();
    }

    /// <summary>The cloud save, the screens and, last, the server clock, whose start-up run spawns the first wave.</summary>
    public void Screens()
    {
        var cloud = Manager<CloudSaveMgr>();
        var screens = Manager<UIMgr>();
        var clock = Manager<TimeManager>();
        if (Widgets is { } hud)
        {
            hud.HandTo(cloud);
            hud.HandTo(screens);
            hud.HandTo(clock);
            var bar = Manager<LoadingBar>();
            bar.cover = hud.Screens.StartCover;
            bar.fill = hud.Screens.StartCover.Find<Image>(LoadingBar.FillName);

            // The progress screen opens from the options, so it docks with the menus in a wide window.
            Widget[] fromMenus = Scene.Ui.Find<Widget>(ProgressScreenBuilder.ScreenName) is { } progress ? [progress] : [];
            Scene.CreateObject("hudLayout").AddComponent(new HudLayout(hud, screens, fromMenus));
        }
    }

    /// <summary>The tooltips of the HUD's buttons and icons, over every other widget.</summary>
    public void Tooltips()
    {
        var tips = Manager<TooltipMgr>();
        if (Widgets is { } hud)
        {
            TooltipBuilder.Build(Scene.Ui).HandTo(tips, hud);
        }
    }

    /// <summary>The manager of type <typeparamref name="T"/> a stage made, or null when no stage run so far makes one.</summary>
    public T? Find<T>()
        where T : Component => _managers.TryGetValue(typeof(T), out var manager) ? (T)manager : null;

    // Hands the HUD's widgets to a manager made by an earlier stage, when there is one.
    private void HandTo<T>(Action<T> hand)
        where T : Component
    {
        if (Find<T>() is { } manager)
        {
            hand(manager);
        }
    }

    private T Manager<T>()
        where T : Component, new()
    {
        var manager = Scene.CreateObject(typeof(T).Name).AddComponent<T>();
        _managers[typeof(T)] = manager;

        // The slot is taken at once, so that whatever the scene builds finds every manager of the
        // scene when it is created, whichever stage made it.
        Singleton.KeepFirst(manager);
        return manager;
    }

    private void FillEffects(GameObject pools, EffectList effects)
    {
        var templates = EffectTemplates;
        effects.meleeEffectList =
        [
            PoolFactory.Create(Scene, pools, templates.MeleeHit(0), 4),
            PoolFactory.Create(Scene, pools, templates.MeleeHit(1), 4),
        ];
        effects.explosEffectList = new ObjectPooler[SpriteIds.Effect.Explosions.Length];
        for (var i = 0; i < effects.explosEffectList.Length; i++)
        {
            effects.explosEffectList[i] = PoolFactory.Create(Scene, pools, templates.Explosion(i), i is 0 or 3 ? 24 : 4);
        }

        effects.skillEffectList =
        [
            PoolFactory.Create(Scene, pools, templates.SkillFlash(), 0),
            PoolFactory.Create(Scene, pools, templates.Thunder(), 4),
        ];

        // Death effect 0 is copied once onto every character as its own marker; the pool itself lends none.
        // Effect 1 plays at every monster's death: enough for a gold event and a wave falling together.
        effects.deadEffectList =
        [
            PoolFactory.Create(Scene, pools, templates.Death(0), 0),
            PoolFactory.Create(Scene, pools, templates.Death(1), 36),
        ];
        effects.inter_EffectList = [PoolFactory.Create(Scene, pools, templates.LeafBreak(), 16)];
    }

    /// <summary>An object through which the rules show and hide a widget.</summary>
    private GameObject Bound(string name, Widget widget, bool shown)
    {
        var o = Scene.CreateObject(name);
        o.AddComponent(new WidgetBinding { widget = widget });
        o.SetActive(shown);
        return o;
    }

    private GameObject Ring(string name, string sprite)
    {
        var o = Scene.CreateObject(name);
        o.AddComponent(new Animator { Controller = Animations.Pulse(0.9f, 1.1f, 0.75f) });
        Sprites.Child(Scene, o, AnimationLibrary.ArtPart, sprite, Vector3.Zero, DrawLayers.GroundDetail, 5);
        o.SetActive(false);
        return o;
    }
}
