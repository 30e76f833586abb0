namespace IdleTrio.Engine.Routines;

/// <summary>A run its owner keeps and hands out again and again; see <see cref="KeptRuns{T}"/>.</summary>
public interface IKeptRun
{
    /// <summary>Handed out and running: not to be handed out again until it has ended or been stopped.</summary>
    bool InUse { get; }
}
