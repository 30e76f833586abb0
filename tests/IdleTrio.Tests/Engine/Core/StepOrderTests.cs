/*
 * Checks which work a scene runs, delays or skips in a fixed step when objects are created,
 * hidden, shown or destroyed around it. Each test builds its scene in the callback given to
 * TestGame.Create, where probes append lines such as "pet.step@2" (name, event, step) to one
 * shared journal. The test then steps the game and compares the journal, whose order is the order
 * in which things ran. WhenStarted and WhenStepped let a probe act in the middle of a step, and
 * EveryStep gives it a routine that reports each resume. Some tests clear the journal after a
 * first step, so that creation and start lines stay out of the comparison.
 */
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Core;

public sealed class StepOrderTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the journal starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _journal = [];

    [Fact]
    public void A_step_runs_input_character_pet_late_then_the_routines_whatever_the_order_of_creation()
    {
        var game = TestGame.Create(s =>
        {
            // The probes are added in an order that matches neither the phases nor the names: the
            // routine's holder comes first, input next to last, and hero2 before hero1. Sorting by
            // creation alone or by name would therefore fail the comparison.
            var routineHolder = Probe.On(s, "routine", _journal);
            routineHolder.WhenStarted = p => p.StartRoutine(EveryStep(p));
            Probe.On(s, "late", _journal, StepPhase.Late);
            Probe.On(s, "pet", _journal, StepPhase.Follow);
            Probe.On(s, "hero2", _journal, StepPhase.Behaviour);
            Probe.On(s, "input", _journal, StepPhase.Input);
            Probe.On(s, "hero1", _journal, StepPhase.Behaviour);
        });
        game.Step();
        _journal.Clear();

        game.Step();

        // Within a phase, the order in which the components were added.
        Assert.Equal(
            ["input.step@2", "hero2.step@2", "hero1.step@2", "pet.step@2", "late.step@2", "routine.resumed@2"],
            _journal);
    }

    [Fact]
    public void An_object_created_during_a_step_joins_the_step_after()
    {
        var game = TestGame.Create(s =>
        {
            var spawner = Probe.On(s, "spawner", _journal, StepPhase.Behaviour);
            spawner.WhenStepped = p =>
            {
                // The spawner runs in the Behaviour phase, so the Late newborn could still catch
                // step 2 if new objects joined at once. The second one shares the spawner's own
                // phase and covers a list that grows while it is being run.
                if (p.Steps == 2)
                {
                    var o = s.CreateObject("newborn");
                    o.AddComponent(new Probe("newborn", _journal, StepPhase.Late));
                    o.AddComponent(new Probe("newborn2", _journal, StepPhase.Behaviour));
                }
            };
        });

        game.Step(3);

        // Creation and showing happen at once, in step 2, while start and the first step wait for
        // step 3.
        Assert.Equal(["newborn.created@2", "newborn.shown@2", "newborn.start@3", "newborn.step@3"], Probe.Of(_journal, "newborn"));
        Assert.Equal(["newborn2.created@2", "newborn2.shown@2", "newborn2.start@3", "newborn2.step@3"], Probe.Of(_journal, "newborn2"));
    }

    [Fact]
    public void An_object_destroyed_during_a_step_keeps_running_that_step_and_goes_at_its_end_with_its_children()
    {
        Probe victim = null!;
        Probe child = null!;
        var game = TestGame.Create(s =>
        {
            // The killer acts in the Input phase, before the victim's and child's Late steps and
            // before the routines, so all of these still have to run after the Destroy call.
            var killer = Probe.On(s, "killer", _journal, StepPhase.Input);
            victim = Probe.On(s, "victim", _journal, StepPhase.Late);
            child = Probe.On(s, "child", _journal, StepPhase.Late, parent: victim.Owner);
            var clock = Probe.On(s, "clock", _journal);
            clock.WhenStarted = p => p.StartRoutine(EveryStep(p));
            victim.WhenStarted = p => p.StartRoutine(EveryStep(p));
            killer.WhenStepped = p =>
            {
                if (p.Steps == 2)
                {
                    s.Destroy(victim.Owner);
                    // The repeated call must add nothing: the expected journal holds one hidden
                    // and one destroyed line for each object.
                    s.Destroy(victim.Owner);
                    Assert.Same(victim.Owner, s.Find("victim"));
                }
            };
        });
        game.Step();
        _journal.Clear();

        game.Step(2);

        // Hiding goes from parent to child and destruction from child to parent. In step 3 only
        // the clock's routine resumes.
        Assert.Equal(
            [
                "victim.step@2", "child.step@2", "victim.resumed@2", "clock.resumed@2",
                "victim.hidden@2", "child.hidden@2", "child.destroyed@2", "victim.destroyed@2",
                "clock.resumed@3",
            ],
            _journal.FindAll(l => !l.StartsWith("killer.", StringComparison.Ordinal)));
        Assert.Null(game.Scene.Find("victim"));
        Assert.Null(game.Scene.Find("child"));
        Assert.True(child.Owner.IsDestroyed);
        Assert.DoesNotContain(victim.Owner, game.Scene.Roots);
        // The routine left is the clock's; the victim's ended with its owner.
        Assert.Equal(1, game.Scene.Routines.ActiveCount);
    }

    [Fact]
    public void Destroying_outside_a_step_is_immediate_and_a_destroyed_object_cannot_be_shown_again()
    {
        Probe p = null!;
        var game = TestGame.Create(s => p = Probe.On(s, "p", _journal, StepPhase.Late));
        game.Step();

        // With no step running there is no end of step to wait for, so the hidden and destroyed
        // lines carry step 1, the last one run. SetActive then adds no shown line, and step 2 adds
        // nothing.
        game.Scene.Destroy(p.Owner);
        p.Owner.SetActive(true);
        game.Step();

        Assert.Equal(["p.created@0", "p.shown@0", "p.start@1", "p.step@1", "p.hidden@1", "p.destroyed@1"], _journal);
        Assert.Empty(game.Scene.Roots);
    }

    [Fact]
    public void A_pooled_object_shown_again_steps_in_its_old_place_and_one_hidden_by_an_earlier_step_is_skipped()
    {
        Probe first = null!;
        Probe pooled = null!;
        Probe pooledChild = null!;
        Probe last = null!;
        var game = TestGame.Create(s =>
        {
            first = Probe.On(s, "first", _journal, StepPhase.Behaviour);
            pooled = Probe.On(s, "pooled", _journal, StepPhase.Behaviour);
            pooledChild = Probe.On(s, "pooledChild", _journal, StepPhase.Behaviour, parent: pooled.Owner);
            last = Probe.On(s, "last", _journal, StepPhase.Behaviour);
            // The first probe steps ahead of the others in the same phase, so whatever it hides is
            // skipped in that very step.
            first.WhenStepped = p =>
            {
                switch (p.Steps)
                {
                    case 2:
                        pooled.Owner.SetActive(false);
                        break;
                    case 3:
                        last.Owner.SetActive(false);
                        break;
                    case 4:
                        last.Owner.SetActive(true);
                        break;
                }
            };
        });
        game.Step();

        // Taken out of the pool between steps, after the last one was shown again.
        game.Step(4);
        pooled.Owner.SetActive(true);
        _journal.Clear();
        game.Step();

        Assert.Equal(["first.step@6", "pooled.step@6", "pooledChild.step@6", "last.step@6"], _journal);
        // The last probe ran in steps 1, 2, 5 and 6: it was hidden during step 3, and being shown
        // during step 4 lets it join only from step 5. The pooled one ran in steps 1 and 6.
        Assert.Equal(4, last.Steps);
        Assert.Equal(2, pooled.Steps);
    }

    [Fact]
    public void Game_time_advances_one_fixed_delta_per_step()
    {
        var game = TestGame.Create(_ => { });
        game.Step(50);

        // Fifty steps make one second, so a step is 0.02 s, and the two seconds below add 100
        // steps to reach 150.
        Assert.Equal(50, game.Scene.Time.StepIndex);
        Assert.Equal(1.0, game.Scene.Time.Now, 9);

        game.Host.RunSeconds(2.0);
        Assert.Equal(150, game.Scene.Time.StepIndex);
    }

    /// <summary>
    /// Waits before it writes, so a routine started in step 1 first reports in step 2. It has no
    /// end of its own and runs until the scene drops it.
    /// </summary>
    private static IEnumerator<Wait> EveryStep(Probe p)
    {
        while (true)
        {
            yield return Wait.NextStep;
            p.Write("resumed");
        }
    }
}
