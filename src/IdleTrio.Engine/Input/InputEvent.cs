using System.Numerics;

namespace IdleTrio.Engine.Input;

/// <summary>One device event waiting for the step that will see it.</summary>
internal struct InputEvent
{
    public InputEventKind Kind;

    /// <summary>True for the mouse, whose <see cref="Id"/> is then unused.</summary>
    public bool Mouse;

    public int Id;

    public Vector2 Position;

    public readonly bool IsTransition => Kind != InputEventKind.Move;

    public readonly bool SamePointer(bool mouse, int id) => Mouse == mouse && (mouse || Id == id);
}
