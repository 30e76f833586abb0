/*
 * Tells the scheduler to end a routine or when to resume it.
 */
namespace IdleTrio.Engine.Routines;

public enum WaitKind
{
    /// <summary>
    /// Being zero, it makes default(Wait) end the run.
    /// </summary>
    Done = 0,
    NextStep = 1,
    Seconds = 2,
}
