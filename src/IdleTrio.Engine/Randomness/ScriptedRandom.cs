/*
 * Replays scripted integer and real draws from two independent queues, so one kind can already
 * come from the fallback while the other is still scripted, and the order in which the two kinds
 * were queued relative to each other is not kept.
 */
namespace IdleTrio.Engine.Randomness;

/// <summary>
/// A random source for tests: queued draws come out first, in order, each checked
/// against the range asked for; once the queues are empty, draws come from the fallback.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<float> _floats = new();
    private readonly IRandom _fallback;

    /// <summary>
    /// Seed 0 makes unscripted draws repeat from run to run when no fallback is given.
    /// </summary>
    public ScriptedRandom(IRandom? fallback = null) => _fallback = fallback ?? new SeededRandom(0);

    public int PendingInts => _ints.Count;

    public int PendingFloats => _floats.Count;

    public ScriptedRandom EnqueueInt(params int[] values)
    {
        foreach (var v in values)
        {
            _ints.Enqueue(v);
        }

        return this;
    }

    public ScriptedRandom EnqueueFloat(params float[] values)
    {
        foreach (var v in values)
        {
            _floats.Enqueue(v);
        }

        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (_ints.Count == 0)
        {
            return _fallback.Range(minInclusive, maxExclusive);
        }

        var v = _ints.Dequeue();
        // An empty range admits only its lower bound, as IRandom requires: (3, 3) accepts just 3,
        // while (0, 5) accepts 0 to 4.
        var upper = maxExclusive <= minInclusive ? minInclusive : maxExclusive - 1;
        if (v < minInclusive || v > upper)
        {
            throw new InvalidOperationException($"Scripted draw {v} is outside [{minInclusive}, {maxExclusive}).");
        }

        return v;
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (_floats.Count == 0)
        {
            return _fallback.Range(minInclusive, maxInclusive);
        }

        var v = _floats.Dequeue();
        // Unlike the integer draw, the upper bound itself is accepted. The value has already left
        // the queue, so a refused draw is not offered again.
        if (v < minInclusive || v > maxInclusive)
        {
            throw new InvalidOperationException($"Scripted draw {v} is outside [{minInclusive}, {maxInclusive}].");
        }

        return v;
    }
}
