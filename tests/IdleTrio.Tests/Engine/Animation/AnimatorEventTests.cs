/*
 * Pins down on which step each animation event is heard, and by whom. Most tests build clips with
 * events at known times, step the game and compare the recorder's "name@step" lines with an exact
 * list. A step lasts 0.02 s, so an event at 0.3 s is heard on step 15 at speed 1. Other tests
 * change the state or hide the object from inside an event, or use Commander to play states at a
 * chosen point within a step.
 */
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using Xunit;

namespace IdleTrio.Tests.Engine.Animation;

public sealed class AnimatorEventTests
{
    /// <summary>
    /// Time per step is 0.02 s times both speeds. At speed 2 that is 0.04 s, so 0.3 s is crossed
    /// between steps 7 and 8 and heard on 8, and 0.9 s, the hit of the second pass, on 23. When a
    /// loop wraps, the end event and the next pass's start event fall on the same step, in that
    /// order.
    /// </summary>
    public static TheoryData<string, float, bool, float, float, int, string[]> Crossings => new()
    {
        // name, clip length, loop, state speed, animator speed, steps, heard
        { "looping at speed 1", 0.6f, true, 1f, 1f, 61, ["start@1", "hit@15", "end@30", "start@30", "hit@45", "end@60", "start@60"] },
        { "looping at speed 2", 0.6f, true, 1f, 2f, 31, ["start@1", "hit@8", "end@15", "start@15", "hit@23", "end@30", "start@30"] },
        { "slow state", 0.6f, true, 0.5f, 1f, 61, ["start@1", "hit@30", "end@60", "start@60"] },
        { "state and animator speeds multiply", 0.6f, true, 0.5f, 2f, 31, ["start@1", "hit@15", "end@30", "start@30"] },
        { "not looping", 0.6f, false, 1f, 1f, 200, ["start@1", "hit@15", "end@30"] },
        { "speed 0 still enters", 0.6f, true, 1f, 0f, 50, ["start@1"] },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Each_event_fires_once_on_the_step_that_crosses_its_time(
        string name, float length, bool loop, float stateSpeed, float speed, int steps, string[] heard)
    {
        // The last event sits exactly at the clip's length, which is allowed, and must not be lost
        // when a looping clip wraps.
        var clip = new AnimationClip(name, length, loop)
            .AddEvent(0f, "start")
            .AddEvent(0.3f, "hit")
            .AddEvent(length, "end");
        var controller = new AnimatorController();
        controller.AddState("att", clip, stateSpeed);
        var unit = AnimatedUnit.Create(controller);
        // Set before the first step, so it governs the whole run. With speed 0 time never moves,
        // yet the event at time 0 is still heard on entry.
        unit.Animator.Speed = speed;

        unit.Game.Step(steps);

        Assert.Equal(heard, unit.Recorder.Heard);
    }

    [Fact]
    public void A_clip_shorter_than_a_step_fires_its_events_on_every_pass()
    {
        var controller = new AnimatorController();
        controller.AddState("spin", new AnimationClip("spin", 0.01f, loop: true).AddEvent(0.005f, "tick"));
        var unit = AnimatedUnit.Create(controller);

        // Each 0.02 s step covers two passes of the 0.01 s clip, so three steps give six loops and
        // six ticks.
        unit.Game.Step(3);

        Assert.Equal(["tick@1", "tick@1", "tick@2", "tick@2", "tick@3", "tick@3"], unit.Recorder.Heard);
        Assert.Equal(6, unit.Animator.LoopCount);
    }

    [Fact]
    public void A_non_looping_clip_holds_its_end_and_fires_nothing_more()
    {
        var controller = new AnimatorController();
        controller.AddState("die", new AnimationClip("die", 0.5f, loop: false).AddEvent(0.5f, "Dead"));
        var unit = AnimatedUnit.Create(controller);

        // The end is reached on step 25. The 35 steps after it must neither repeat the event nor
        // move the time past the end.
        unit.Game.Step(60);

        Assert.True(unit.Animator.IsFinished);
        Assert.Equal(1f, unit.Animator.NormalizedTime);
        Assert.Equal(["Dead@25"], unit.Recorder.Heard);
    }

    [Fact]
    public void A_state_entered_before_the_animators_phase_starts_in_that_step_and_one_entered_after_it_in_the_next()
    {
        var controller = new AnimatorController();
        controller.AddState("stand", new AnimationClip("stand", 1f, loop: true));
        controller.AddState("att", new AnimationClip("att", 0.6f, loop: true).AddEvent(0f, "AttStart").AddEvent(0.1f, "hit"));
        var unit = AnimatedUnit.Create(controller, s =>
        {
            // A character's state step runs before the animator; a routine after it.
            var fsm = s.CreateObject("fsm").AddComponent(new Commander(StepPhase.Behaviour));
            fsm.At[5] = a => a.Play("att");
            fsm.At[19] = a => a.Play("stand");
            // The routine starts in step 20 but first waits, so its Play comes in step 21, once
            // the animator has already run.
            fsm.At[20] = a => a.StartRoutine(PlayNextStep(a));
        });
        // Target can only be set once the unit is built, and must be set before step 5, when the
        // first action uses it.
        unit.Game.Scene.Find("fsm")!.GetComponent<Commander>()!.Target = unit.Animator;

        unit.Game.Step(30);

        // 0.1 s is five steps of advance: steps 5 to 9; the routine plays in step 21, after the animator, so 22 to 26.
        Assert.Equal(["AttStart@5", "hit@9", "AttStart@22", "hit@26"], unit.Recorder.Heard);
    }

    [Fact]
    public void A_receiver_that_plays_another_state_stops_the_old_states_events_for_the_step()
    {
        var controller = new AnimatorController();
        controller.AddState("spin", new AnimationClip("spin", 0.01f, loop: true).AddEvent(0.005f, "tick"));
        controller.AddState("stand", new AnimationClip("stand", 1f, loop: true).AddEvent(0f, "standing"));
        var unit = AnimatedUnit.Create(controller);
        // The clip runs twice per step, so a second tick would be due in step 1. Playing another
        // state from the first tick has to drop it.
        unit.Recorder.OnEvent = e =>
        {
            if (e.FunctionName == "tick")
            {
                unit.Animator.Play("stand");
            }
        };

        unit.Game.Step(3);

        // Entered from its own event, the new state starts at the next step.
        Assert.Equal(["tick@1", "standing@2"], unit.Recorder.Heard);
        Assert.Equal("stand", unit.Animator.CurrentStateName);
    }

    [Fact]
    public void Hiding_the_object_from_an_event_stops_the_rest_and_showing_it_plays_the_default_state_from_the_start()
    {
        var controller = new AnimatorController();
        controller.AddState("stand", new AnimationClip("stand", 1f, loop: true).AddEvent(0f, "standing"));
        // Two events share the same time, so "after" is still due when "Dead" hides the object. It
        // must not be heard.
        controller.AddState("die", new AnimationClip("die", 0.5f, loop: false).AddEvent(0.5f, "Dead").AddEvent(0.5f, "after"));
        var unit = AnimatedUnit.Create(controller);
        unit.Recorder.OnEvent = e =>
        {
            if (e.FunctionName == "Dead")
            {
                unit.Root.SetActive(false);
            }
        };
        unit.Game.Step(2);
        // Played after step 2, the clip advances from step 3 on and needs 25 steps for its 0.5 s,
        // which puts "Dead" on step 27.
        unit.Animator.Play("die");

        unit.Game.Step(30);
        Assert.False(unit.Root.ActiveSelf);
        // 32 steps have run by now. Showing the object selects the default state at once, but its
        // event at time 0 waits for step 33.
        unit.Root.SetActive(true);
        Assert.Equal("stand", unit.Animator.CurrentStateName);
        unit.Game.Step();

        Assert.Equal(["standing@1", "Dead@27", "standing@33"], unit.Recorder.Heard);
    }

    [Fact]
    public void Every_receiver_on_the_animators_object_hears_each_event_and_children_do_not()
    {
        var controller = new AnimatorController();
        controller.AddState("att", new AnimationClip("att", 0.6f, loop: true).AddEvent(0.3f, "AttCalcurate"));
        EventRecorder? second = null;
        EventRecorder? onChild = null;
        var unit = AnimatedUnit.Create(controller, s =>
        {
            // The callback runs after the unit is composed, so both lookups find their objects.
            second = s.Find("unit")!.AddComponent<EventRecorder>();
            onChild = s.Find("arm")!.AddComponent<EventRecorder>();
        });

        unit.Game.Step(15);

        // A receiver added once the animator runs is found too.
        var late = unit.Root.AddComponent<EventRecorder>();
        // Steps 16 to 45 hold just one more event: the second pass begins at step 30 and reaches
        // 0.3 s on step 45.
        unit.Game.Step(30);

        Assert.Equal(["AttCalcurate@15", "AttCalcurate@45"], unit.Recorder.Heard);
        Assert.Equal(unit.Recorder.Heard, second!.Heard);
        Assert.Equal(["AttCalcurate@45"], late.Heard);
        Assert.Empty(onChild!.Heard);
    }

    /// <summary>
    /// The wait hands control back in the step that starts the routine. Play is reached only when
    /// the routine resumes in the next one.
    /// </summary>
    private static IEnumerator<Wait> PlayNextStep(Commander c)
    {
        yield return Wait.NextStep;
        c.Play("att");
    }

    /// <summary>Runs a test's action on the animator in its phase, on chosen steps.</summary>
    private sealed class Commander(StepPhase phase) : Component
    {
        /// <summary>
        /// Keyed by the scene's step index. A step without an entry does nothing.
        /// </summary>
        public Dictionary<long, Action<Commander>> At { get; } = [];

        public Animator? Target { get; set; }

        /// <summary>
        /// Taken from the constructor, so a test decides whether its actions run before or after
        /// the animator.
        /// </summary>
        public override StepPhase Phase => phase;

        public void Play(string state) => Target!.Play(state);

        protected internal override void OnFixedStep()
        {
            if (At.TryGetValue(Scene.Time.StepIndex, out var act))
            {
                act(this);
            }
        }
    }
}
