/*
 * Checks that KeptRuns makes a new run only when the ones it keeps are busy, and hands finished
 * ones out again. Owner and OneWait show the iterator form, where Begin marks the run as in use;
 * OneSecond shows the Routine form, which is in use from StartRoutine until it returns Wait.Done.
 * Overlap comes from starting runs of one second (50 steps) closer together than that.
 */
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Core;

/// <summary>
/// An owner's kept runs when they overlap: kept iterators, as a skill boss reset while its pause
/// still waits or a hero revived and felled again inside its first fall's 10 s, and routines, as a
/// monster's knockbacks when hits land together.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class KeptRunsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Overlapping_runs_make_one_each_the_first_time_and_none_after(int atOnce, int kept)
    {
        var owner = new Owner();
        var game = TestGame.Create(s => s.CreateObject("boss").AddComponent(owner));
        game.Step();

        // Each burst starts its runs 0.1 s apart, each waiting 1 s; the next burst comes after all ended.
        void Burst()
        {
            // With three runs, the starts are 5 steps apart and all three still wait when the last
            // begins, so three objects are needed. The 60 steps after the loop outlast the last
            // wait and free them all.
            for (var i = 0; i < atOnce; i++)
            {
                owner.StartRoutine(owner.Pause());
                game.Step(5);
            }

            game.Step(60);
        }

        Burst();
        Assert.Equal(kept, owner.Pauses.Count);
        Assert.Equal(atOnce, owner.Ended);

        // A second burst runs unmeasured, so that the first reuse of kept runs is also behind
        // before counting starts.
        Burst();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Burst();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(kept, owner.Pauses.Count);
        Assert.Equal(3 * atOnce, owner.Ended);
    }

    [Fact]
    public void Prepared_ones_are_taken_before_any_is_made()
    {
        var owner = new Owner();
        TestGame.Create(s => s.CreateObject("boss").AddComponent(owner)).Step();
        // A static lambda captures nothing, so the compiler can keep one delegate; the owner is
        // passed in as an argument instead.
        owner.Pauses.Prepare(owner, static o => new OneWait(o), 2);

        var first = owner.Pauses.Take(owner, static o => new OneWait(o)).Begin();
        // Begin has already marked the first one in use, which is why this Take returns the other.
        var second = owner.Pauses.Take(owner, static o => new OneWait(o)).Begin();

        Assert.NotSame(first, second);
        Assert.Equal(2, owner.Pauses.Count);
    }

    [Fact]
    public void A_routine_is_in_use_from_its_start_to_its_end_and_is_then_taken_again()
    {
        var owner = new Owner();
        var game = TestGame.Create(s => s.CreateObject("monster").AddComponent(owner));
        game.Step();
        var knocks = new KeptRuns<OneSecond>();

        var first = knocks.Take(owner, static o => new OneSecond());
        owner.StartRoutine(first);
        var second = knocks.Take(owner, static o => new OneSecond());
        owner.StartRoutine(second);
        Assert.NotSame(first, second);
        Assert.True(first.InUse && second.InUse);

        game.Step(60);

        Assert.False(first.InUse || second.InUse);
        // With both free again the first one kept is returned, and the count stays at 2.
        Assert.Same(first, knocks.Take(owner, static o => new OneSecond()));
        Assert.Equal(2, knocks.Count);
    }

    private sealed class OneSecond : Routine
    {
        private bool _waited;

        /// <summary>
        /// Clearing the flag here lets the same object serve a later run; otherwise that run would
        /// end without waiting.
        /// </summary>
        protected internal override void OnBegin() => _waited = false;

        protected internal override Wait Resume()
        {
            if (_waited)
            {
                return Wait.Done;
            }

            _waited = true;
            return Wait.Seconds(1f);
        }
    }

    private sealed class Owner : Component
    {
        public KeptRuns<OneWait> Pauses { get; } = new();

        public int Ended { get; set; }

        public IEnumerator<Wait> Pause() => Pauses.Take(this, static o => new OneWait(o)).Begin();
    }

    /// <summary>
    /// An iterator written out by hand, so that one object can be run again; a compiled iterator
    /// method would create a new one for each run.
    /// </summary>
    private sealed class OneWait(Owner owner) : KeptIterator
    {
        private int _part;

        public OneWait Begin()
        {
            MarkInUse();
            // Back to the first part: a finished run has _part at 2, where MoveNext only returns
            // false.
            _part = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_part)
            {
                case 0:
                    _part = 1;
                    Current = Wait.Seconds(1f);
                    return true;
                case 1:
                    // Moving on before returning keeps a further MoveNext from counting the same
                    // end twice.
                    _part = 2;
                    owner.Ended++;
                    return false;
                default:
                    return false;
            }
        }
    }
}
