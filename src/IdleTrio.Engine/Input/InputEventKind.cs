/*
 * Sorts queued pointer events; after any kind but Move, that pointer's later events wait for
 * another step.
 */
namespace IdleTrio.Engine.Input;

internal enum InputEventKind
{
    Down = 0,
    Move = 1,
    Up = 2,
    Cancel = 3,
}
