/*
 * Checks the whole composed game scene from outside: each test builds a ComposedGame, steps it
 * past the start scene and then reads the live managers through their static instance fields.
 * Those fields are shared by the whole process, so a test has to dispose its game, which the using
 * declaration does, before another one fills the same slots. Some tests play on simulated time and
 * watch the outcome, while others inspect the templates, pictures and costumes that the rules look
 * up by index or name. The helpers at the end walk the object and widget trees, check animation
 * states and count monster deaths. Nothing waits on real time; the game advances only through Step
 * and RunSeconds.
 */
using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.Composition;

public sealed class GameSceneTests
{
    [Fact]
    public void The_composed_game_plays_wave_after_wave_for_five_minutes()
    {
        using var game = new ComposedGame();
        game.StartGame();
        Assert.Equal(GameScenes.GameScene, game.Scene.Name);

        var deaths = 0;
        // Remembers which monsters already carry the death handler, because the same pools are
        // scanned again after every simulated second.
        var subscribed = new HashSet<CharParams>();
        var waves = 0;
        var stage = StageMgr.instance!;
        // Either number changing marks a new wave: clearing a wave inside a stage moves the count,
        // and advancing moves the stage. The pair is compared once a second, so two changes within
        // one second count once and the total is a lower bound.
        var lastWave = (stage.stageNum, stage.stageClearCount);
        for (var second = 0; second < 300; second++)
        {
            game.Host.RunSeconds(1);
            // Repeated each second because a pool can have gained monsters since the last scan. A
            // monster added and killed between two scans is not counted, which is why the check on
            // deaths is a floor and not an exact number.
            CountDeaths(MonsterMgr.instance!, subscribed, () => deaths++);
            var wave = (stage.stageNum, stage.stageClearCount);
            if (wave != lastWave)
            {
                waves++;
                lastWave = wave;
            }
        }

        Assert.True(deaths >= 30, $"only {deaths} monsters fell");
        Assert.True(waves >= 10, $"only {waves} waves were cleared");
        Assert.True(stage.bestStageNum >= 2, "the stage never advanced");
        // The store is read as well as the manager, so progress that was made but not written to
        // its key fails here.
        Assert.True(WriteJson.instance!.GetInt("stageNum") >= 2);
        Assert.True(WriteJson.instance.GetInt("goldCount") > 0, "no gold was earned");
        Assert.Empty(game.Log.Problems);
    }

    [Fact]
    public void A_restart_through_the_start_scene_builds_the_game_anew_from_the_store()
    {
        using var game = new ComposedGame();
        game.StartGame();
        game.Host.RunSeconds(3);
        // Kept only to compare references: after the restart, the static slot must hold a
        // different manager object.
        var before = StageMgr.instance;
        // Planted straight in the store while the old managers are still alive. The value 7 can
        // reach the new StageMgr only if the restart keeps the store's content and the new manager
        // reads it.
        WriteJson.instance!.SetInt("stageNum", 7);

        game.Host.LoadScene(GameScenes.Awake);
        game.StartGame();
        game.Host.RunSeconds(2);

        Assert.NotSame(before, StageMgr.instance);
        Assert.Equal(7, StageMgr.instance!.stageNum);
        // Two simulated seconds are short enough for the stage to be still on its first wave; a
        // much longer run before this line would move the label on.
        Assert.Equal("STAGE 7 - 1", game.Scene.Ui.LabelText("stageText"));
        Assert.Equal(3, PlayerMgr.instance!.playerObjList.Count);
        Assert.NotEmpty(MonsterMgr.instance!.enemies);
        Assert.Empty(game.Log.Problems);
    }

