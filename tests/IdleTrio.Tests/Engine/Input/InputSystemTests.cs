/*
 * Checks that input events arriving at any moment between fixed steps reach the steps without
 * being lost, doubled or reordered. Each test feeds raw device events to the harness's
 * InputSystem, runs steps, and reads what the InputWatcher component noted in the input phase, one
 * text per step. Events wait until a step takes them: a release is held back until a step has seen
 * its press, so several quick events spread over several steps. The last tests cover bad screen
 * values, the finger limit and a long backlog.
 */
using System.Numerics;
using IdleTrio.Engine.Input;
using Xunit;

namespace IdleTrio.Tests.Engine.Input;

public sealed class InputSystemTests
{
    /// <summary>
    /// Script words: "down"/"up" the mouse button, "frame" a frame that only polls the mouse
    /// (no step runs), "step" one fixed step; "f1+", "f1~", "f1-", "f1x" put finger 1 down,
    /// move it, lift it, cancel it. Each step's view is joined with "|".
    /// </summary>
    [Theory]
    [InlineData("down up step step step", "down|up|-")]
    [InlineData("down step step up step step", "down|held|up|-")]
    [InlineData("down frame frame frame step step", "down|held")]
    [InlineData("down up frame frame step step step", "down|up|-")]
    [InlineData("down up down up step step step step step", "down|up|down|up|-")]
    [InlineData("up step", "-")]
    [InlineData("down down step up up step step", "down|up|-")]
    [InlineData("f1+ f1- step step step", "1:Began@100,200|1:Ended@110,200|-")]
    [InlineData("f1+ f1~ f1- step step step", "1:Began@100,200|1:Ended@110,200|-")]
    [InlineData("f1+ step f1~ f1~ step step", "1:Began@100,200|1:Moved@105,200|1:Stationary@105,200")]
    [InlineData("f1+ f1x step step step", "1:Began@100,200|1:Canceled@100,200|-")]
    [InlineData("f1+ f1- f1+ f1- step step step step step", "1:Began@100,200|1:Ended@110,200|1:Began@100,200|1:Ended@110,200|-")]
    [InlineData("f1~ f1- step", "-")]
    public void A_press_is_seen_by_exactly_one_step_whatever_the_frames_and_steps_around_it(string script, string expected)
    {
        var h = InputHarness.Create();
        // The position can stay the same throughout, because the watcher's text does not show
        // where the mouse is.
        var mouse = new Vector2(300, 400);
        foreach (var word in script.Split(' '))
        {
            switch (word)
            {
                case "down": h.Input.MouseButton(true, mouse); break;
                case "up": h.Input.MouseButton(false, mouse); break;
                case "frame": h.Input.MouseMove(mouse); break;
                case "step": h.Step(); break;
                // Each event has its own x, so the expected text tells whose position was used. In
                // "f1+ f1~ f1-" the release at 110 shows and the move to 105 does not, as it
                // merged while waiting.
                case "f1+": h.Input.PointerDown(1, new Vector2(100, 200)); break;
                case "f1~": h.Input.PointerMove(1, new Vector2(105, 200)); break;
                case "f1-": h.Input.PointerUp(1, new Vector2(110, 200)); break;
                // A cancel has no usable position here; the finger must report Canceled at its
                // last good one, 100,200.
                case "f1x": h.Input.PointerCancel(1, new Vector2(float.NaN, 0)); break;
                default: throw new ArgumentException(word);
            }
        }

        // The watcher adds one entry per step, so the number of parts also proves that "frame"
        // words ran no step.
        Assert.Equal(expected, string.Join('|', h.Watcher.Seen));
    }

