/*
 * Checks how taps, the back key, pinch, wheel and camera following act on a PartyScene. TapWorld
 * turns a world point into a click with the camera held still, and ResetCamera puts the camera at
 * the origin with a chosen walk target for hero 0. Both reset updateCount, because the camera
 * decides whether to move only at a periodic check and the expected distances are counted from
 * there. A last test measures that camera, zoom and marker updates allocate nothing.
 */
using System.Numerics;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Party;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Party;

[Collection(AllocationCounts.Name)]
public sealed class InputMgrTests
{
    // A hero's touch target stands this high over its feet.
    private const float TouchHeight = 0.8f;

    [Fact]
    public void The_drag_threshold_is_half_a_centimetre_at_the_screens_density()
    {
        using var p = PartyScene.Create(dpi: 320f);
        // 320 dots per inch × 0.5 cm / 2.54 = 62.99, and the fraction is dropped.
        Assert.Equal(62, p.Scene.Ui.DragThreshold);
    }

    [Fact]
    public void The_scene_start_selects_hero_0_hides_the_rings_and_sets_the_walk_bounds()
    {
        using var p = PartyScene.Create();
        p.Game.Step();

        Assert.Same(p.Heroes[0], p.Input.player);
        Assert.True(p.Fsm(0).mainPlayer);
        Assert.True(p.Input.controllMode);
        Assert.Equal(InputMgr.State.Mobile, p.Input.currentState);
        Assert.False(p.Ring.ActiveSelf);
        Assert.False(p.SelectRing.ActiveSelf);
        // The bounds are centred on the origin, 13 to each side and 6.5 up and down. Walk commands
        // are clamped to them.
        Assert.Equal((-13f, -6.5f, 13f, 6.5f), (p.Input.xa, p.Input.ya, p.Input.xb, p.Input.yb));
    }

    /// <summary>
    /// Rows give the tapped point and the walk target. (20, 10) is pulled in to (13, 6.5) with each
    /// axis clamped on its own, while a point inside the bounds is kept.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, 13f, 6.5f)]
    [InlineData(-20f, -10f, -13f, -6.5f)]
    [InlineData(2.5f, -3f, 2.5f, -3f)]
    // The monster's body is hit, but only a hero's touch target selects: this is a walk.
    [InlineData(5f, 3f, 5f, 3f)]
    public void A_tap_on_the_field_sends_the_selected_hero_to_the_point_clamped_to_the_bounds(float x, float y, float toX, float toY)
    {
        using var p = PartyScene.Create();
        p.Game.Step();

        TapWorld(p, new Vector2(x, y));

        var to = new Vector3(toX, toY, 0f);
        Assert.Equal(to, p.Fsm(0).curTargetPos);
        Assert.Equal(CharFSM.State.Move, p.Fsm(0).currentState);
        Assert.True(p.Ring.ActiveSelf);
        Assert.Equal(to, p.Ring.Position);
        // This keeps the tapped point before clamping. The small tolerance covers the trip from
        // world to screen and back.
        Assert.True(Vector2.Distance(new Vector2(x, y), p.Input.lastMousePos) < 1e-3f);
        Assert.True(p.Input.moving);
        Assert.NotEqual(CharFSM.State.Move, p.Fsm(1).currentState);
        // Only the row at x = 5 taps the monster. It is recorded as the touched object, yet the
        // hero still walks.
        if (x == 5f)
        {
            Assert.Same(p.Monster, p.Input.draggedObject);
        }
    }

    [Fact]
    public void A_tap_over_a_widget_moves_nobody()
    {
        using var p = PartyScene.Create();
        p.Game.Step();

        p.Click(p.Hud.ScreenRect.Center);
        p.Game.Step();

        Assert.False(p.Ring.ActiveSelf);
        Assert.All(p.Heroes, h => Assert.NotEqual(CharFSM.State.Move, h.GetComponent<CharFSM>()!.currentState));
        // Still zero, so the press over the widget was dropped before it was taken as a point on
        // the field.
        Assert.Equal(Vector2.Zero, p.Input.lastMousePos);
    }