    [Fact]
    public void The_scene_supplies_every_template_the_rules_reach_for()
    {
        using var game = new ComposedGame();
        game.StartGame();
        game.Host.Step();

        var party = PlayerMgr.instance!;
        Assert.Equal(3, party.playerStatList.Length);
        for (var h = 0; h < 3; h++)
        {
            var stat = party.playerStatList[h];
            var hero = stat.charObj!;
            Assert.Equal("Player", hero.Tag);
            // Single throws when there is no such child or more than one, so this also proves that
            // each hero has exactly one touch area.
            var touch = hero.Children.Single(c => c.Tag == "PlayerSelect");
            var touchBody = touch.GetComponent<Body2D>()!;
            // A zero mask keeps the touch area from colliding with anything, and the separate
            // layer checked next lets it be told apart from the hero's own body.
            Assert.Equal(0, touchBody.CollisionMask);
            Assert.NotEqual(hero.GetComponent<Body2D>()!.Layer, touchBody.Layer);
            var fsm = stat.charFSM!;
            // The costume test indexes this array up to 16, so a shorter array would break it and
            // an empty slot would leave a part undrawn.
            Assert.Equal(17, fsm.rens.Length);
            Assert.All(fsm.rens, r => Assert.NotNull(r));
            Assert.True(fsm.rigUnit);
            // The receiver sits on the animator's own object and must point back to the same
            // CharFSM, or one hero's rig would be tied to another's state machine.
            Assert.Same(fsm, fsm.ani!.Owner.GetComponent<RigReceive>()!.charFSM);
            HasStates(fsm, withDead: false);
            // Only the hero at index 0 is not a range unit; 1 and 2 are.
            Assert.Equal(h != 0, fsm.rangeUnit);
            Assert.True(stat.b_atk > 0 && stat.b_hp > 0 && stat.b_hpRe > 0);
            Assert.NotNull(stat.thisButton);
            Assert.NotNull(stat.newIcon);
        }

        var monsters = MonsterMgr.instance!;
        var stages = StageMgr.instance!;
        Assert.True(stages.bgList.Length >= 4);
        // The backgrounds, their colours, the monster pools and the boss pools are parallel
        // arrays, so adding a background means adding an entry to each of them.
        Assert.Equal(stages.bgList.Length, stages.bgColor.Length);
        Assert.Equal(stages.bgList.Length, monsters.monsterList.Length);
        Assert.Equal(stages.bgList.Length, monsters.bossList.Length);
        Assert.True(monsters.sponCountMax >= 2);
        Assert.True(monsters.sponPoints.Length >= 5);
        // The order of the spawn points matters: the first four lie left of the centre, and the
        // rest lie on it or to its right.
        Assert.All(monsters.sponPoints.Take(4), p => Assert.True(p.X < 0f));
        Assert.All(monsters.sponPoints.Skip(4), p => Assert.True(p.X >= 0f));
        // Leaves 2 units of room inside a field of 13 by 6.5 units either side of the centre, so a
        // point must stay within 11 across and 4.5 up or down.
        Assert.All(monsters.sponPoints, p => Assert.True(MathF.Abs(p.X) + 2f < 13f && MathF.Abs(p.Y) + 2f < 6.5f));
        foreach (var pool in monsters.monsterList.Concat(monsters.bossList))
        {
            var monster = pool.GetPooledObject();
            Assert.Equal("Monster", monster.Tag);
            var fsm = monster.GetComponent<CharFSM>()!;
            HasStates(fsm, withDead: true);
            var stats = monster.GetComponent<CharParams>()!;
            Assert.True(stats.enemy);
            Assert.NotNull(stats.barObj);
            // unitNum has to be a valid index into the party's hpbar array, hence strictly below
            // its length.
            Assert.True(stats.unitNum < party.hpbar.Length);
        }

        var strong = monsters.bossList[0].GetPooledObject().GetComponent<CharParams>()!;
        var weak = monsters.monsterList[0].GetPooledObject().GetComponent<CharParams>()!;
        Assert.True(strong.monplusHP > weak.monplusHP && strong.monPlusAtt > weak.monPlusAtt && strong.drainHp > weak.drainHp);

        Assert.NotEmpty(stages.interactions);
        Assert.All(stages.interactions, leaf => Assert.Equal("Leaf", leaf.Tag));
        // The pattern also rejects an OutLine object with no body at all, so exactly four solid
        // ones must exist.
        Assert.Equal(4, AllObjects(game.Scene).Count(o => o.Tag == "OutLine" && o.GetComponent<Body2D>() is { IsSensor: false }));

        var effects = EffectList.instance!;
        Assert.NotNull(effects.effPool);
        // The melee list must reach past the effect number of the first hero; in the same way, the
        // next two checks make indexes 6 and 1 valid.
        Assert.True(effects.meleeEffectList.Length > party.playerStatList[0].charFSM!.attEffNum);
        Assert.True(effects.explosEffectList.Length > 6);
        Assert.True(effects.deadEffectList.Length > 1);
        Assert.NotNull(effects.skillEffectList[1].GetPooledObject().GetComponent<ActiveSkill>());
        Assert.NotEmpty(effects.inter_EffectList);
        Assert.NotNull(SkillMgr.instance!.stunEff);
        Assert.Equal(5, BulletManager.instance!.bullet.Length);
        Assert.All(BulletManager.instance.bullet, b => Assert.NotNull(b.GetPooledObject().GetComponent<Bullet>()));
        // One picture for each of the ten digits plus one for each sign, so a sign added to
        // NumberFormat needs a picture in all three sets.
        Assert.Equal(10 + NumberFormat.Signs.Length, NumberManager.instance!.num_a_Images.Length);
        Assert.Equal(10 + NumberFormat.Signs.Length, NumberManager.instance.num_b_Images.Length);
        Assert.Equal(10 + NumberFormat.Signs.Length, NumberManager.instance.num_o_Images.Length);
        Assert.Equal(7, ItemMgr.instance!.List00.Count);
        Assert.Equal(7, ItemMgr.instance.List01.Count);
        Assert.Equal(7, ItemMgr.instance.List02.Count);
    }

