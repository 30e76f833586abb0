namespace IdleTrio.Engine.Routines;

/// <summary>
/// A reusable timed routine for hot paths: an object the game keeps and starts again
/// and again without allocating. A subclass keeps its own progress in fields, resets it in
/// <see cref="OnBegin"/> and advances it in <see cref="Resume"/>.
/// </summary>
/// <remarks>
/// One instance runs at most once at a time: starting it while it runs stops the old run
/// first. Iterator methods returning <c>IEnumerator&lt;Wait&gt;</c> are the convenient
/// form for routines that start rarely.
/// </remarks>
public abstract class Routine : IKeptRun
{
    /// <summary>Started and not yet ended or stopped.</summary>
    public bool InUse => Running;

    internal int RunId { get; set; }

    internal bool Running { get; set; }

    /// <summary>Called when the routine is started, before its first <see cref="Resume"/>.</summary>
    protected internal virtual void OnBegin()
    {
    }

    /// <summary>Runs the routine up to its next wait and returns it; <see cref="Wait.Done"/> ends it.</summary>
    protected internal abstract Wait Resume();

    /// <summary>Called when a run ends early: stopped, or its owner hidden or destroyed.</summary>
    protected internal virtual void OnStopped()
    {
    }
}
