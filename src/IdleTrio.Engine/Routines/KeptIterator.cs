using System.Collections;

namespace IdleTrio.Engine.Routines;

/// <summary>
/// A routine in iterator form that its owner keeps and hands out again and again, for methods
/// that return <c>IEnumerator&lt;Wait&gt;</c> on a hot path: starting it costs no compiler-made
/// iterator. It is in use from <see cref="MarkInUse"/> until the scheduler disposes it, at its
/// end or when its run is stopped; an owner whose kept one is still in use makes another.
/// </summary>
/// <remarks>A subclass resets its own progress where it calls <see cref="MarkInUse"/> and advances it in <see cref="MoveNext"/>.</remarks>
public abstract class KeptIterator : IEnumerator<Wait>, IKeptRun
{
    /// <summary>Handed out and not yet disposed.</summary>
    public bool InUse { get; private set; }

    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    public abstract bool MoveNext();

    /// <summary>A run handed out is not rewound; the owner hands out a fresh one instead.</summary>
    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        InUse = false;
        OnDisposed();
    }

    /// <summary>Marks the iterator handed out, with no wait yet.</summary>
    protected void MarkInUse()
    {
        InUse = true;
        Current = default;
    }

    /// <summary>Lets go of what the run held, once the scheduler is done with it.</summary>
    protected virtual void OnDisposed()
    {
    }
}