    [Fact]
    public void Every_picture_the_scene_names_is_a_listed_sprite_id()
    {
        using var game = new ComposedGame();
        game.StartGame();
        game.Host.Step();

        // Pools lend copies of everything they hold; take one of each, so every template is looked at.
        foreach (var pool in AllObjects(game.Scene).SelectMany(o => o.Components.OfType<ObjectPooler>()).ToList())
        {
            // The pools were gathered with ToList first, because lending an object can add to the
            // tree that AllObjects walks lazily.
            pool.GetPooledObject();
        }

        var named = new List<string>();
        foreach (var o in AllObjects(game.Scene))
        {
            // OfType drops the renderers whose sprite is null; only names that are actually given
            // are checked.
            named.AddRange(o.Components.OfType<SpriteRenderer>().Select(r => r.Sprite).OfType<string>());
            named.AddRange(o.Components.OfType<ParticleEmitter>().Select(r => r.Sprite).OfType<string>());
        }

        named.AddRange(AllWidgets(game.Scene.Ui.Canvas).Select(w => w switch
        {
            Image i => i.Sprite,
            Panel p => p.BackgroundSprite,
            _ => null,
        }).OfType<string>());

        // Without this, a walk that found nothing would let the next check pass on an empty list.
        Assert.NotEmpty(named);
        Assert.Empty(named.Where(id => !SpriteIds.Contains(id)).Distinct());
    }

    [Fact]
    public void Every_costume_dresses_every_part_of_every_hero_and_leaves_the_fixed_parts()
    {
        using var game = new ComposedGame();
        game.StartGame();
        game.Host.Step();

        for (var h = 0; h < 3; h++)
        {
            var fsm = PlayerMgr.instance!.playerStatList[h].charFSM!;
            // Taken before the first SetCloth, so each later comparison is with the untouched
            // pictures and not with those of the previous costume.
            var fixedParts = new[] { 7, 14, 15, 16 }.Select(i => fsm.rens[i].Sprite).ToArray();
            for (var c = 0; c < SpriteIds.CostumeCount; c++)
            {
                // The costumes go onto the same hero one after another, so a part that SetCloth
                // skips would still show the earlier costume's picture.
                fsm.SetCloth(c);
                foreach (var part in Enum.GetValues<HeroCostumePart>())
                {
                    Assert.Equal(SpriteIds.Hero.Costume(h, c, part), fsm.rens[SpriteIds.Hero.PartIndex[(int)part]].Sprite);
                }

                Assert.Equal(fixedParts, new[] { 7, 14, 15, 16 }.Select(i => fsm.rens[i].Sprite));
            }
        }
    }

    [Fact]
    public void A_click_on_a_hero_selects_it_holding_its_level_button_buys_levels_and_the_back_key_asks_to_exit()
    {
        using var game = new ComposedGame();
        game.StartGame();

        // Past the start-up run, whose loading screen keeps taps off the field.
        game.Host.RunSeconds(2);
        var scene = game.Scene;
        var mage = PlayerMgr.instance!.playerStatList[1].charObj!;
        var screen = new Vector2(scene.Input.ScreenWidth, scene.Input.ScreenHeight);
        var at = scene.Camera.WorldToScreen(new Vector2(mage.Position.X, mage.Position.Y + 0.8f), screen);

        // Press and release are both given before one step, so the game has to recognise a whole
        // click within a single frame.
        scene.Input.MouseButton(true, at);
        scene.Input.MouseButton(false, at);
        game.Host.Step();
        Assert.Same(mage, InputMgr.instance!.player);
        Assert.Same(mage, PlayerMgr.instance.MainChar);

        CostMgr.instance!.GoldAdd(500);
        Assert.True(scene.Ui.Press(HudBuilder.LevelMenuButtonName));
        Assert.True(scene.Ui.Hold("levelButton1"));
        // At 0.02 s a step this holds the button for 0.26 s. Level 7 below means six purchases
        // from level 1, so the step count, the repeat rate and the 500 gold all have to agree.
        game.Host.Step(13);
        Assert.True(scene.Ui.Release("levelButton1"));
        game.Host.Step(5);

        Assert.Equal(7, PlayerMgr.instance.playerStatList[1].level);
        Assert.Equal("lv 7", scene.Ui.LabelText("t_lv1"));
        Assert.Equal(7, WriteJson.instance!.GetInt("playerlevel1"));

        // The first Escape closes the level menu, the second asks to exit.
        var exit = scene.Ui.Find<Panel>(UIMgr.ExitScreenName)!;
        scene.Input.BackPressed();
        game.Host.Step();
        Assert.False(exit.ShownInHierarchy);
        Assert.True(scene.Ui.Find<Widget>("controllScreen")!.ShownInHierarchy);
        scene.Input.BackPressed();
        game.Host.Step();
        Assert.True(exit.ShownInHierarchy);
        Assert.Equal(UIMgr.ExitTitleText, scene.Ui.LabelText(UIMgr.ExitTitleName));
        // The screen is checked without a step in between, so a pressed widget must act at once,
        // whereas the back key is checked only after a step.
        Assert.True(scene.Ui.Press(UIMgr.ExitCloseButtonName));
        Assert.False(exit.ShownInHierarchy);
    }

