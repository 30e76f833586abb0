/*
 * Feeds typed characters and pointer events into a real host between steps and checks what a
 * component reads in each step's input phase. Recording builds the host with a one-scene composer
 * and hands back the Recorder, which adds one entry per step to each of its lists. A test
 * therefore queues events, steps, and compares a whole list, where an entry's index is the step
 * number.
 */
using System.Numerics;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using Xunit;

namespace IdleTrio.Tests.Engine.Input;

/// <summary>Typed characters and the mouse's presence as the steps see them.</summary>
public sealed class TypedTextTests
{
    [Fact]
    public void Typed_characters_reach_exactly_the_next_step_in_order_without_the_control_characters_but_backspace_and_enter()
    {
        var (host, seen) = Recording();
        foreach (var c in "ab\tc\b\u0016\r")
        {
            host.Input.TextTyped(c);
        }

        host.Step();
        host.Step();
        host.Input.TextTyped('x');
        host.Step();

        Assert.Equal(["abc\b\r", string.Empty, "x"], seen.Typed);
    }

    [Fact]
    public void Characters_past_the_limit_wait_no_step_and_are_dropped()
    {
        var (host, seen) = Recording();
        for (var i = 0; i < 300; i++)
        {
            host.Input.TextTyped('a');
        }

        host.Step();
        host.Step();
        // Of the 300 characters typed, 256 arrive and the other 44 do not spill into the second
        // step.
        Assert.Equal([new string('a', 256), string.Empty], seen.Typed);
    }

    [Fact]
    public void The_mouse_is_present_from_its_first_move_or_press_on()
    {
        var (host, seen) = Recording();
        host.Step();
        host.Input.PointerDown(1, new Vector2(5f, 5f));
        host.Step();
        host.Input.MouseMove(new Vector2(10f, 20f));
        host.Step();
        host.Step();
        // The press of pointer 1 leaves the second entry false; the move turns the third true, and
        // the fourth stays true without a new event.
        Assert.Equal([false, false, true, true], seen.HasMouse);
    }

    private static (GameHost Host, Recorder Seen) Recording()
    {
        var host = new GameHost(new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)), NullLog.Instance, 1);
        Recorder? recorder = null;
        host.RegisterScene("Typing", new Composer(s => recorder = s.CreateObject("recorder").AddComponent<Recorder>()));
        host.LoadScene("Typing");
        return (host, recorder!);
    }

    private sealed class Recorder : Component
    {
        public List<string> Typed { get; } = [];

        public List<bool> HasMouse { get; } = [];

        public override StepPhase Phase => StepPhase.Input;

        protected internal override void OnFixedStep()
        {
            // Copied into a string of its own, so later steps cannot change what this one
            // recorded.
            Typed.Add(new string(Scene.Input.TypedText));
            HasMouse.Add(Scene.Input.HasMouse);
        }
    }

    private sealed class Composer(Action<Scene> compose) : ISceneComposer
    {
        public void Compose(Scene scene) => compose(scene);
    }
}