    [Fact]
    public void A_tap_on_a_heros_touch_target_selects_it_and_makes_it_main_and_nobody_walks()
    {
        using var p = PartyScene.Create();
        p.Game.Step();

        var hero = p.Heroes[1];
        // The tap is 0.3 off centre, so it shows that the touch target has width and not just a
        // middle point.
        TapWorld(p, new Vector2(hero.Position.X + 0.3f, hero.Position.Y + TouchHeight));

        Assert.Same(hero, p.Input.player);
        Assert.Same(hero, p.Party.MainChar);
        Assert.True(p.Fsm(1).mainPlayer);
        Assert.False(p.Fsm(0).mainPlayer);
        Assert.Same(hero.FindChild("touch"), p.Input.draggedObject);
        Assert.True(p.SelectRing.ActiveInHierarchy);
        // The selection ring is parented to the hero, so it moves along with it. The walk ring
        // stays hidden because selecting gives no walk order.
        Assert.Same(hero, p.SelectRing.Parent);
        Assert.Equal(hero.Position, p.SelectRing.Position);
        Assert.False(p.Ring.ActiveSelf);
        Assert.False(p.Input.playerSelect);
        Assert.All(p.Heroes, h => Assert.NotEqual(CharFSM.State.Move, h.GetComponent<CharFSM>()!.currentState));

        // The next tap on the field commands the newly selected hero.
        TapWorld(p, new Vector2(-4f, 2f));
        Assert.Equal(CharFSM.State.Move, p.Fsm(1).currentState);
        Assert.Equal(new Vector3(-4f, 2f, 0f), p.Fsm(1).curTargetPos);
        Assert.NotEqual(CharFSM.State.Move, p.Fsm(0).currentState);
    }

    [Fact]
    public void A_tap_on_a_hero_selects_it_even_when_a_monster_it_fights_overlaps_it()
    {
        using var p = PartyScene.Create();
        p.Game.Step();
        var hero = p.Heroes[2];
        p.Monster.Position = hero.Position + new Vector3(0.2f, 0f, 0f);
        // The monster's new place is stepped once before the tap, which then falls where the two
        // overlap.
        p.Game.Step();

        TapWorld(p, new Vector2(hero.Position.X + 0.1f, hero.Position.Y + TouchHeight));

        Assert.Same(hero, p.Input.player);
        Assert.Same(hero, p.Party.MainChar);
        Assert.NotEqual(CharFSM.State.Move, p.Fsm(0).currentState);
    }

    [Fact]
    public void The_back_key_opens_the_exit_screen_a_second_press_closes_it_and_its_button_quits()
    {
        using var p = PartyScene.Create();
        p.Game.Step();
        var screen = p.Scene.Ui.Find<Panel>("exitScreen")!;
        Assert.False(screen.Shown);
        Assert.Equal("Exit game?", p.Text("gameExitTitle"));
        Assert.Equal("Exit", p.Text("gameExitButtonText"));

        p.Scene.Input.BackPressed();
        p.Game.Step();
        Assert.True(screen.Shown);

        // The back key toggles the screen, so each press needs its own step to be seen.
        p.Scene.Input.BackPressed();
        p.Game.Step();
        Assert.False(screen.Shown);

        p.Scene.Input.BackPressed();
        p.Game.Step();
        Assert.True(p.Scene.Ui.Press("exitCloseButton"));
        Assert.False(screen.Shown);
        // Closing the screen by its button must not count as quitting. Only gameExitButton raises
        // the count.
        Assert.Equal(0, p.App.Quits);

        p.Scene.Input.BackPressed();
        p.Game.Step();
        Assert.True(p.Scene.Ui.Press("gameExitButton"));
        Assert.Equal(1, p.App.Quits);
    }

