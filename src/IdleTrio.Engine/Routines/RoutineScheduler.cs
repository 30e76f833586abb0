using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Engine.Routines;

/// <summary>
/// Runs the timed routines of one scene on game time. Routines are resumed once per
/// fixed step, in the routines phase, in the order in which they were started; a
/// routine started during the step runs its first part at once and resumes no earlier
/// than the next step. Every routine has an owning component and stops when that
/// component's object is hidden or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>Runs the scheduler holds records for from the start, so a busy field's routines find them ready.</summary>
    public const int PreparedRuns = 1024;

    /// <summary>Iterator runs the scheduler holds adapters for from the start.</summary>
    public const int PreparedIteratorRuns = 64;

    private readonly List<Entry> _entries = new(PreparedRuns);
    private readonly Stack<Entry> _freeEntries = new(PreparedRuns);
    private readonly Stack<IteratorRoutine> _freeIterators = new(PreparedIteratorRuns);
    private readonly GameTime _time;
    private Entry? _current;
    private int _nextRunId;

    internal RoutineScheduler(GameTime time)
    {
        _time = time;

        // A run record or an adapter is made in play only when more routines run at once than
        // these; each goes back to its free list when its run ends.
        for (var i = 0; i < PreparedRuns; i++)
        {
            _freeEntries.Push(new Entry());
        }

        for (var i = 0; i < PreparedIteratorRuns; i++)
        {
            _freeIterators.Push(new IteratorRoutine());
        }
    }

    /// <summary>Routines waiting to resume.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Alive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public RoutineHandle Start(Component owner, IEnumerator<Wait> iterator)
    {
        if (owner.Owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            iterator.Dispose();
            return default;
        }

        // The adapter goes back to the free list when its run ends.
        var adapter = _freeIterators.Count > 0 ? _freeIterators.Pop() : new IteratorRoutine();
        adapter.Set(iterator);
        return Start(owner, adapter);
    }

    public RoutineHandle Start(Component owner, Routine routine)
    {
        if (routine.Running)
        {
            Stop(new RoutineHandle(routine, routine.RunId));

            // Restarted from inside its own resume: the old run's end is deferred until that
            // resume returns, but it must be over before the new run begins.
            if (routine.Running)
            {
                routine.Running = false;
                routine.OnStopped();
            }
        }

        if (owner.Owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            return default;
        }

        var runId = ++_nextRunId;
        routine.RunId = runId;
        routine.Running = true;
        routine.OnBegin();

        var entry = _freeEntries.Count > 0 ? _freeEntries.Pop() : new Entry();
        entry.Routine = routine;
        entry.Owner = owner;
        entry.Alive = true;
        entry.RunId = runId;
        owner.RoutineCount++;
        _entries.Add(entry);

        var previous = _current;
        _current = entry;
        var wait = routine.Resume();
        _current = previous;
        Settle(entry, wait);
        return new RoutineHandle(routine, runId);
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning)
        {
            return;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Alive && ReferenceEquals(e.Routine, handle.Routine))
            {
                Kill(e);
                return;
            }
        }
    }

    public void StopAllOwnedBy(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Alive && ReferenceEquals(e.Owner, owner))
            {
                Kill(e);
            }
        }
    }

    /// <summary>Resumes every routine that is due in the current step.</summary>
    internal void RunDue()
    {
        var step = _time.StepIndex;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (!e.Alive || e.ResumeStep > step)
            {
                continue;
            }

            _current = e;
            var wait = e.Routine!.Resume();
            _current = null;
            Settle(e, wait);
        }

        Compact();
    }

    internal void StopAll()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Alive)
            {
                Kill(_entries[i]);
            }
        }

        Compact();
    }

    private void Settle(Entry e, Wait wait)
    {
        if (!e.Alive)
        {
            // Stopped while it ran (it hid its own object, say): finish the stop now.
            End(e, stopped: true);
            return;
        }

        switch (wait.Kind)
        {
            case WaitKind.Done:
                e.Alive = false;
                End(e, stopped: false);
                break;
            case WaitKind.NextStep:
                e.ResumeStep = _time.StepIndex + 1;
                break;
            default:
                e.ResumeStep = _time.StepIndex + GameTime.StepsFor(wait.SecondsToWait);
                break;
        }
    }

    private void Kill(Entry e)
    {
        e.Alive = false;
        if (!ReferenceEquals(e, _current))
        {
            End(e, stopped: true);
        }
    }

    private void End(Entry e, bool stopped)
    {
        var routine = e.Routine!;
        if (e.Owner is not null)
        {
            e.Owner.RoutineCount--;
            e.Owner = null;
        }

        // A routine restarted since this run began belongs to its new run now.
        if (routine.Running && routine.RunId == e.RunId)
        {
            routine.Running = false;
            if (stopped)
            {
                routine.OnStopped();
            }

            if (routine is IteratorRoutine it)
            {
                it.Set(EmptyIterator.Instance);
                _freeIterators.Push(it);
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _entries.Count; read++)
        {
            var e = _entries[read];
            if (e.Alive)
            {
                _entries[write++] = e;
            }
            else
            {
                e.Routine = null;
                _freeEntries.Push(e);
            }
        }

        if (write < _entries.Count)
        {
            _entries.RemoveRange(write, _entries.Count - write);
        }
    }

    private sealed class Entry
    {
        public Routine? Routine;
        public Component? Owner;
        public long ResumeStep;
        public int RunId;
        public bool Alive;
    }

    private sealed class EmptyIterator : IEnumerator<Wait>
    {
        public static readonly EmptyIterator Instance = new();

        public Wait Current => Wait.Done;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext() => false;

        public void Reset()
        {
        }

        public void Dispose()
        {
        }
    }
}
