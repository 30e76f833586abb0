/*
 * Checks how DesktopInput turns mouse, key and touch readings into what InputSystem shows to an
 * engine step. Readings arrive per frame through Update and, once ButtonEvents or KeyEvents is
 * set, also one by one through ButtonChanged and KeyChanged; Step then opens a step, reads it and
 * closes it. Frames and steps are separate, so a test may run several updates before a step or
 * several steps after one update. A press must reach one step only, neither lost nor repeated, so
 * the order of calls is part of what is checked.
 */
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Xunit;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace IdleTrio.Tests.Desktop;

public class DesktopInputTests
{
    private static readonly XnaVector2 NoScale = XnaVector2.One;
    private static readonly KeyboardState NoKeys = default;
    private static readonly TouchCollection NoTouches = new([]);

    private readonly InputSystem _engine = new();
    private readonly DesktopInput _input;

    /// <summary>
    /// xUnit builds a new instance for each test case, so held buttons, wheel readings and waiting
    /// presses do not pass from one case to the next.
    /// </summary>
    public DesktopInputTests()
    {
        _input = new DesktopInput(_engine);
    }

    private static MouseState Mouse(int x, int y, bool left = false, int wheel = 0) =>
        new(x, y, wheel, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    private static TouchCollection Fingers(params (int Id, TouchLocationState State, float X, float Y)[] fingers) =>
        new([.. fingers.Select(f => new TouchLocation(f.Id, f.State, new XnaVector2(f.X, f.Y)))]);

    /// <summary>Runs what one engine step sees through <paramref name="look"/>.</summary>
    private T Step<T>(Func<InputSystem, T> look)
    {
        // The look function has to take its values before EndStep, so callers copy Touches with
        // ToArray instead of handing it out.
        _engine.BeginStep();
        var seen = look(_engine);
        _engine.EndStep();
        return seen;
    }

    [Fact]
    public void The_left_button_is_the_primary_pointer_in_back_buffer_pixels()
    {
        _input.Update(Mouse(100, 50, left: true), NoKeys, NoTouches, focused: true, new XnaVector2(2, 2));
        // Window position (100, 50) times the scale (2, 2) gives (200, 100) in back buffer pixels.
        Assert.Equal((true, new System.Numerics.Vector2(200, 100)), Step(i => (i.TryGetPrimaryPress(out var at), at)));

        _input.Update(Mouse(100, 50), NoKeys, NoTouches, focused: true, new XnaVector2(2, 2));
        Assert.True(Step(i => i.MouseButtonUp));
    }

    [Fact]
    public void A_tap_on_a_touch_screen_counts_once_although_the_system_also_presses_the_mouse()
    {
        _input.Update(Mouse(10, 10, left: true), NoKeys, Fingers((7, TouchLocationState.Pressed, 10, 10)), focused: true, NoScale);
        var (touches, mouseDown) = Step(i => (i.TouchCount, i.MouseButtonDown));
        Assert.Equal(1, touches);
        Assert.False(mouseDown);

        // The finger lifts while the synthetic button is still held for a frame: still ignored.
        _input.Update(Mouse(10, 10, left: true), NoKeys, Fingers((7, TouchLocationState.Released, 10, 10)), focused: true, NoScale);
        // The touch list is already empty here while the button is still down; a rule that ignored
        // the mouse only while fingers are present would report a press.
        _input.Update(Mouse(10, 10, left: true), NoKeys, NoTouches, focused: true, NoScale);
        Assert.False(Step(i => i.MouseButtonDown));

        // Once the button is up, the real mouse counts again.
        _input.Update(Mouse(10, 10), NoKeys, NoTouches, focused: true, NoScale);
        _input.Update(Mouse(10, 10, left: true), NoKeys, NoTouches, focused: true, NoScale);
        Assert.True(Step(i => i.MouseButtonDown));
    }

    [Fact]
    public void Fingers_keep_their_ids_and_phases()
    {
        _input.Update(Mouse(0, 0), NoKeys, Fingers((3, TouchLocationState.Pressed, 5, 6), (4, TouchLocationState.Pressed, 50, 60)), focused: true, NoScale);
        Assert.Equal(
            [new Touch(3, TouchPhase.Began, new(5, 6)), new Touch(4, TouchPhase.Began, new(50, 60))],
            Step(i => i.Touches.ToArray()));

        _input.Update(Mouse(0, 0), NoKeys, Fingers((3, TouchLocationState.Moved, 8, 9), (4, TouchLocationState.Released, 50, 60)), focused: true, NoScale);
        Assert.Equal(
            [new Touch(3, TouchPhase.Moved, new(8, 9)), new Touch(4, TouchPhase.Ended, new(50, 60))],
            Step(i => i.Touches.ToArray()));
    }

    [Fact]
    public void Escape_is_one_back_press_per_key_press_and_only_with_focus()
    {
        var escape = new KeyboardState(Keys.Escape);
        _input.Update(Mouse(0, 0), escape, NoTouches, focused: true, NoScale);
        _input.Update(Mouse(0, 0), escape, NoTouches, focused: true, NoScale);
        // Two updates saw the key down, yet only the first step gets a press: what counts is the
        // change from up to down, not the state.
        Assert.True(Step(i => i.BackKeyPressed));
        Assert.False(Step(i => i.BackKeyPressed));

        // Letting go first makes the next key down a new press, so the false result below can only
        // come from the missing focus.
        _input.Update(Mouse(0, 0), NoKeys, NoTouches, focused: true, NoScale);
        _input.Update(Mouse(0, 0), escape, NoTouches, focused: false, NoScale);
        Assert.False(Step(i => i.BackKeyPressed));
    }

    [Fact]
    public void The_wheel_reports_notches_turned_since_the_first_frame()
    {
        // The first reading, 480, only sets the starting point. After that a notch is 120 units:
        // (720 - 480) / 120 = 2, and (600 - 720) / 120 = -1.
        _input.Update(Mouse(0, 0, wheel: 480), NoKeys, NoTouches, focused: true, NoScale);
        Assert.Equal(0f, Step(i => i.WheelDelta));

        _input.Update(Mouse(0, 0, wheel: 720), NoKeys, NoTouches, focused: true, NoScale);
        Assert.Equal(2f, Step(i => i.WheelDelta));

        _input.Update(Mouse(0, 0, wheel: 600), NoKeys, NoTouches, focused: true, NoScale);
        Assert.Equal(-1f, Step(i => i.WheelDelta));
    }

    [Fact]
    public void Losing_focus_with_the_button_held_releases_it()
    {
        _input.Update(Mouse(1, 1, left: true), NoKeys, NoTouches, focused: true, NoScale);
        Assert.True(Step(i => i.MouseButtonHeld));

        // The mouse still reports the button as down, so the release comes from the lost focus
        // alone; without it a drag would stay held while another window is in use.
        _input.Update(Mouse(1, 1, left: true), NoKeys, NoTouches, focused: false, NoScale);
        Assert.Equal((true, false), Step(i => (i.MouseButtonUp, i.MouseButtonHeld)));
    }

    /// <summary>
    /// Script words, each a thing the window heard: "down"/"up" the left button's events at
    /// (10, 20) window pixels; "frame" a frame's poll with the button up, "frame+" with it
    /// held, "touch" a frame with a finger on the glass, "blur" a frame without focus with
    /// the button held; "step" one fixed step. Each step's view is joined with "|".
    /// </summary>
    [Theory]
    [InlineData("down up frame step step step", "down@20,40|up|-")]
    [InlineData("down up down up down up frame step step step step step step step", "down@20,40|up|down@20,40|up|down@20,40|up|-")]
    [InlineData("down frame+ step frame+ step up frame step", "down@20,40|held|up")]
    [InlineData("down frame step step", "down@20,40|up")]
    [InlineData("down frame+ step blur step frame+ step up down up frame step step", "down@20,40|up|-|down@20,40|up")]
    [InlineData("touch down up frame step", "-")]
    [InlineData("down down up up frame step step step", "down@20,40|up|-")]
    public void Button_events_between_frames_each_reach_exactly_one_step(string script, string expected)
    {
        // With events on, ButtonChanged supplies presses that fall between two polls. In "down up
        // frame step step step" the poll sees only a button that is up, yet the first step reports
        // the press, the second the release and the third nothing.
        _input.ButtonEvents = true;
        var scale = new XnaVector2(2, 2);
        var seen = new List<string>();
        foreach (var word in script.Split(' '))
        {
            // In "down frame step step" no "up" event comes, and the poll that shows the button up
            // stands in for the release. After "blur" a "frame+" gives no new press, since the
            // button was held all along; an "up" has to come before the next "down" counts.
            switch (word)
            {
                case "down": _input.ButtonChanged(true, new XnaVector2(10, 20), scale); break;
                case "up": _input.ButtonChanged(false, new XnaVector2(10, 20), scale); break;
                case "frame": _input.Update(Mouse(10, 20), NoKeys, NoTouches, focused: true, scale); break;
                case "frame+": _input.Update(Mouse(10, 20, left: true), NoKeys, NoTouches, focused: true, scale); break;
                case "blur": _input.Update(Mouse(10, 20, left: true), NoKeys, NoTouches, focused: false, scale); break;
                case "touch": _input.Update(Mouse(10, 20, left: true), NoKeys, Fingers((1, TouchLocationState.Pressed, 20, 40)), focused: true, scale); break;
                case "step": seen.Add(Step(Describe)); break;
                default: throw new ArgumentException(word);
            }
        }

        Assert.Equal(expected, string.Join('|', seen));
    }

    [Fact]
    public void Escape_events_are_one_back_press_per_tap_however_short_and_repeats_are_not()
    {
        _input.KeyEvents = true;
        _input.KeyChanged(Keys.Escape, down: true);
        _input.KeyChanged(Keys.Escape, down: false);
        _input.KeyChanged(Keys.Escape, down: true);
        _input.KeyChanged(Keys.Escape, down: false);
        _input.KeyChanged(Keys.Space, down: true);
        _input.Update(Mouse(0, 0), NoKeys, NoTouches, focused: true, NoScale);
        // Elements are evaluated from left to right, so this runs three steps in turn. The two
        // taps made within one frame wait and fill the first two; Space adds no back press.
        Assert.Equal([true, true, false], [Step(i => i.BackKeyPressed), Step(i => i.BackKeyPressed), Step(i => i.BackKeyPressed)]);

        // Held down, the key repeats: still one press. Its release went to another window.
        _input.KeyChanged(Keys.Escape, down: true);
        _input.KeyChanged(Keys.Escape, down: true);
        _input.Update(Mouse(0, 0), new KeyboardState(Keys.Escape), NoTouches, focused: true, NoScale);
        // No release event arrives; this unfocused poll without keys ends the hold, so the next
        // down is a press and not another repeat. The first press is still waiting for a step and
        // must not be dropped here.
        _input.Update(Mouse(0, 0), NoKeys, NoTouches, focused: false, NoScale);
        _input.KeyChanged(Keys.Escape, down: true);
        Assert.Equal([true, true, false], [Step(i => i.BackKeyPressed), Step(i => i.BackKeyPressed), Step(i => i.BackKeyPressed)]);
    }

    [Fact]
    public void Game_key_events_are_one_press_per_tap_however_short_and_repeats_are_not()
    {
        _input.KeyEvents = true;

        // Down and up inside one frame: the step after sees it once.
        _input.KeyChanged(Keys.Tab, down: true);
        _input.KeyChanged(Keys.Tab, down: false);
        _input.Update(Mouse(0, 0), NoKeys, NoTouches, focused: true, NoScale);
        Assert.Equal([true, false], [Step(i => i.KeyPressed(Key.Tab)), Step(i => i.KeyPressed(Key.Tab))]);

        // The keypad's 3 and the top row's are the same key: two taps, two steps.
        _input.KeyChanged(Keys.NumPad3, down: true);
        _input.KeyChanged(Keys.NumPad3, down: false);
        _input.KeyChanged(Keys.D3, down: true);
        _input.KeyChanged(Keys.D3, down: false);
        // No Update runs between these events and the steps, so key events must reach the engine
        // without waiting for a frame's poll.
        Assert.Equal([true, true, false], [Step(i => i.KeyPressed(Key.Digit3)), Step(i => i.KeyPressed(Key.Digit3)), Step(i => i.KeyPressed(Key.Digit3))]);

        // Held, the arrow repeats: one press. Its release went to another window, so the next press counts.
        _input.KeyChanged(Keys.Left, down: true);
        _input.KeyChanged(Keys.Left, down: true);
        _input.Update(Mouse(0, 0), new KeyboardState(Keys.Left), NoTouches, focused: true, NoScale);
        _input.Update(Mouse(0, 0), NoKeys, NoTouches, focused: false, NoScale);
        _input.KeyChanged(Keys.Left, down: true);
        // Three down events, one of them a repeat, leave two presses, and the third step finds
        // none.
        Assert.Equal([true, true, false], [Step(i => i.KeyPressed(Key.Left)), Step(i => i.KeyPressed(Key.Left)), Step(i => i.KeyPressed(Key.Left))]);
    }

    [Fact]
    public void Polled_game_keys_press_once_per_hold_and_only_with_focus()
    {
        // KeyEvents is not set here, so the polled state is the only source of presses.
        var f1 = new KeyboardState(Keys.F1);
        _input.Update(Mouse(0, 0), f1, NoTouches, focused: true, NoScale);
        _input.Update(Mouse(0, 0), f1, NoTouches, focused: true, NoScale);
        Assert.Equal([true, false], [Step(i => i.KeyPressed(Key.F1)), Step(i => i.KeyPressed(Key.F1))]);

        _input.Update(Mouse(0, 0), NoKeys, NoTouches, focused: true, NoScale);
        _input.Update(Mouse(0, 0), f1, NoTouches, focused: false, NoScale);
        Assert.False(Step(i => i.KeyPressed(Key.F1)));
    }

    private static string Describe(InputSystem i)
    {
        // The press is tested first and held last, because a step that sees a press may also count
        // the button as held; the expected scripts need the change to win over the state.
        if (i.MouseButtonDown)
        {
            return $"down@{i.MousePosition.X},{i.MousePosition.Y}";
        }

        return i.MouseButtonUp ? "up" : i.MouseButtonHeld ? "held" : "-";
    }
}