    [Theory]
    // Target 14 with a previous squared distance of 900.
    [InlineData(0f, 10f)]
    [InlineData(100f, 9f)]
    [InlineData(600f, 7f)]
    public void A_pinch_step_moves_the_zoom_target_by_the_change_of_squared_finger_distance(float squared, float target)
    {
        using var p = PartyScene.Create();
        p.Game.Step();

        // Two fingers over the HUD, so that the first one's press is no walk command.
        var first = new Vector2(100f, 100f);
        p.Scene.Input.PointerDown(1, first);
        p.Scene.Input.PointerDown(2, first + new Vector2(30f, 0f));
        p.Game.Step();
        // The first step with two fingers down only records their distance. There is nothing to
        // compare with yet, so the zoom does not move and touching stays false.
        Assert.Equal(10f, p.Scene.Camera.OrthographicSize);
        Assert.False(p.Fsm(0).touching);

        p.Input.m_fFieldOfView = 14f;
        p.Input.m_fOldToucDis = 900f;
        // Placing the second finger at the square root of the wanted value makes the squared
        // distance come out right: for 600 it is about 24.5 pixels away.
        p.Scene.Input.PointerMove(2, first + new Vector2(MathF.Sqrt(squared), 0f));
        p.Game.Step();

        Assert.Equal(target, p.Input.m_fFieldOfView, 4);
        Assert.Equal(squared, p.Input.m_fOldToucDis, 2);
        // The camera closes a tenth of the gap to the target per step. From 10 towards 9, the
        // first step gives 9.9.
        Assert.Equal(10f + ((target - 10f) * 0.1f), p.Scene.Camera.OrthographicSize, 4);
        Assert.True(p.Fsm(0).touching);

        // Fingers that hold still leave the zoom alone.
        p.Game.Step();
        Assert.Equal(target, p.Input.m_fFieldOfView, 4);
    }

    [Fact]
    public void The_wheel_eases_the_camera_one_size_unit_per_notch_within_the_pinch_limits()
    {
        using var p = PartyScene.Create();
        p.Game.Step();

        p.Scene.Input.Wheel(2f);
        p.Game.Step();
        var eased = p.Scene.Camera.OrthographicSize;
        // One step after the wheel the size is on its way but not there, which tells easing from a
        // jump.
        Assert.True(eased is < 10f and > 8f);
        p.Game.Step(100);
        // Compared exactly, so the ease has to finish on its target and not merely come near it.
        Assert.Equal(8f, p.Scene.Camera.OrthographicSize);

        // 8 − 5 would be 3, so the target is held at the lower limit. The large turn the other way
        // meets the upper one.
        p.Scene.Input.Wheel(5f);
        p.Game.Step(100);
        Assert.Equal(InputMgr.MinZoom, p.Scene.Camera.OrthographicSize);

        p.Scene.Input.Wheel(-20f);
        p.Game.Step(100);
        Assert.Equal(InputMgr.MaxZoom, p.Scene.Camera.OrthographicSize);
    }

