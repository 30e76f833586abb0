/*
 * Covers how an animator chooses its state: by Play, by trigger, and by being hidden and shown.
 * WalkAndStand gives most tests a controller whose events at time 0 reveal each fresh entry, while
 * StateTime shows whether a state continued or began again. State changes take effect at once, but
 * events are heard only when the game steps. The last two tests check when controllers, clips and
 * tracks refuse changes or values.
 */
using IdleTrio.Engine.Animation;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Engine.Animation;

public sealed class AnimatorStateTests
{
    /// <summary>
    /// The first state added is the one that plays by default, so the order of these calls matters.
    /// </summary>
    private static AnimatorController WalkAndStand()
    {
        var c = new AnimatorController("unit");
        c.AddState("UIdleAni", new AnimationClip("stand", 1f, loop: true).AddEvent(0f, "standing"));
        c.AddState("UWalkAni", new AnimationClip("walk", 1f, loop: true).AddEvent(0f, "walking"));
        c.AddState("UDeadAni", new AnimationClip("die", 0.2f, loop: false).AddEvent(0.2f, "Dead"));
        return c;
    }

    [Fact]
    public void Playing_the_state_that_plays_lets_it_continue_and_restart_starts_it_again()
    {
        var unit = AnimatedUnit.Create(WalkAndStand());
        // The default state is replaced before the first step, so its "standing" event is never
        // heard.
        unit.Animator.Play("UWalkAni");
        unit.Game.Step(10);

        // Play returns true although nothing changes: the state exists and is left to continue.
        // Ten steps of 0.02 s have brought it to 0.2 s.
        Assert.True(unit.Animator.Play("UWalkAni"));
        Assert.Equal(0.2f, unit.Animator.StateTime, 4);
        unit.Game.Step();
        Assert.Equal(0.22f, unit.Animator.StateTime, 4);

        Assert.True(unit.Animator.Play("UWalkAni", restart: true));
        Assert.Equal(0f, unit.Animator.StateTime);
        unit.Game.Step();

        // Going away and back is a fresh entry too.
        unit.Animator.Play("UIdleAni");
        unit.Animator.Play("UWalkAni");
        unit.Game.Step();

        Assert.Equal(["walking@1", "walking@12", "walking@13"], unit.Recorder.Heard);
    }

    [Fact]
    public void A_finished_clip_stays_finished_when_played_again_until_restarted()
    {
        var unit = AnimatedUnit.Create(WalkAndStand());
        unit.Animator.Play("UDeadAni");
        unit.Game.Step(20);

        // Without restart this changes nothing, so steps 21 to 40 bring no second "Dead".
        unit.Animator.Play("UDeadAni");
        unit.Game.Step(20);
        Assert.True(unit.Animator.IsFinished);

        // Restarted after step 40, the 0.2 s clip needs ten steps to end again, hence "Dead@50".
        unit.Animator.Play("UDeadAni", restart: true);
        Assert.False(unit.Animator.IsFinished);
        unit.Game.Step(20);

        Assert.Equal(["Dead@10", "Dead@50"], unit.Recorder.Heard);
    }

    [Fact]
    public void A_state_the_controller_lacks_is_refused_and_reported_once()
    {
        var log = new RecordingLog();
        var unit = AnimatedUnit.Create(WalkAndStand(), log: log);
        unit.Game.Step();

        // Asked twice, refused twice, but the log must hold a single line naming the state.
        Assert.False(unit.Animator.Play("UAttAni"));
        Assert.False(unit.Animator.Play("UAttAni"));

        Assert.Equal("UIdleAni", unit.Animator.CurrentStateName);
        Assert.Single(log.Problems, l => l.Contains("'UAttAni'", StringComparison.Ordinal));
    }

    [Fact]
    public void Showing_again_restarts_the_default_state_unless_told_to_keep_the_state()
    {
        var unit = AnimatedUnit.Create(WalkAndStand());
        unit.Animator.Play("UWalkAni");
        unit.Game.Step(5);

        unit.Root.SetActive(false);
        // Showing goes back to the default state at time 0 without waiting for a step.
        unit.Root.SetActive(true);
        Assert.Equal("UIdleAni", unit.Animator.CurrentStateName);
        Assert.Equal(0f, unit.Animator.StateTime);

        // From here on, hiding and showing keep both the state and its time. Five steps of walking
        // are 0.1 s, and that is still the time afterwards.
        unit.Animator.RestartOnShown = false;
        unit.Animator.Play("UWalkAni");
        unit.Game.Step(5);
        unit.Root.SetActive(false);
        unit.Root.SetActive(true);
        Assert.Equal("UWalkAni", unit.Animator.CurrentStateName);
        Assert.Equal(0.1f, unit.Animator.StateTime, 4);
    }

    /// <summary>
    /// "Change" leads on only from idle and burst, so it does nothing in flash. "Reset" works from
    /// any state, including idle itself. For burst, the first "Change" transition does not match
    /// and the second one is taken.
    /// </summary>
    public static TheoryData<string, string, bool, string> Triggers => new()
    {
        // starting state, trigger, fired, state after
        { "idle", "Change", true, "flash" },
        { "flash", "Change", false, "flash" },
        { "flash", "Reset", true, "idle" },
        { "idle", "Reset", true, "idle" },
        { "idle", "Unknown", false, "idle" },
        { "burst", "Change", true, "idle" },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_trigger_fires_the_first_transition_from_the_current_or_any_state(string from, string trigger, bool fired, string after)
    {
        var c = new AnimatorController("effect");
        c.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        c.AddState("flash", new AnimationClip("flash", 1f, loop: true));
        c.AddState("burst", new AnimationClip("burst", 1f, loop: true));
        c.AddTransition("Change", "flash", fromState: "idle");
        c.AddTransition("Change", "idle", fromState: "burst");
        c.AddTransition("Reset", "idle");
        var unit = AnimatedUnit.Create(c);
        unit.Animator.Play(from);
        // Brings the state to 0.2 s, so a state left alone can be told from one entered afresh at
        // 0.
        unit.Game.Step(10);

        Assert.Equal(fired, unit.Animator.SetTrigger(trigger));

        Assert.Equal(after, unit.Animator.CurrentStateName);

        // A transition that fired enters its target from the start, even when it is the state that played.
        Assert.Equal(fired ? 0f : 0.2f, unit.Animator.StateTime, 4);
    }

    [Fact]
    public void A_controller_in_use_can_no_longer_be_changed()
    {
        var c = WalkAndStand();
        // Fetched before the controller is used, to show that the lock also reaches clips and
        // tracks a test already holds.
        var clip = c.States[0].Clip;
        _ = AnimatedUnit.Create(c);

        Assert.Throws<InvalidOperationException>(() => c.AddState("more", new AnimationClip("more", 1f, loop: true)));
        Assert.Throws<InvalidOperationException>(() => clip.AddEvent(0.5f, "late"));
        Assert.Throws<InvalidOperationException>(() => clip.Track("arm").Rotation(0f, 1f));
    }

    [Fact]
    public void Events_and_keys_outside_the_clip_are_refused()
    {
        var clip = new AnimationClip("att", 0.5f, loop: true);

        // The clip is 0.5 s long. An event at exactly 0 or at the length is valid, as other tests
        // use; only times beyond them are refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(0.6f, "hit"));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(-0.1f, "hit"));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Track("arm").Rotation(float.NaN, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f, loop: true));
    }
}
