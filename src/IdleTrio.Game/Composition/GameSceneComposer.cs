using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// Builds the battle scene "GameScene": every manager, the field, the three heroes, the pools
/// of monsters, projectiles, effects and numbers, and the HUD.
/// </summary>
/// <remarks>
/// <para>The scene creates its components in the order they are added here, and starts them in
/// the same order in its first step, so this order is the start order the game relies on:</para>
/// <list type="number">
/// <item><see cref="WriteJson"/>, the save store: ready when created, before anybody reads a key.</item>
/// <item><see cref="TranslationManager"/>: the text tables, filled before any manager reads a text.</item>
/// <item><see cref="SoundM"/>.</item>
/// <item><see cref="SkillController"/> (its factors reset), <see cref="CashMgr"/> (the worn costume
/// read), then <see cref="SkillMgr"/>, which rebuilds the equipped set from both.</item>
/// <item><see cref="PrestigeMgr"/> (its bonus factors set) and <see cref="CostMgr"/> (the balances
/// read), both before the party computes its stats and level markers.</item>
/// <item><see cref="ItemMgr"/> with the costume records.</item>
/// <item><see cref="EffectList"/>, <see cref="NumberManager"/> and <see cref="BulletManager"/>, each
/// with its pools; pools fill their copies when created, so they are full before anything starts.</item>
/// <item>The field: the background pools, the leaves and the boundary.</item>
/// <item><see cref="StageMgr"/> (stage read, first background shown, caption), then
/// <see cref="MonsterMgr"/> with its monster pools and spawn points.</item>
/// <item><see cref="PlayerMgr"/>, which computes the heroes' stats, then the three heroes, whose
/// start resets them with those stats.</item>
/// <item><see cref="InputMgr"/> (hero 0 selected and made main) with the camera and the rings.</item>
/// <item><see cref="CloudSaveMgr"/>, <see cref="UIMgr"/> and, last, <see cref="TimeManager"/>, whose start-up routine spawns the
/// first wave, refills the party and dresses it once the rest has started.</item>
/// </list>
/// <para>The composer holds no state of a run: every load of the scene builds everything anew.</para>
/// </remarks>
public sealed class GameSceneComposer : ISceneComposer
{
    /// <summary>Exclusive upper bound of the spawn steps of a wave: waves of one to five steps.</summary>
    public const int SponCountMax = 6;

    /// <summary>Half the height the camera shows when the game starts; the wheel and the pinch zoom between 7 and 14.</summary>
    public const float StartZoom = 9f;

    /// <summary>Copies of each monster template made when the scene starts.</summary>
    public const int MinionPoolAmount = 8;

    public const int BrutePoolAmount = 3;

