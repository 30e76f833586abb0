namespace IdleTrio.Engine.Routines;

/// <summary>
/// The reusable runs of one kind that one owner hands out, routines or kept iterators: a run takes
/// one that is not in use, and a new one is made only when more of them run at once than ever
/// before, and kept from then on. Runs that overlap (one still waiting when the next is asked for)
/// so stop allocating once the owner has met its most at once.
/// </summary>
/// <typeparam name="T">The routine or kept iterator.</typeparam>
public sealed class KeptRuns<T>
    where T : class, IKeptRun
{
    private readonly List<T> _kept = [];

    /// <summary>How many the owner keeps, in use or not.</summary>
    public int Count => _kept.Count;

    /// <summary>One not in use, made with <paramref name="make"/> when every kept one is.</summary>
    /// <remarks>
    /// Pass a static lambda as <paramref name="make"/>, so that nothing is allocated for it, and start
    /// what is taken at once: until it runs, it counts as free.
    /// </remarks>
    public T Take<TOwner>(TOwner owner, Func<TOwner, T> make)
    {
        for (var i = 0; i < _kept.Count; i++)
        {
            if (!_kept[i].InUse)
            {
                return _kept[i];
            }
        }

        var made = make(owner);
        _kept.Add(made);
        return made;
    }

    /// <summary>Makes them ahead of their first runs, until <paramref name="count"/> are kept.</summary>
    public void Prepare<TOwner>(TOwner owner, Func<TOwner, T> make, int count)
    {
        while (_kept.Count < count)
        {
            _kept.Add(make(owner));
        }
    }
}
