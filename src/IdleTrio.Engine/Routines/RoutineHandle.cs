namespace IdleTrio.Engine.Routines;

/// <summary>Identifies one run of a timed routine; stopping a finished run does nothing.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine, int runId)
    {
        Routine = routine;
        RunId = runId;
    }

    internal Routine? Routine { get; }

    internal int RunId { get; }

    /// <summary>True while the run this handle names has not ended.</summary>
    public bool IsRunning => Routine is not null && Routine.Running && Routine.RunId == RunId;

    public bool Equals(RoutineHandle other) => ReferenceEquals(Routine, other.Routine) && RunId == other.RunId;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(Routine, RunId);

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}
