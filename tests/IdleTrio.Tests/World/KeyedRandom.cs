using IdleTrio.Engine.Randomness;

namespace IdleTrio.Tests.World;

/// <summary>
/// A random source whose scripted draws are queued per range asked for, so a test can fix the
/// wave's own draws while the spawn reset of the monsters draws whatever it needs from the
/// fallback. A draw whose range has no queue, or an empty one, comes from the fallback.
/// </summary>
public sealed class KeyedRandom(int fallbackSeed = 7) : IRandom
{
    private readonly Dictionary<(int Min, int Max), Queue<int>> _ints = [];
    private readonly SeededRandom _fallback = new(fallbackSeed);

    /// <summary>Every integer range asked for, in order.</summary>
    public List<(int Min, int Max)> Asked { get; } = [];

    /// <summary>Queues <paramref name="values"/> for draws in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public KeyedRandom Enqueue(int min, int max, params int[] values)
    {
        if (!_ints.TryGetValue((min, max), out var q))
        {
            q = new Queue<int>();
            _ints[(min, max)] = q;
        }

        foreach (var v in values)
        {
            if (v < min || v >= max)
            {
                throw new ArgumentOutOfRangeException(nameof(values), $"{v} is outside [{min}, {max}).");
            }

            q.Enqueue(v);
        }

        return this;
    }

    /// <summary>Scripted draws of [<paramref name="min"/>, <paramref name="max"/>) not yet taken.</summary>
    public int Pending(int min, int max) => _ints.TryGetValue((min, max), out var q) ? q.Count : 0;

    /// <summary>Scripted draws of every range not yet taken.</summary>
    public int PendingAll => _ints.Values.Sum(q => q.Count);

    public int Range(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        return _ints.TryGetValue((minInclusive, maxExclusive), out var q) && q.Count > 0
            ? q.Dequeue()
            : _fallback.Range(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive) => _fallback.Range(minInclusive, maxInclusive);
}