    public void Compose(Scene scene)
    {
        var animations = new AnimationLibrary();
        var effectTemplates = new EffectTemplates(animations);

        Manager<WriteJson>(scene);
        var texts = Manager<TranslationManager>(scene);
        var sound = Manager<SoundM>(scene);
        Manager<SkillController>(scene);
        var cash = Manager<CashMgr>(scene);
        var skills = Manager<SkillMgr>(scene);
        skills.stunEff = effectTemplates.Stun();
        Manager<PrestigeMgr>(scene);
        var cost = Manager<CostMgr>(scene);
        HeroTemplates.FillCostumes(Manager<ItemMgr>(scene));

        var pools = scene.CreateObject("Pools");
        var effects = Manager<EffectList>(scene);
        effects.effPool = scene.CreateObject("Effects");
        FillEffects(scene, pools, effects, effectTemplates);
        NumberTemplates.Fill(scene, pools, Manager<NumberManager>(scene));
        var bullets = Manager<BulletManager>(scene);
        bullets.effPool = effects.effPool;
        bullets.bullet = new ObjectPooler[SpriteIds.Shot.ByKind.Length];
        for (var kind = 0; kind < bullets.bullet.Length; kind++)
        {
            bullets.bullet[kind] = Pools.Create(scene, pools, ProjectileTemplates.Template(animations, kind), ProjectileTemplates.PoolAmount[kind]);
        }

        var field = scene.CreateObject("Field");
        var backgrounds = new ObjectPooler[SpriteIds.BackgroundCount];
        for (var b = 0; b < backgrounds.Length; b++)
        {
            backgrounds[b] = Pools.Create(scene, pools, BackgroundTemplates.Template(b), 1);
        }

        var leaves = BackgroundTemplates.BuildLeaves(scene, field);
        BackgroundTemplates.BuildBoundary(scene, field);

        var hud = HudBuilder.Build(scene.Ui);
        scene.CreateObject("costumeNames").AddComponent(new CostumeNameLabels { labels = hud.CostumeNames });

        var stage = Manager<StageMgr>(scene);
        stage.bgList = backgrounds;
        stage.bgColor = BackgroundTemplates.Colors;
        stage.interactions = leaves;
        stage.stageText = hud.StageText;
        stage.menuIcon = hud.MenuIcons;
        stage.firstInfoText = Bound(scene, "firstInfoText", hud.FirstHint, shown: true);
        stage.mapLoadingScreen = Bound(scene, "mapLoadingScreen", hud.LoadingCover, shown: false);

        var monsters = Manager<MonsterMgr>(scene);
        monsters.sponPoints = BackgroundTemplates.SpawnPoints;
        monsters.sponCountMax = SponCountMax;
        monsters.monsterList = new ObjectPooler[SpriteIds.BackgroundCount];
        monsters.bossList = new ObjectPooler[SpriteIds.BackgroundCount];
        for (var b = 0; b < SpriteIds.BackgroundCount; b++)
        {
            monsters.monsterList[b] = Pools.Create(scene, pools, MonsterTemplates.Template(animations, effectTemplates, b, 0), MinionPoolAmount);
            monsters.bossList[b] = Pools.Create(scene, pools, MonsterTemplates.Template(animations, effectTemplates, b, 1), BrutePoolAmount);
        }

        var party = Manager<PlayerMgr>(scene);
        var stats = new PlayerStat[SpriteIds.HeroCount];
        for (var h = 0; h < stats.Length; h++)
        {
            stats[h] = HeroTemplates.Build(scene, animations, effectTemplates, h);
            hud.Wire(stats[h], h);
        }

        party.playerStatList = stats;
        // The heroes' HUD bars always show; the boss's shows while its object is shown, which the
        // rules that bring a boss on may do. A bar's fill follows the object's horizontal scale.
        party.hpbar = new GameObject[hud.HpFills.Length];
        for (var i = 0; i < party.hpbar.Length; i++)
        {
            var bar = scene.CreateObject("hudHpBar" + i);
            var boss = i == MonsterTemplates.BossHudBar;
            bar.AddComponent(new WidgetBinding { fill = hud.HpFills[i], widget = boss ? hud.BossBar : null });
            bar.SetActive(!boss);
            party.hpbar[i] = bar;
        }

        var input = Manager<InputMgr>(scene);
        input.cameraObj = scene.Camera;
        input.eventSystem = scene.Ui;
        input.ring = Ring(scene, animations, "ring", SpriteIds.Marker.WalkRing);
        input.selectRing = Ring(scene, animations, "selectRing", SpriteIds.Marker.SelectRing);
        scene.Camera.OrthographicSize = StartZoom;
        var start = HeroTemplates.StartPositions[0];
        scene.Camera.Position = new Vector3(start.X, start.Y, InputMgr.CameraDepth);

        var cloud = Manager<CloudSaveMgr>(scene);
        var screens = Manager<UIMgr>(scene);
        var clock = Manager<TimeManager>(scene);
        hud.WireScreens(screens, cloud, cost, cash, clock, sound, texts);
        StoreNotice.Add(scene);
    }

    private static T Manager<T>(Scene scene)
        where T : Component, new() => scene.CreateObject(typeof(T).Name).AddComponent<T>();

    private static void FillEffects(Scene scene, GameObject pools, EffectList effects, EffectTemplates templates)
    {
        effects.meleeEffectList =
        [
            Pools.Create(scene, pools, templates.MeleeHit(0), 4),
            Pools.Create(scene, pools, templates.MeleeHit(1), 4),
        ];
        effects.explosEffectList = new ObjectPooler[SpriteIds.Effect.Explosions.Length];
        for (var i = 0; i < effects.explosEffectList.Length; i++)
        {
            effects.explosEffectList[i] = Pools.Create(scene, pools, templates.Explosion(i), i is 0 or 3 ? 6 : 1);
        }

        effects.skillEffectList =
        [
            Pools.Create(scene, pools, templates.SkillFlash(), 0),
            Pools.Create(scene, pools, templates.Thunder(), 4),
        ];

        // Death effect 0 is copied once onto every character as its own marker; the pool itself lends none.
        effects.deadEffectList =
        [
            Pools.Create(scene, pools, templates.Death(0), 0),
            Pools.Create(scene, pools, templates.Death(1), 6),
        ];
        effects.inter_EffectList = [Pools.Create(scene, pools, templates.LeafBreak(), 4)];
    }

    /// <summary>An object through which the rules show and hide a widget.</summary>
    private static GameObject Bound(Scene scene, string name, Engine.Ui.Widget widget, bool shown)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new WidgetBinding { widget = widget });
        o.SetActive(shown);
        return o;
    }

    private static GameObject Ring(Scene scene, AnimationLibrary animations, string name, string sprite)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new Animator { Controller = animations.Pulse(0.9f, 1.1f, 0.75f) });
        Sprites.Child(scene, o, AnimationLibrary.ArtPart, sprite, Vector3.Zero, DrawLayers.GroundDetail, 5);
        o.SetActive(false);
        return o;
    }
}