    [Fact]
    public void The_camera_starts_after_the_next_check_finds_the_target_outside_the_box_and_stops_at_a_check_inside_it()
    {
        using var p = PartyScene.Create();
        p.Game.Step();
        ResetCamera(p, new Vector3(2.5f, 0f, 0f));
        var perStep = 0.02f * (p.Input.playerSpeed + 3);

        // With updateCount at 0 the check falls on the 11th step, so ten steps must leave the
        // camera where it is.
        p.Game.Step(10);
        Assert.Equal(0f, p.Scene.Camera.Position.X);

        p.Game.Step();
        Assert.True(p.Input.cameraMove);
        Assert.Equal(perStep, p.Scene.Camera.Position.X, 4);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), p.Ring.Position);

        // It keeps moving between checks although the target is inside the box after a few steps.
        p.Game.Step(10);
        // Eleven moves by now: one on the step of the check and ten after it.
        Assert.Equal(11 * perStep, p.Scene.Camera.Position.X, 4);

        // The 22nd step is the next check. It finds the target inside the box and stops the camera
        // without a further move, so the distance stays at 11 steps' worth.
        p.Game.Step();
        Assert.False(p.Input.cameraMove);
        p.Game.Step(30);
        Assert.Equal(11 * perStep, p.Scene.Camera.Position.X, 4);
        Assert.Equal(-10f, p.Scene.Camera.Position.Z);
    }

    /// <summary>
    /// The first two offsets are the target relative to the camera. At 1.9 across and 3.9 up it
    /// rests, and at 4.1 down it moves. A last value of 0 means that no movement is expected.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 3.9f, 0, false, 0f)]
    [InlineData(0f, -4.1f, 0, false, 3f)]
    // A dash adds 15 to the camera's speed.
    [InlineData(-6f, 0f, 15, false, 18f)]
    // With a screen open the vertical test becomes dy > 2 or dy < 2, toward a point 4 below the target.
    [InlineData(0f, 2f, 0, true, 0f)]
    [InlineData(0f, 0f, 0, true, 3f)]
    public void The_camera_box_and_speed(float dx, float dy, int dashSpeed, bool screenOpen, float speedBeyondPlayer)
    {
        using var p = PartyScene.Create();
        p.Game.Step();
        p.Input.cameraSpeed = dashSpeed;
        if (screenOpen)
        {
            p.Input.OpenScreenCameraPos = 4;
            p.Input.OpenScreenCameraPosPlus = 6;
            p.Input.OpenScreenCameraPosPlus01 = 2;
        }

        ResetCamera(p, new Vector3(dx, dy, 0f));
        // The check comes on step 11, so 12 steps make two moves, which is the factor 2 in the
        // expected distance.
        p.Game.Step(12);

        var moved = Vector3.Distance(new Vector3(0f, 0f, -10f), p.Scene.Camera.Position);
        if (speedBeyondPlayer == 0f)
        {
            Assert.Equal(0f, moved);
            return;
        }

        Assert.Equal(2 * 0.02f * (p.Input.playerSpeed + speedBeyondPlayer), moved, 4);
        // With a screen open the camera aims 4 below the target, so a target at its own height
        // still draws it downwards.
        var target = new Vector3(dx, dy - (screenOpen ? 4f : 0f), -10f);
        var direction = Vector3.Normalize(target - new Vector3(0f, 0f, -10f));
        Assert.True(Vector3.Dot(direction, Vector3.Normalize(p.Scene.Camera.Position - new Vector3(0f, 0f, -10f))) > 0.9999f);
    }

    [Fact]
    public void The_camera_follows_the_walk_ring_of_a_commanded_hero()
    {
        using var p = PartyScene.Create();
        p.Game.Step();
        p.Scene.Camera.Position = new Vector3(0f, 0f, -10f);

        p.Click(p.ScreenOf(new Vector2(5f, -1f)));
        p.Game.Step(300);

        var camera = p.Scene.Camera.Position;
        Assert.Equal(new Vector3(5f, -1f, 0f), p.Heroes[0].Position);
        // The camera stops once the target is inside its box, so it ends near x = 5 and need not
        // reach it.
        Assert.True(camera.X is > 3f and <= 5f, $"camera at {camera}");
        Assert.True(p.Ring.ActiveSelf);
    }

    [Fact]
    public void Steps_with_the_camera_catching_up_a_wheel_zoom_and_the_markers_refreshing_allocate_nothing()
    {
        // The gold-time count is saved each second while it fills; a full one comes ready on the
        // first second and then writes nothing, so it is let come ready before anything is measured.
        using var p = PartyScene.Create(new Dictionary<string, int> { ["goldCount"] = 100, ["goldTimeCount"] = 1800 });
        // 51 steps pass the first full second, on which the gold count comes ready.
        p.Game.Step(51);
        ResetCamera(p, new Vector3(9f, 5f, 0f));
        p.Scene.Input.Wheel(3f);
        p.Game.Step(30);

        // Turned just before measuring, so the zoom is still easing while the allocations are
        // counted.
        p.Scene.Input.Wheel(-1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            p.Game.Step();
            p.Party.UpdateNewIcon();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against a camera that stood still, which would allocate nothing and prove
        // nothing.
        Assert.True(p.Scene.Camera.Position.X > 1f);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Taps a world point and runs the steps needed for it to act. It moves the camera, so a test
    /// that cares about the camera's place must set it again afterwards.
    /// </summary>
    private static void TapWorld(PartyScene p, Vector2 world)
    {
        // The camera looks straight at the point, so the pixel lies inside the window.
        p.Scene.Camera.Position = new Vector3(world.X, world.Y, -10f);
        // Stopping the camera and restarting the count keeps a check from falling within the two
        // steps, so the pixel computed below still maps to the same world point.
        p.Input.cameraMove = false;
        p.Input.updateCount = 0;
        p.Click(p.ScreenOf(world));

        // The release of an earlier click takes a step of its own before this press is seen.
        p.Game.Step(2);
    }

    /// <summary>
    /// Sets hero 0's target without ordering a walk, since the camera follows the target and not
    /// the hero's body. It relies on hero 0 being selected, as it is after the scene's first step.
    /// </summary>
    private static void ResetCamera(PartyScene p, Vector3 heroTarget)
    {
        p.Scene.Camera.Position = new Vector3(0f, 0f, -10f);
        p.Fsm(0).curTargetPos = heroTarget;
        p.Input.cameraMove = false;
        p.Input.updateCount = 0;
    }
}