    [Theory]
    [InlineData(0, 300f)]
    [InlineData(1, 300f)]
    [InlineData(2, 600f)]
    [InlineData(3, 550f)]
    [InlineData(4, 150f)]
    public void A_shot_flies_at_a_readable_speed_after_its_launch_push(int kind, float launch)
    {
        using var game = new ComposedGame();
        game.StartGame();
        game.Host.Step();
        var healer = PlayerMgr.instance!.playerStatList[2].charObj!;
        // A bare object straight above the healer serves as the target, so a correct shot has no
        // sideways movement.
        var mark = game.Scene.CreateObject("aim");
        mark.Position = healer.Position + new Vector3(0f, 10.3f, 0f);

        BulletManager.instance!.BulletStart(healer, enemy: false, kind, 1, mark, launch, arrow: false);
        // Single demands that this is the only active shot of its kind, which is why the game has
        // run just one step before the launch.
        var shot = BulletManager.instance.bullet[kind].pooledObjects.Single(o => o.ActiveInHierarchy);
        var from = shot.Position;
        game.Host.Step(10);

        // Ten steps of 0.02 s make 0.2 s, so a climb of 2 units gives 10 units a second. Even at
        // the limit of 14 the shot covers only 2.8 of the 10.3 units and is still in flight when
        // measured.
        var speed = (shot.Position.Y - from.Y) / 0.2f;
        Assert.InRange(speed, 5f, 14f);
        Assert.InRange(shot.Position.X - from.X, -0.01f, 0.01f);
    }

    /// <summary>
    /// Looks the states up by the names the CharFSM itself holds, so a renamed clip fails here. The
    /// three attack events must come in exactly this order; the Dead event must be the last one and
    /// lie exactly at the clip's end.
    /// </summary>
    private static void HasStates(CharFSM fsm, bool withDead)
    {
        var c = fsm.ani!.Controller!;
        Assert.NotNull(c.FindState(fsm.IdleAniName));
        Assert.NotNull(c.FindState(fsm.WalkAniName));
        var attack = c.FindState(fsm.AttackAniName)!;
        Assert.True(attack.Clip.Loop);
        var events = attack.Clip.Events.Select(e => e.FunctionName).ToList();
        Assert.Equal(new[] { AnimationEvents.AttStart, AnimationEvents.AttCalcurate, AnimationEvents.AttEnd }, events);
        if (withDead)
        {
            var dead = c.FindState(fsm.DeadAniName)!;
            Assert.False(dead.Clip.Loop);
            Assert.Equal(AnimationEvents.Dead, dead.Clip.Events[^1].FunctionName);
            Assert.Equal(dead.Clip.Length, dead.Clip.Events[^1].Time);
        }
    }

    /// <summary>
    /// HashSet.Add returns false for a monster already seen, so each gets the handler once; adding
    /// it on every scan would count one death many times. The handler is never removed, so a pooled
    /// monster that is reused counts again at its next death.
    /// </summary>
    private static void CountDeaths(MonsterMgr monsters, HashSet<CharParams> subscribed, Action died)
    {
        foreach (var pool in monsters.monsterList.Concat(monsters.bossList))
        {
            foreach (var o in pool.pooledObjects)
            {
                var stats = o.GetComponent<CharParams>()!;
                if (subscribed.Add(stats))
                {
                    stats.deadEvent += died;
                }
            }
        }
    }

    /// <summary>
    /// Walks depth first with its own stack, inactive objects included since nothing is filtered.
    /// It is lazy: children are read only when the caller asks for the next object, so a caller
    /// that changes the tree must finish the walk first.
    /// </summary>
    private static IEnumerable<GameObject> AllObjects(Scene scene)
    {
        var stack = new Stack<GameObject>(scene.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            foreach (var c in o.Children)
            {
                stack.Push(c);
            }
        }
    }

    /// <summary>
    /// Yields the root before its descendants and does not filter on visibility, so pictures on
    /// closed screens are checked too.
    /// </summary>
    private static IEnumerable<Widget> AllWidgets(Widget root)
    {
        yield return root;
        foreach (var c in root.Children)
        {
            foreach (var w in AllWidgets(c))
            {
                yield return w;
            }
        }
    }
}
