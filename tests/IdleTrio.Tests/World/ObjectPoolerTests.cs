/*
 * Checks how an ObjectPooler fills, lends, takes back and grows, using a real scene but only a
 * bare Marker copy and a small Spawner. NewPool sets up a pool inside a scene build, PoolGame also
 * steps the game once so that the pool is filled, and Take does what a user of the pool must do:
 * ask for a copy, then show it. Being shown is what marks a copy as in use, so a test that asks
 * without showing gets the same copy again. Template counts the copies it builds in _copiesBuilt,
 * which tells a full pool from one that built too many.
 */
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.World;

/// <summary>
/// The pool's own contract, on a pool and a small spawner in a scene of their own: full when
/// created, copies hidden at the root, the first free copy, growth by one, no allocation once warm.
/// How the game's pools are filled and used is tested on the scene the composer's stages build.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class ObjectPoolerTests
{
    /// <summary>
    /// Raised by the template's build delegate, once per copy made. xUnit creates a new instance of
    /// the class for each test case, so the count starts from 0 in every row.
    /// </summary>
    private int _copiesBuilt;

    /// <summary>
    /// The four rows cross the order of composition with the notice in which the spawner takes, so
    /// neither the pool's place in the scene nor an early taker may find it empty.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_manager_takes_from_a_full_pool_in_its_first_notices_wherever_it_is_composed(bool managerFirst, bool takesWhenCreated)
    {
        ObjectPooler pool = null!;
        Spawner spawner = null!;
        var game = TestGame.Create(s =>
        {
            if (managerFirst)
            {
                spawner = s.CreateObject("spawner").AddComponent(new Spawner(takesWhenCreated));
            }

            pool = NewPool(s, amount: 4);
            if (!managerFirst)
            {
                spawner = s.CreateObject("spawner").AddComponent(new Spawner(takesWhenCreated));
            }

            // Set last, yet in time even for a spawner that takes in OnCreated: during a build the
            // created notices wait until the whole callback has run. Otherwise Pool would still be
            // null there.
            spawner.Pool = pool;
        });

        game.Step();

        Assert.NotNull(spawner.Taken);
        Assert.Contains(spawner.Taken, pool.pooledObjects);
        Assert.Equal(4, pool.pooledObjects.Count);
        // Four builds for an amount of 4 show that the early request was met from the filled pool:
        // a pool that grew first and filled later would have built a fifth. One copy is shown,
        // which leaves the 3 hidden ones counted below.
        Assert.Equal(4, _copiesBuilt);
        Assert.True(spawner.Taken.ActiveInHierarchy);
        Assert.Equal(3, pool.pooledObjects.Count(o => !o.ActiveInHierarchy));
    }

    [Fact]
    public void Copies_are_made_hidden_at_the_root_even_when_the_pool_itself_is_hidden()
    {
        ObjectPooler pool = null!;
        var game = TestGame.Create(s =>
        {
            pool = NewPool(s, amount: 3);
            // Hidden before its first step, the pool must still fill. Its copies are checked for
            // having no parent, because a copy under the hidden pool could not be seen even after
            // its user showed it.
            pool.Owner.SetActive(false);
        });
        game.Step();

        Assert.Equal(3, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Null(o.Parent);
            // A copy that has not been shown has not been started either, so its start waits for
            // its first use.
            Assert.False(o.GetComponent<Marker>()!.Started);
        });
        Assert.Equal(pool.pooledObjects, pool.pooledObjects.Distinct());
    }

    [Fact]
    public void Taking_returns_the_first_free_copy_and_hiding_a_copy_gives_it_back()
    {
        var (game, pool) = PoolGame(amount: 3);

        var a = Take(pool);
        var b = Take(pool);
        Assert.Same(pool.pooledObjects[0], a);
        Assert.Same(pool.pooledObjects[1], b);

        a.SetActive(false);
        // Asked twice without showing the copy in between: asking alone reserves nothing, so both
        // requests give the first hidden copy.
        Assert.Same(a, pool.GetPooledObject());
        Assert.Same(a, pool.GetPooledObject());
        Assert.Equal(3, pool.pooledObjects.Count);

        game.Step();
        Assert.True(b.GetComponent<Marker>()!.Started);
    }

    [Fact]
    public void A_pool_in_full_use_grows_by_one_hidden_copy_per_request()
    {
        var (_, pool) = PoolGame(amount: 2);
        Take(pool);
        Take(pool);

        // Both copies are shown, so this request has to build a third. It is added at the end of
        // the list and stays hidden until the caller shows it.
        var grown = pool.GetPooledObject();
        Assert.False(grown.ActiveSelf);
        Assert.Equal(3, pool.pooledObjects.Count);
        Assert.Same(grown, pool.pooledObjects[2]);

        // Not shown by the caller: the same copy comes back, the pool does not grow again.
        Assert.Same(grown, pool.GetPooledObject());
        grown.SetActive(true);
        var next = pool.GetPooledObject();
        Assert.NotSame(grown, next);
        Assert.Equal(4, pool.pooledObjects.Count);
        Assert.Same(next, pool.pooledObjects[3]);
    }

    [Fact]
    public void A_copy_under_a_hidden_parent_counts_as_free_while_marked_shown()
    {
        var (game, pool) = PoolGame(amount: 2);
        var shelf = game.Scene.CreateObject("effPool");
        var first = Take(pool);
        var second = Take(pool);
        first.SetParent(shelf);
        second.SetParent(shelf);

        // Hiding the shelf leaves each copy's own ActiveSelf true but makes ActiveInHierarchy
        // false. The pool goes by the latter, so the first copy is free again and no third one is
        // built.
        shelf.SetActive(false);

        Assert.True(first.ActiveSelf);
        Assert.Same(first, pool.GetPooledObject());
        Assert.Equal(2, pool.pooledObjects.Count);
    }

    [Fact]
    public void A_destroyed_copy_is_never_handed_out()
    {
        var (game, pool) = PoolGame(amount: 2);
        game.Scene.Destroy(pool.pooledObjects[0]);

        var taken = pool.GetPooledObject();

        Assert.Same(pool.pooledObjects[1], taken);
        Assert.False(taken.IsDestroyed);
        // This shows the one copy left alive, so the next request must grow the pool. The final
        // count of 3 is the destroyed copy's entry, which stays in the list, the shown copy and
        // the new one.
        Take(pool);
        Assert.False(pool.GetPooledObject().IsDestroyed);
        Assert.Equal(3, pool.pooledObjects.Count);
    }

    [Fact]
    public void A_pool_given_its_template_after_it_was_created_is_filled_when_it_starts()
    {
        ObjectPooler? pool = null;
        var game = TestGame.Create(s =>
        {
            var mgr = s.CreateObject("spawner").AddComponent(new Spawner());
            // The pool is made from inside a running step, once, guarded by the null check. Its
            // start falls in the following step, which is why the list is empty after the first
            // step and holds 2 copies after the second.
            mgr.EveryStep = () =>
            {
                if (pool is null)
                {
                    // Outside a build the created notice comes with the component, before its fields are set.
                    pool = s.CreateObject("late pool").AddComponent<ObjectPooler>();
                    pool.pooledObject = Template();
                    pool.pooledAmount = 2;
                }
            };
        });

        game.Step();
        Assert.Empty(pool!.pooledObjects);
        game.Step();

        Assert.Equal(2, pool.pooledObjects.Count);
    }

    [Fact]
    public void A_pool_without_a_template_hands_out_what_it_has_then_skips_and_says_so_once()
    {
        ObjectPooler pool = null!;
        GameObject kept = null!;
        var log = new RecordingLog();
        var game = TestGame.Create(
            s =>
            {
                pool = s.CreateObject("pool").AddComponent<ObjectPooler>();
                pool.pooledAmount = 3;
                kept = s.CreateObject("kept");
                kept.SetActive(false);
                // Put in the list by hand, since a pool without a template can't build any. This
                // free copy must still be handed out normally before the lack of a template
                // matters.
                pool.pooledObjects.Add(kept);
            },
            log: log);
        game.Step();

        Assert.Same(kept, pool.GetPooledObject());
        kept.SetActive(true);

        // Nothing to copy: a caller that can do without is told no; one that needs an object gets a bare stand-in.
        Assert.False(pool.TryGetPooledObject(out var none));
        Assert.Null(none);
        var standIn = pool.GetPooledObject();
        Assert.NotSame(kept, standIn);
        Assert.False(standIn.ActiveSelf);
        Assert.Empty(standIn.Components);
        Assert.Same(standIn, pool.GetPooledObject());
        Assert.Equal([kept], pool.pooledObjects);

        // One line in all, although three requests in a row found nothing to copy; it names the
        // pool's object so that the scene can be corrected.
        var line = Assert.Single(log.Problems);
        Assert.StartsWith("ERROR ", line, StringComparison.Ordinal);
        Assert.Contains("'pool'", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Taking_and_returning_from_a_warm_pool_allocates_nothing()
    {
        var (game, pool) = PoolGame(amount: 8);
        var inUse = new GameObject[8];

        // Each round takes all 8 copies, then gives back the even ones and the odd ones with a
        // step after the takes and another between the two halves. No more than 8 are ever in use,
        // so the pool has no reason to grow.
        void Play()
        {
            for (var round = 0; round < 200; round++)
            {
                for (var i = 0; i < inUse.Length; i++)
                {
                    inUse[i] = Take(pool);
                }

                game.Step();
                for (var i = 0; i < inUse.Length; i += 2)
                {
                    inUse[i].SetActive(false);
                }

                game.Step();
                for (var i = 1; i < inUse.Length; i += 2)
                {
                    inUse[i].SetActive(false);
                }
            }
        }

        // The first run absorbs one-time costs such as compiling methods and growing lists, so
        // that the second measures only the steady state.
        Play();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(8, pool.pooledObjects.Count);
    }

    private (TestGame Game, ObjectPooler Pool) PoolGame(int amount)
    {
        ObjectPooler pool = null!;
        var game = TestGame.Create(s => pool = NewPool(s, amount));
        game.Step();
        return (game, pool);
    }

    /// <summary>
    /// Call it inside a scene build, where the template and the amount can be set before the pool
    /// gets its created notice.
    /// </summary>
    private ObjectPooler NewPool(Scene s, int amount)
    {
        var pool = s.CreateObject("pool").AddComponent<ObjectPooler>();
        pool.pooledObject = Template();
        pool.pooledAmount = amount;
        return pool;
    }

    private Prefab Template() => new("monster", s =>
    {
        _copiesBuilt++;
        var o = s.CreateObject("monster");
        o.Tag = "Monster";
        o.AddComponent<Marker>();
        return o;
    });

    /// <summary>What every spawning manager does: take a copy, then show it.</summary>
    private static GameObject Take(ObjectPooler pool)
    {
        var o = pool.GetPooledObject();
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Carries no behaviour; tests read its Started flag to learn whether a copy has been started.
    /// </summary>
    private sealed class Marker : Component
    {
        public override StepPhase Phase => StepPhase.Behaviour;

        protected internal override void OnFixedStep()
        {
        }
    }

    /// <summary>
    /// Stands for a manager that takes one copy, either in its created notice or in its start. With
    /// no Pool set, the start takes nothing, which lets a test use the spawner only for its
    /// EveryStep hook.
    /// </summary>
    private sealed class Spawner(bool takesWhenCreated = false) : Component
    {
        public ObjectPooler? Pool { get; set; }

        public GameObject? Taken { get; private set; }

        public Action? EveryStep { get; set; }

        public override StepPhase Phase => StepPhase.Late;

        protected internal override void OnCreated()
        {
            if (takesWhenCreated)
            {
                Taken = Take(Pool!);
            }
        }

        protected internal override void OnStart()
        {
            if (!takesWhenCreated && Pool is not null)
            {
                Taken = Take(Pool);
            }
        }

        protected internal override void OnFixedStep() => EveryStep?.Invoke();
    }
}