    [Fact]
    public void Two_fingers_go_through_their_phases_in_the_order_they_went_down()
    {
        var h = InputHarness.Create();
        var input = h.Input;

        // Finger 7 goes down before finger 3, so a list sorted by id would fail.
        input.PointerDown(7, new Vector2(10, 10));
        h.Step();
        input.PointerDown(3, new Vector2(50, 50));
        input.PointerMove(7, new Vector2(12, 10));
        h.Step();
        // A move to the place where the finger already is counts as Stationary, not Moved.
        input.PointerMove(3, new Vector2(50, 50));
        h.Step();
        input.PointerUp(3, new Vector2(60, 50));
        input.PointerMove(7, new Vector2(20, 10));
        h.Step();
        h.Step();

        Assert.Equal(
            [
                "7:Began@10,10",
                "7:Moved@12,10 3:Began@50,50",
                "7:Stationary@12,10 3:Stationary@50,50",
                "7:Moved@20,10 3:Ended@60,50",
                "7:Stationary@20,10",
            ],
            h.Watcher.Seen);
        // The state of the last step stays readable after it: finger 3 left the list one step
        // after its Ended, so index 1 is out of range.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Touch(7, TouchPhase.Stationary, new Vector2(20, 10)), input.GetTouch(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void A_finger_lifted_before_a_second_goes_down_keeps_the_order_of_events()
    {
        // The second finger waits behind the first finger's release, which waits behind its press.
        var h = InputHarness.Create();
        h.Input.PointerDown(1, new Vector2(1, 1));
        h.Input.PointerUp(1, new Vector2(1, 1));
        h.Input.PointerDown(2, new Vector2(2, 2));
        h.Step(3);

        // The second press comes in together with the release it waited for, so step 2 shows both
        // fingers and three steps are enough.
        Assert.Equal(["1:Began@1,1", "1:Ended@1,1 2:Began@2,2", "2:Stationary@2,2"], h.Watcher.Seen);
    }

    [Fact]
    public void The_primary_press_is_the_mouse_button_or_the_first_finger()
    {
        var h = InputHarness.Create();
        var seen = new List<Vector2?>();
        // A step without a primary press is stored as null, so the list keeps one entry per step.
        h.Watcher.Read = input => seen.Add(input.TryGetPrimaryPress(out var p) ? p : null);

        h.Input.PointerDown(4, new Vector2(9, 8));
        h.Step();
        h.Input.PointerDown(5, new Vector2(1, 1));
        h.Step();
        // The mouse press counts although two fingers are still down.
        h.Input.MouseButton(true, new Vector2(30, 40));
        h.Step();

        // A second finger is not the primary pointer.
        Assert.Equal([new Vector2(9, 8), null, new Vector2(30, 40)], seen);
    }

    [Fact]
    public void The_wheel_and_the_back_key_are_each_seen_by_one_step()
    {
        var h = InputHarness.Create();
        // Wheel turns add up for the next step, 1 + 0.5 = 1.5, and the NaN must be left out or it
        // would spoil the sum. Back presses do not merge: the second waits for step 2.
        h.Input.Wheel(1f);
        h.Input.Wheel(0.5f);
        h.Input.Wheel(float.NaN);
        h.Input.BackPressed();
        h.Input.BackPressed();
        h.Step(3);

        Assert.Equal(["back wheel 1.5", "back", "-"], h.Watcher.Seen);
    }

    [Fact]
    public void Each_key_press_is_seen_by_one_step_and_keys_wait_apart()
    {
        var h = InputHarness.Create();
        // Each key has its own queue, so the second Tab waits a step while Q shows at once. "Q
        // Tab" is the order in which the watcher walks the Key values, not the order of pressing.
        h.Input.KeyDown(Key.Tab);
        h.Input.KeyDown(Key.Tab);
        h.Input.KeyDown(Key.Q);
        // Values outside the Key enum must be ignored without throwing, both here and when asked
        // about below.
        h.Input.KeyDown((Key)99);
        h.Input.KeyDown((Key)(-1));
        h.Step(3);
        h.Input.KeyDown(Key.F1);
        h.Step(2);

        Assert.Equal(["Q Tab", "Tab", "-", "F1", "-"], h.Watcher.Seen);
        Assert.False(h.Input.KeyPressed((Key)99));
    }

    [Fact]
    public void A_minimised_window_and_an_unknown_density_keep_usable_screen_values()
    {
        var input = InputHarness.Create().Input;
        input.SetScreen(800, 600, 0f);
        // A zero size leaves the last usable one, 800 by 600, in place, and a density of zero or
        // NaN reads as DefaultDpi.
        input.SetScreen(0, 0, float.NaN);

        Assert.Equal((800, 600, InputSystem.DefaultDpi), (input.ScreenWidth, input.ScreenHeight, input.Dpi));
    }

    [Fact]
    public void Fingers_beyond_the_limit_are_ignored_until_one_lifts()
    {
        var h = InputHarness.Create();
        // The bound is inclusive, so one finger more than the limit goes down and the last one is
        // ignored.
        for (var id = 0; id <= InputSystem.MaxTouches; id++)
        {
            h.Input.PointerDown(id, new Vector2(id, 0));
        }

        h.Step();
        Assert.Equal(InputSystem.MaxTouches, h.Input.TouchCount);

        h.Input.PointerUp(0, new Vector2(0, 0));
        h.Input.PointerDown(99, new Vector2(99, 0));
        h.Step();
        // The step that sees finger 0 end still lists it, so the count is judged one step later.
        h.Step();

        Assert.Equal(InputSystem.MaxTouches, h.Input.TouchCount);
        // The freed place goes to the new finger 99; the one ignored earlier does not come back.
        Assert.Equal(99, h.Input.GetTouch(InputSystem.MaxTouches - 1).Id);
    }

    [Fact]
    public void A_long_stall_with_busy_fingers_keeps_every_release()
    {
        // Moves merge and presses beyond the backlog are dropped, but a finger that went down is never left down.
        var h = InputHarness.Create();
        h.Watcher.Quiet = true;
        // No step runs during these thousand rounds, so all their events pile up and the backlog
        // overflows.
        for (var i = 0; i < 1000; i++)
        {
            h.Input.PointerDown(i % 3, new Vector2(i, 0));
            h.Input.PointerMove(i % 3, new Vector2(i, 1));
            h.Input.PointerUp(i % 3, new Vector2(i, 2));
            h.Input.MouseButton(i % 2 == 0, new Vector2(i, 3));
        }

        h.Input.MouseButton(false, new Vector2(0, 0));
        // Gives the backlog enough steps to drain; a lost release would leave a finger or the
        // button down for good.
        h.Step(2000);

        Assert.Equal(0, h.Input.TouchCount);
        Assert.False(h.Input.MouseButtonHeld);
    }
}
