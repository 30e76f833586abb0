/*
 * Checks the engine's random sources by drawing from them and comparing the results. SeededRandom
 * is tested for repeatable sequences, for its bounds and for an even spread. GameHost is tested
 * for keeping its rule draws apart from its cosmetic draws. ScriptedRandom is tested for serving
 * queued values in order, refusing those that do not fit the range, and then handing over to a
 * fallback. Each draw moves its generator on, so the number and order of calls are part of what is
 * tested.
 */
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using Xunit;

namespace IdleTrio.Tests.Engine.Core;

public sealed class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_other_seeds_differ()
    {
        static List<float> Draws(int seed)
        {
            var r = new SeededRandom(seed);
            var draws = new List<float>();
            for (var i = 0; i < 20; i++)
            {
                // Integer and real draws alternate on one generator, so a change in how much of
                // the stream either kind uses shows up in the draws after it.
                draws.Add(r.Range(0, 1000));
                draws.Add(r.Range(0f, 1f));
            }

            return draws;
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
        Assert.NotEqual(Draws(0), Draws(-1));
    }

    [Fact]
    public void The_sequence_is_pinned_so_a_saved_seed_replays_the_same_game_everywhere()
    {
        var r = new SeededRandom(12345);
        var draws = new int[8];
        for (var i = 0; i < draws.Length; i++)
        {
            draws[i] = r.Range(0, 100);
        }

        Assert.Equal(PinnedDraws, draws);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(0, 2)]
    [InlineData(7, 8)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_draws_stay_in_range_with_the_upper_bound_excluded(int min, int max)
    {
        var r = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20_000; i++)
        {
            var v = r.Range(min, max);
            // Range excludes max, while InRange includes both of its bounds, hence max - 1. No
            // case has max at int.MinValue, so the subtraction cannot overflow.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Only narrow ranges must show every value: 20,000 draws over at most 10 values leave
        // practically no chance of a gap. The cast to long matters for the widest case, where max
        // - min is 4,294,967,295 and would wrap to -1 in int, which would wrongly pass this check.
        if ((long)max - min <= 10)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void An_empty_integer_range_returns_its_lower_bound(int min, int max)
    {
        var r = new SeededRandom(3);
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(min, r.Range(min, max));
        }
    }

    [Fact]
    public void Integer_draws_are_uniform()
    {
        var r = new SeededRandom(99);
        var counts = new int[3];
        const int draws = 300_000;
        for (var i = 0; i < draws; i++)
        {
            counts[r.Range(0, 3)]++;
        }

        // Each value is expected 100,000 times. The standard deviation is about 258, so a margin
        // of 3000 is far wider than chance needs, and the fixed seed makes the counts the same on
        // each run.
        Assert.All(counts, c => Assert.InRange(c, (draws / 3) - 3000, (draws / 3) + 3000));
    }

    [Fact]
    public void Real_draws_stay_in_range_and_reach_both_bounds()
    {
        // Twin generators with one seed are drawn in lockstep, so u and v come from the same point
        // of the stream and a u of 0 or 1 tells which bound v must equal.
        var unit = new SeededRandom(1);
        var scaled = new SeededRandom(1);
        bool sawMin = false, sawMax = false;

        // The two ends come once in 2^24 draws each; the same stream scaled must hit them exactly.
        for (var i = 0; i < 200_000_000 && !(sawMin && sawMax); i++)
        {
            var u = unit.Range(0f, 1f);
            var v = scaled.Range(2.5f, 7.25f);
            if (u is < 0f or > 1f || v is < 2.5f or > 7.25f)
            {
                // Tested with a plain if rather than an assertion per draw, because the loop may
                // run up to 200 million times, about 12 times 2^24.
                Assert.Fail($"Draw {i} is out of range: {u}, {v}.");
            }

            if (u == 0f)
            {
                sawMin = true;
                Assert.Equal(2.5f, v);
            }
            else if (u == 1f)
            {
                sawMax = true;
                Assert.Equal(7.25f, v);
            }
        }

        Assert.True(sawMin, "The lower bound was never drawn.");
        Assert.True(sawMax, "The upper bound was never drawn.");
        // Equal bounds leave one possible result, which must come back exactly.
        Assert.Equal(4f, new SeededRandom(5).Range(4f, 4f));
    }

    [Fact]
    public void Cosmetic_draws_never_move_the_rules_draws()
    {
        // Both hosts share a seed, and only the second takes cosmetic draws, two before each rule
        // draw. If the two streams shared state, the rolls would part from the first one on.
        var quiet = new GameHost(new ManualClock(default), NullLog.Instance, seed: 9);
        var sparkly = new GameHost(new ManualClock(default), NullLog.Instance, seed: 9);
        var quietRolls = new List<int>();
        var sparklyRolls = new List<int>();
        for (var i = 0; i < 50; i++)
        {
            quietRolls.Add(quiet.Random.Range(0, 1_000_000));
            sparkly.CosmeticRandom.Range(0f, 1f);
            sparkly.CosmeticRandom.Range(0, 10);
            sparklyRolls.Add(sparkly.Random.Range(0, 1_000_000));
        }

        Assert.Equal(quietRolls, sparklyRolls);
        Assert.NotEqual(Rolls(quiet.Random), Rolls(quiet.CosmeticRandom));
    }

    [Fact]
    public void Scripted_draws_come_out_in_order_each_checked_against_its_range()
    {
        // Integers and reals wait in separate queues, so only the order within each kind counts.
        // The queued values sit on the edges: 9 is the last integer allowed by Range(0, 10), while
        // 1 is allowed by Range(0f, 1f) because the real upper bound is included.
        var r = new ScriptedRandom(new SeededRandom(4)).EnqueueInt(0, 9, 3).EnqueueFloat(0f, 1f, 0.25f);

        Assert.Equal(0, r.Range(0, 10));
        Assert.Equal(9, r.Range(0, 10));
        Assert.Equal(0f, r.Range(0f, 1f));
        Assert.Equal(1f, r.Range(0f, 1f));
        Assert.Equal(1, r.PendingInts);
        Assert.Equal(1, r.PendingFloats);
        Assert.Equal(3, r.Range(3, 4));
        Assert.Equal(0.25f, r.Range(0f, 0.5f));

        // Drained: the fallback answers, still within the range asked for.
        var fallback = new SeededRandom(4);
        // A fresh generator with the same seed matches only if the queued answers took nothing
        // from the fallback's stream.
        Assert.Equal(fallback.Range(0, 50), r.Range(0, 50));
        Assert.Equal(fallback.Range(0f, 2f), r.Range(0f, 2f));
    }

    /// <summary>
    /// 10 is refused because the upper bound is excluded, and -1 lies below the lower one. For the
    /// empty range (5, 5) the only value accepted is 5, so both neighbours are refused.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(-1, 0, 10)]
    [InlineData(6, 5, 5)]
    [InlineData(4, 5, 5)]
    public void A_scripted_integer_outside_the_range_asked_for_is_refused(int queued, int min, int max)
    {
        var r = new ScriptedRandom().EnqueueInt(queued);

        Assert.Throws<InvalidOperationException>(() => r.Range(min, max));
    }

    [Theory]
    [InlineData(1.0001f, 0f, 1f)]
    [InlineData(-0.0001f, 0f, 1f)]
    public void A_scripted_real_outside_the_range_asked_for_is_refused(float queued, float min, float max)
    {
        var r = new ScriptedRandom().EnqueueFloat(queued);

        Assert.Throws<InvalidOperationException>(() => r.Range(min, max));
    }

    [Fact]
    public void A_scripted_empty_range_takes_its_lower_bound()
    {
        Assert.Equal(5, new ScriptedRandom().EnqueueInt(5).Range(5, 5));
    }

    // Worked out with the reference xoshiro128** seeded through SplitMix64, outside this code.
    private static readonly int[] PinnedDraws = [25, 21, 77, 30, 24, 83, 64, 99];

    /// <summary>
    /// Takes ten draws and so moves the caller's generator on by ten.
    /// </summary>
    private static List<int> Rolls(IRandom r)
    {
        var rolls = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            rolls.Add(r.Range(0, 1_000_000));
        }

        return rolls;
    }
}
