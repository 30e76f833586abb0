/*
 * Checks when routines resume, in which order, and how they end when stopped, restarted, hidden or
 * destroyed. Probes write their notices and the routines' lines to a journal as
 * "label.notice@step", and the tests compare those lines or lists of step indices. A routine's
 * first part runs at once inside StartRoutine, so one started while the scene is built records
 * step 0 and one started from OnStart records step 1. Steps last 0.02 s. The iterator methods
 * below serve one run each, while the Routine subclasses can be started again.
 */
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Core;

/// <summary>
/// Shared with the other allocation tests, so that xUnit does not run them in parallel with this
/// class.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class RoutineTests
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// Seconds are rounded up to whole steps: 0.05 s is 2.5 steps and resumes after 3. A wait of 0
    /// still takes one step, so a loop of such waits cannot hold up a step for ever.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.05f, 3)]
    [InlineData(0.02f, 1)]
    [InlineData(0.03f, 2)]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 25)]
    [InlineData(1f, 50)]
    public void A_wait_of_seconds_resumes_in_the_first_step_that_ends_at_or_after_it(float seconds, int stepsLater)
    {
        var resumedAt = new List<long>();
        var game = TestGame.Create(s =>
        {
            var p = Probe.On(s, "p", _journal);
            p.WhenStarted = probe => probe.StartRoutine(Repeat(s, seconds, resumedAt));
        });

        // Enough for the start in step 1 and three full waits; for 0.05 s that is step 10, with
        // resumes at 1, 4, 7 and 10.
        game.Step(1 + (3 * stepsLater));

        // Started in step 1; repeated waits do not drift.
        Assert.Equal([1, 1 + stepsLater, 1 + (2 * stepsLater), 1 + (3 * stepsLater)], resumedAt);
    }

    /// <summary>
    /// 0.1f is a little more than a tenth, so a plain round-up would make it 6 steps, and an error
    /// added at each wait would show after many of them.
    /// </summary>
    [Fact]
    public void A_tenth_of_a_second_repeated_for_a_long_session_stays_on_five_steps()
    {
        var resumedAt = new List<long>();
        var game = TestGame.Create(s => Probe.On(s, "p", _journal).StartRoutine(Repeat(s, 0.1f, resumedAt)));

        game.Step(5000);

        // Started in step 0 and resumed every 5 steps up to 5000: 1000 resumes and the first part.
        Assert.Equal(1001, resumedAt.Count);
        Assert.Equal(5000, resumedAt[^1]);
    }

    [Fact]
    public void Next_step_resumes_in_every_following_step()
    {
        var resumedAt = new List<long>();
        var game = TestGame.Create(s =>
        {
            var p = Probe.On(s, "p", _journal);
            p.WhenStarted = probe => probe.StartRoutine(Next(s, resumedAt));
        });

        game.Step(4);

        Assert.Equal([1, 2, 3, 4], resumedAt);
    }

    [Fact]
    public void Hiding_the_object_ends_its_routines_for_good_and_runs_their_cleanup()
    {
        Probe p = null!;
        var counter = new CountingRoutine(0.1f, _journal);
        var resumedAt = new List<long>();
        var cleanedUp = false;
        RoutineHandle iteratorHandle = default;
        RoutineHandle counterHandle = default;
        var game = TestGame.Create(s =>
        {
            p = Probe.On(s, "p", _journal);
            p.WhenStarted = probe =>
            {
                iteratorHandle = probe.StartRoutine(WithCleanup(s, resumedAt, () => cleanedUp = true));
                counterHandle = probe.StartRoutine(counter);
            };
        });
        // Has to be set before the first step: the counter starts in OnStart, and without a scene
        // its lines would carry no step index.
        counter.Scene = game.Scene;

        game.Step(6);
        p.Owner.SetActive(false);
        Assert.False(iteratorHandle.IsRunning);
        Assert.False(counterHandle.IsRunning);
        // Ending a suspended iterator by disposing it runs its finally block, which is what sets
        // this flag.
        Assert.True(cleanedUp);
        Assert.Equal(0, game.Scene.Routines.ActiveCount);

        p.Owner.SetActive(true);
        game.Step(20);

        // Nothing is added in the 20 steps after showing: the old runs are gone, and OnStart,
        // which started them, does not come a second time.
        Assert.Equal([1, 2, 3, 4, 5, 6], resumedAt);
        Assert.Equal(["counter.begin@1", "counter.1@1", "counter.2@6", "counter.stopped@6"], _journal.FindAll(l => l.StartsWith("counter.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Starting_on_a_hidden_object_runs_nothing_and_returns_an_empty_handle()
    {
        Probe p = null!;
        var ran = false;
        var game = TestGame.Create(s =>
        {
            p = Probe.On(s, "p", _journal);
            p.Owner.SetActive(false);
        });

        // On a visible object Flag would call its action right here, before the first wait, so
        // even that first part must be left out.
        var handle = p.StartRoutine(Flag(() => ran = true));
        game.Step(3);

        Assert.False(ran);
        Assert.Equal(default, handle);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_run()
    {
        Probe p = null!;
        var a = new List<long>();
        var b = new List<long>();
        RoutineHandle first = default;
        var game = TestGame.Create(s =>
        {
            p = Probe.On(s, "p", _journal);
            first = p.StartRoutine(Next(s, a));
            p.StartRoutine(Next(s, b));
        });

        game.Step(2);
        p.StopRoutine(first);
        // Stopping an ended run again, or stopping an empty handle, must change nothing; the
        // second routine goes on to step 4.
        p.StopRoutine(first);
        p.StopRoutine(default);
        game.Step(2);

        Assert.Equal([0, 1, 2], a);
        Assert.Equal([0, 1, 2, 3, 4], b);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void Restarting_a_reusable_routine_stops_the_old_run_and_begins_afresh()
    {
        Probe p = null!;
        var game = TestGame.Create(s => p = Probe.On(s, "p", _journal));
        // 0.04 s are 2 steps. Neither run gets to the limit of 3: the first is replaced after two
        // resumes and the second has had two by step 7.
        var counter = new CountingRoutine(0.04f, _journal, limit: 3) { Scene = game.Scene };

        game.Step();
        var oldRun = p.StartRoutine(counter);
        game.Step(3);
        var newRun = p.StartRoutine(counter);

        // A stale handle must not reach the run that replaced it.
        p.StopRoutine(oldRun);
        game.Step(3);

        Assert.True(newRun.IsRunning);
        Assert.False(oldRun.IsRunning);
        Assert.NotEqual(oldRun, newRun);
        // The old run was due again in step 5. No line for step 5 means that its wait went away
        // with it, and the new run counts from 1 and from step 4.
        Assert.Equal(
            ["counter.begin@1", "counter.1@1", "counter.2@3", "counter.stopped@4", "counter.begin@4", "counter.1@4", "counter.2@6"],
            _journal.FindAll(l => l.StartsWith("counter.", StringComparison.Ordinal)));
        Assert.Equal(1, game.Scene.Routines.ActiveCount);
    }

    [Fact]
    public void A_reusable_routine_may_restart_itself_from_its_own_resume()
    {
        Probe p = null!;
        var game = TestGame.Create(s => p = Probe.On(s, "p", _journal));
        var looping = new SelfRestartingRoutine(_journal);
        looping.Owner = p;

        var handle = p.StartRoutine(looping);
        game.Step(6);

        Assert.True(looping.CurrentRun.IsRunning);
        Assert.False(handle.IsRunning);
        Assert.Equal(1, game.Scene.Routines.ActiveCount);
        // At each restart "stopped", "begin" and the new run's first part all happen inside the
        // old run's third Resume. After that the old run must not be resumed, or a step would show
        // two lines.
        Assert.Equal(
            ["loop.begin@0", "loop.0@0", "loop.1@1", "loop.2@2", "loop.stopped@2", "loop.begin@2", "loop.0@2", "loop.1@3", "loop.2@4", "loop.stopped@4", "loop.begin@4", "loop.0@4", "loop.1@5", "loop.2@6", "loop.stopped@6", "loop.begin@6", "loop.0@6"],
            _journal.FindAll(l => l.StartsWith("loop.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// "slow" comes every 5 steps, "fast" every 2 and "tick" every step. The child's first line
    /// falls inside the spawner's turn in step 2, ahead of "tick"; from step 3 it follows "tick",
    /// as the routine started last.
    /// </summary>
    [Fact]
    public void Several_routines_interleave_in_start_order_and_the_same_way_on_every_run()
    {
        // Builds its own journal and game for each call, so the two results compared at the end
        // share nothing.
        static List<string> Run()
        {
            var journal = new List<string>();
            var game = TestGame.Create(s =>
            {
                var p = Probe.On(s, "p", journal);
                var q = Probe.On(s, "q", journal);
                p.WhenStarted = probe =>
                {
                    probe.StartRoutine(Named(probe, "slow", 0.1f));
                    probe.StartRoutine(Named(probe, "fast", 0.04f));
                };
                q.WhenStarted = probe =>
                {
                    probe.StartRoutine(Spawning(probe));
                    probe.StartRoutine(Named(probe, "tick", 0f));
                };
            });
            game.Step(6);
            // Leaves out the components' own notices, so that only lines written by routines are
            // compared.
            return journal.FindAll(l => !l.Contains(".created@", StringComparison.Ordinal) && !l.Contains(".shown@", StringComparison.Ordinal) && !l.Contains(".start@", StringComparison.Ordinal));
        }

        var first = Run();

        Assert.Equal(
            [
                "p.slow@1", "p.fast@1", "q.spawner@1", "q.tick@1",
                "q.spawner@2", "q.child@2", "q.tick@2",
                "p.fast@3", "q.tick@3", "q.child@3",
                "q.tick@4", "q.child@4",
                "p.fast@5", "q.tick@5", "q.child@5",
                "p.slow@6", "q.tick@6", "q.child@6",
            ],
            first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void A_routine_that_hides_its_own_object_stops_there_while_other_objects_go_on()
    {
        Probe self = null!;
        var cleanedUp = false;
        var other = new List<long>();
        var game = TestGame.Create(s =>
        {
            self = Probe.On(s, "self", _journal);
            self.WhenStarted = p => p.StartRoutine(HideAfterTwoSteps(p, () => cleanedUp = true));
            Probe.On(s, "other", _journal).StartRoutine(Next(s, other));
        });

        game.Step(5);

        Assert.False(self.Owner.ActiveSelf);
        Assert.True(cleanedUp);
        // Started in step 1 and two waits later, the object is hidden in step 3. No "after-hide"
        // line follows, although the body had a further part.
        Assert.Equal(["self.created@0", "self.shown@0", "self.start@1", "self.before-hide@3", "self.hidden@3"], Probe.Of(_journal, "self"));
        Assert.Equal([0, 1, 2, 3, 4, 5], other);
        Assert.Equal(1, game.Scene.Routines.ActiveCount);
    }

    [Fact]
    public void A_routine_that_destroys_its_own_object_runs_to_its_next_wait_and_then_ends()
    {
        Probe self = null!;
        var game = TestGame.Create(s =>
        {
            self = Probe.On(s, "self", _journal);
            self.WhenStarted = p => p.StartRoutine(DestroyOwner(p));
        });

        game.Step(4);

        // "after-destroy" stands before "hidden" and "destroyed": Destroy lets the running part go
        // on to its wait and takes the object down later in the same step.
        Assert.Equal(["self.created@0", "self.shown@0", "self.start@1", "self.destroying@2", "self.after-destroy@2", "self.hidden@2", "self.destroyed@2"], _journal);
        Assert.Equal(0, game.Scene.Routines.ActiveCount);
    }

    [Fact]
    public void Steady_steps_with_reusable_routines_allocate_nothing()
    {
        var routines = new List<CountingRoutine>();
        var game = TestGame.Create(s =>
        {
            for (var i = 0; i < 50; i++)
            {
                // Waits run from 1 to 7 steps, so the timers fall due in changing mixtures. The
                // journal is null because writing lines would allocate.
                var r = new CountingRoutine(0.02f * (1 + (i % 7)), null);
                routines.Add(r);
                s.CreateObject("unit" + i).AddComponent(new Ticker(r));
            }
        });
        var owner = game.Scene.Find("unit0")!.GetComponent<Ticker>()!;

        void Play()
        {
            for (var i = 0; i < 500; i++)
            {
                game.Step();

                // Restart one run per step, as skills and effects restart their timers; now and
                // then hide the object that owns most of them.
                owner.StartRoutine(routines[i % routines.Count]);
                if (i % 50 == 0)
                {
                    owner.Owner.SetActive(false);
                    owner.Owner.SetActive(true);
                }
            }
        }

        // The first round grows the scheduler's lists to their working size.
        Play();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two rounds make 1000 steps; the bound makes sure that unit0 kept stepping in spite of
        // being hidden every 50 steps.
        Assert.True(owner.Steps > 900);
    }

    private static IEnumerator<Wait> Repeat(Scene s, float seconds, List<long> resumedAt)
    {
        while (true)
        {
            // Recorded before the wait, so the first entry is the step in which the routine was
            // started.
            resumedAt.Add(s.Time.StepIndex);
            yield return Wait.Seconds(seconds);
        }
    }

    private static IEnumerator<Wait> Next(Scene s, List<long> resumedAt)
    {
        while (true)
        {
            resumedAt.Add(s.Time.StepIndex);
            yield return Wait.NextStep;
        }
    }

    private static IEnumerator<Wait> WithCleanup(Scene s, List<long> resumedAt, Action cleanup)
    {
        // The loop has no end of its own, so the finally block runs only when the scheduler ends
        // the routine from outside.
        try
        {
            while (true)
            {
                resumedAt.Add(s.Time.StepIndex);
                yield return Wait.NextStep;
            }
        }
        finally
        {
            cleanup();
        }
    }

    private static IEnumerator<Wait> Flag(Action ran)
    {
        ran();
        yield return Wait.NextStep;
        ran();
    }

    private static IEnumerator<Wait> Named(Probe p, string name, float seconds)
    {
        while (true)
        {
            p.Write(name);
            yield return Wait.Seconds(seconds);
        }
    }

    private static IEnumerator<Wait> Spawning(Probe p)
    {
        p.Write("spawner");
        yield return Wait.NextStep;
        // Its second part starts the child and then ends, so the spawner writes nothing after step
        // 2.
        p.Write("spawner");

        // Started inside the routines phase: its first part runs at once, its wait from the next step.
        p.StartRoutine(Named(p, "child", 0f));
    }

    private static IEnumerator<Wait> HideAfterTwoSteps(Probe p, Action cleanup)
    {
        try
        {
            yield return Wait.NextStep;
            yield return Wait.NextStep;
            p.Write("before-hide");
            p.Owner.SetActive(false);
            // The run ends at this wait. Hiding the object does not cut the body off in the
            // middle; the scheduler gets control back only here.
            yield return Wait.NextStep;
            p.Write("after-hide");
        }
        finally
        {
            cleanup();
        }
    }

    private static IEnumerator<Wait> DestroyOwner(Probe p)
    {
        yield return Wait.NextStep;
        p.Write("destroying");
        p.Scene.Destroy(p.Owner);
        p.Write("after-destroy");
        yield return Wait.NextStep;
        p.Write("resumed-after-destroy");
    }

    /// <summary>A reusable routine that counts its resumes, and ends after <c>limit</c> of them when given one.</summary>
    private sealed class CountingRoutine(float seconds, List<string>? journal, int? limit = null) : Routine
    {
        private int _count;

        /// <summary>The scene whose step index the journal lines carry.</summary>
        public Scene? Scene { get; set; }

        protected internal override void OnBegin()
        {
            // The object outlives its runs, so the count has to start over with each one.
            _count = 0;
            Write("begin");
        }

        protected internal override Wait Resume()
        {
            _count++;
            // Checked here as well as in Write because the number's text is an argument and would
            // be created before Write could see that there is no journal.
            if (journal is not null)
            {
                Write(_count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            // Without a limit the comparison with null is false, so the routine never ends by
            // itself.
            return _count == limit ? Wait.Done : Wait.Seconds(seconds);
        }

        protected internal override void OnStopped() => Write("stopped");

        /// <summary>
        /// When the journal is null, the conditional call does not evaluate its argument either, so
        /// no text is built in the allocation test.
        /// </summary>
        private void Write(string what) => journal?.Add($"counter.{what}@{Scene?.Time.StepIndex}");
    }

    /// <summary>A stepping component that starts its timer when it starts.</summary>
    private sealed class Ticker(Routine timer) : Component
    {
        public int Steps { get; private set; }

        public override StepPhase Phase => StepPhase.Behaviour;

        protected internal override void OnStart() => StartRoutine(timer);

        protected internal override void OnFixedStep() => Steps++;
    }

    /// <summary>Restarts itself every third resume, as a looping effect timer does.</summary>
    private sealed class SelfRestartingRoutine(List<string> journal) : Routine
    {
        private int _count;

        public Probe Owner { get; set; } = null!;

        public RoutineHandle CurrentRun { get; private set; }

        protected internal override void OnBegin()
        {
            _count = 0;
            journal.Add($"loop.begin@{Owner.Scene.Time.StepIndex}");
        }

        protected internal override Wait Resume()
        {
            journal.Add($"loop.{_count}@{Owner.Scene.Time.StepIndex}");
            // The count is raised before the restart below. That call runs OnBegin and the new
            // run's first Resume on this same object, leaving the count at 1; raising it
            // afterwards would spoil the new run's numbers.
            if (_count++ == 2)
            {
                CurrentRun = Owner.StartRoutine(this);
            }

            // After a restart this wait belongs to a run that has already been stopped, so it must
            // have no effect on the new one.
            return Wait.NextStep;
        }

        protected internal override void OnStopped() => journal.Add($"loop.stopped@{Owner.Scene.Time.StepIndex}");
    }
}
