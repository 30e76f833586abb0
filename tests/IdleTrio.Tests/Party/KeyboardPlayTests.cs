/*
 * Drives the whole composed game through a Player with simulated key presses and checks the result
 * on its screens, its managers and its stored values. Each test starts the game from a set of
 * saved values, then Tap or Back queues one input and runs one step so that the game handles it.
 * The managers are reached through their static instances, which the tests read only after Start.
 * Where a key mirrors a button, the button's own result or visibility is the measure for the key.
 */
using System.Numerics;
using IdleTrio.Engine.Input;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Party;

/// <summary>
/// Keyboard play in the composed game: each key does what its button or tap does, refused the
/// same way, and nothing while the keyboard help or a screen over the menus is up.
/// </summary>
public sealed class KeyboardPlayTests
{
    // Fire is skill 4; its button is the third of the six, under E.
    private const int Fire = 4;

    /// <summary>
    /// Each row holds the key, the button and screen it stands for, and the stage from which the
    /// menu opens. A stage of 0 means the menu has no lock, so the test skips the refusal half for
    /// that row.
    /// </summary>
    public static TheoryData<Key, string, string, int> Menus => new()
    {
        { Key.Digit1, "levelMenuButton", "levelScreen", 0 },
        { Key.Digit2, "skillMenuButton", "skillScreen", 5 },
        { Key.Digit3, "bossMenuButton", "bossScreen", 10 },
        { Key.Digit4, "cashMenuButton", "cashScreen", 15 },
        { Key.Digit5, "optionMenuButton", "optionScreen", 0 },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_number_key_toggles_its_menu_and_is_refused_below_the_unlock_stage_like_its_button(Key key, string button, string screen, int stage)
    {
        using var p = new Player();
        if (stage > 0)
        {
            // One stage short of the unlock: the skill menu's 5, for example, starts the game at
            // stage 4. The button is pressed first so that its refusal text can be compared with
            // the key's.
            p.Start(("bestStageNum", stage - 1), ("stageNum", stage - 1));
            p.Press(button);
            var refusal = p.Info;
            Assert.False(string.IsNullOrEmpty(refusal));
            // The first message must be gone before the key is tapped, or the old text would pass
            // for the key's own refusal.
            p.Seconds(5);
            Assert.Null(p.Info);

            Tap(p, key);
            Assert.False(p.Shown(screen));
            Assert.Equal(refusal, p.Info);
            p.Restart(("bestStageNum", stage), ("stageNum", stage));
        }
        else
        {
            p.Start();
        }

        // The same key opens and closes the menu. The control panel gives way to the open menu and
        // must come back when it closes.
        Tap(p, key);
        Assert.True(p.Shown(screen));
        Assert.False(p.Shown("controllScreen"));
        Tap(p, key);
        Assert.False(p.Shown(screen));
        Assert.True(p.Shown("controllScreen"));
        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void The_skill_keys_cast_like_the_six_buttons_only_when_equipped_with_enough_MP_in_the_battle_view()
    {
        using var p = new Player();
        // The names come out as SkillLevel4 and SkillOn4_0. With both at 1 the fire button shows,
        // while dash, which is given neither, stays hidden.
        p.Start(("bestStageNum", 5), ("stageNum", 5), ("SkillLevel" + Fire, 1), ("SkillOn" + Fire + "_0", 1));
        var skills = SkillController.instance!;
        Assert.True(p.Shown("fireButton"));
        Assert.False(p.Shown("dashButton"));

        skills.mp = 99;
        Tap(p, Key.E);
        Assert.Equal(1, skills.CastCount);
        // The bound sits 5 above the exact remainder of 99 less the cost, so a little MP gained
        // within the step does not fail the test.
        Assert.True(skills.mp < 99 - skills.fireRingMP + 5, $"MP {skills.mp} after the cast");

        // Dash is not equipped: Q does nothing, as its hidden button cannot be pressed.
        skills.mp = 99;
        // MP is back at 99, so a lack of MP cannot be what stops this key.
        Tap(p, Key.Q);
        Assert.Equal(1, skills.CastCount);

        // Short of MP, refused like the button.
        skills.mp = skills.fireRingMP;
        // MP equal to the cost is still refused: a cast needs more than fireRingMP.
        Tap(p, Key.E);
        Assert.Equal(1, skills.CastCount);

        // A menu covers the control panel: the skill buttons cannot be pressed, nor their keys.
        skills.mp = 99;
        Tap(p, Key.Digit1);
        Tap(p, Key.E);
        Assert.Equal(1, skills.CastCount);
        // Closing the menu gives the key its effect back. The refused E spent nothing, so the 99
        // set above pays for this cast.
        Tap(p, Key.Digit1);
        Tap(p, Key.E);
        Assert.Equal(2, skills.CastCount);

        // A mode on puts the no-skill panel over the buttons.
        InputMgr.instance!.controllMode = false;
        // MP is filled again so that the mode alone can explain the missing cast.
        skills.mp = 99;
        Tap(p, Key.E);
        Assert.Equal(2, skills.CastCount);
        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void A_switches_auto_skill_and_saves_it()
    {
        using var p = new Player();
        p.Start(("autoOnOffNum", 0));
        var skills = SkillController.instance!;
        Assert.False(skills.autoOnOff);

        // One tap must change the live flag, the picture on the button and the stored value
        // together; the second tap has to undo the flag and the stored value.
        Tap(p, Key.A);
        Assert.True(skills.autoOnOff);
        Assert.True(p.Shown("autoOnImg"));
        Assert.Equal(1, p.Key(SkillController.AutoOnOffKey));

        Tap(p, Key.A);
        Assert.False(skills.autoOnOff);
        Assert.Equal(0, p.Key(SkillController.AutoOnOffKey));
    }

    [Fact]
    public void Tab_cycles_the_selection_through_the_living_heroes_as_a_tap_on_them_does()
    {
        using var p = new Player();
        p.Start();
        var input = InputMgr.instance!;
        var heroes = PlayerMgr.instance!.playerStatList;
        Assert.Same(heroes[0].charObj, input.player);

        // The order is that of playerStatList and wraps from the third hero to the first. The
        // select ring becomes a child of the chosen hero, so it travels with it.
        Tap(p, Key.Tab);
        Assert.Same(heroes[1].charObj, input.player);
        Assert.True(input.selectRing!.ActiveSelf);
        Assert.Same(heroes[1].charObj, input.selectRing.Parent);
        Tap(p, Key.Tab);
        Assert.Same(heroes[2].charObj, input.player);
        Tap(p, Key.Tab);
        Assert.Same(heroes[0].charObj, input.player);

        // A fallen hero is passed over until it stands again.
        heroes[1].charObj!.GetComponent<CharFSM>()!.dead = true;
        Tap(p, Key.Tab);
        Assert.Same(heroes[2].charObj, input.player);
        Tap(p, Key.Tab);
        Assert.Same(heroes[0].charObj, input.player);
    }

    /// <summary>
    /// Each row gives the offset the key adds to the hero's position; up is positive Y.
    /// </summary>
    public static TheoryData<Key, float, float> Arrows => new()
    {
        { Key.Left, -InputMgr.KeySendDistance, 0f },
        { Key.Right, InputMgr.KeySendDistance, 0f },
        { Key.Up, 0f, InputMgr.KeySendDistance },
        { Key.Down, 0f, -InputMgr.KeySendDistance },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void An_arrow_sends_the_selected_hero_from_where_it_stands_inside_the_field(Key key, float dx, float dy)
    {
        using var p = new Player();
        p.Start();
        var input = InputMgr.instance!;
        // Tab moves the selection to the second hero, so the arrow is tested on a hero other than
        // the one selected at the start.
        Tap(p, Key.Tab);
        var hero = input.player!;
        var fsm = hero.GetComponent<CharFSM>()!;

        // The position is read before the step, because the hero may already be walking when the
        // step ends.
        var from = hero.Position;
        p.Game.Scene.Input.KeyDown(key);
        p.Step();
        var expected = new Vector3(Math.Clamp(from.X + dx, input.xa, input.xb), Math.Clamp(from.Y + dy, input.ya, input.yb), 0f);
        Assert.True(Vector3.Distance(expected, input.ring!.Position) < 1e-3f, $"sent to {input.ring.Position}, not {expected}");
        Assert.True(input.ring.ActiveSelf);
        Assert.True(input.moving);
        Assert.Equal(CharFSM.State.Move, fsm.currentState);

        // A hero standing by the edge is sent no further than the edge.
        hero.Position = new Vector3(MathF.Sign(dx) * (input.xb - 1f), MathF.Sign(dy) * (input.yb - 1f), 0f);
        Tap(p, key);
        // For Left the hero stands at (1 - xb, 0) and must be sent to (-xb, 0). Taking -xb for the
        // left edge relies on the field being symmetric about zero, as does -yb for the lower one.
        var edge = new Vector3(dx == 0f ? 0f : MathF.Sign(dx) * input.xb, dy == 0f ? 0f : MathF.Sign(dy) * input.yb, 0f);
        Assert.True(Vector3.Distance(edge, input.ring.Position) < 1e-3f, $"sent to {input.ring.Position}, not {edge}");
        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void F1_shows_the_keyboard_help_over_the_game_and_F1_or_Escape_hides_it()
    {
        using var p = new Player();
        p.Start();
        Assert.False(p.Shown("helpScreen"));

        Tap(p, Key.F1);
        Assert.True(p.Shown("helpScreen"));
        Assert.Equal("Keyboard", p.Text("helpTitle"));
        Assert.Equal("Cast the six skills", p.Text("helpText1"));
        Assert.Equal("Arrows", p.Text("helpKey4"));

        // While it shows, the other keys do nothing.
        Tap(p, Key.Digit1);
        Tap(p, Key.Tab);
        // Digit1 would have opened the level menu and Tab would have moved the selection off the
        // first hero.
        Assert.False(p.Shown("levelScreen"));
        Assert.Same(PlayerMgr.instance!.playerStatList[0].charObj, InputMgr.instance!.player);

        Tap(p, Key.F1);
        Assert.False(p.Shown("helpScreen"));

        // Escape takes the help away without asking to exit; the next Escape asks.
        Tap(p, Key.F1);
        Back(p);
        Assert.False(p.Shown("helpScreen"));
        Assert.False(p.Shown("exitScreen"));
        Back(p);
        Assert.True(p.Shown("exitScreen"));

        // Its close button hides it too.
        Tap(p, Key.F1);
        p.Press("helpCloseButton");
        Assert.False(p.Shown("helpScreen"));
    }

    [Fact]
    public void Under_a_screen_over_the_menus_the_keys_do_nothing_but_F1_and_Escape()
    {
        using var p = new Player();
        // Stage 20 is past every unlock stage in Menus, so a locked menu cannot be the reason a
        // key does nothing.
        p.Start(("bestStageNum", 20), ("stageNum", 20), ("autoOnOffNum", 0));
        var input = InputMgr.instance!;
        var hero0 = input.player;
        p.Open("optionMenuButton", "optionScreen");
        p.Press("optionExitButton");
        Assert.True(p.Shown("exitScreen"));

        foreach (var key in new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.A, Key.Tab, Key.Left })
        {
            Tap(p, key);
        }

        Assert.True(p.Shown("optionScreen"));
        Assert.True(p.Shown("exitScreen"));
        Assert.False(SkillController.instance!.autoOnOff);
        Assert.Same(hero0, input.player);
        Assert.False(input.moving);

        Tap(p, Key.F1);
        Assert.True(p.Shown("helpScreen"));
        // The help has to go first, since it would take the Back meant for the exit screen.
        Tap(p, Key.F1);
        Back(p);
        Assert.False(p.Shown("exitScreen"));
        Tap(p, Key.Digit1);
        Assert.True(p.Shown("levelScreen"));
    }

    [Fact]
    public void The_keyboard_help_reads_in_the_players_language()
    {
        using var p = new Player();
        p.Start(("firstLog", 1), ("TransNum", 1));
        // The labels already hold their translated text while the help is hidden, so the test
        // never opens it.
        Assert.Equal("단축키", p.Text("helpTitle"));
        Assert.Equal("방향키", p.Text("helpKey4"));
        Assert.Equal("메뉴 5개 열기", p.Text("helpText0"));
    }

    /// <summary>
    /// Queues the press and runs the one step that handles it. No release is sent, and tapping the
    /// same key again still counts as a new press, which the toggle tests rely on.
    /// </summary>
    private static void Tap(Player p, Key key)
    {
        p.Game.Scene.Input.KeyDown(key);
        p.Step();
    }

    /// <summary>
    /// Escape reaches the game as the host's back request, not as a key, so it needs its own
    /// helper.
    /// </summary>
    private static void Back(Player p)
    {
        p.Game.Scene.Input.BackPressed();
        p.Step();
    }
}
