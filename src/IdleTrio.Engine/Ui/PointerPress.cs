using System.Numerics;

namespace IdleTrio.Engine.Ui;

/// <summary>A pointer that went down on a button and has not been lifted yet.</summary>
internal struct PointerPress
{
    public PointerSource Source;

    public int Id;

    public Button Target;

    public Vector2 PressPosition;

    public Vector2 LastPosition;

    /// <summary>Moved further than the drag threshold at some point: the press can no longer click.</summary>
    public bool Dragged;

    public readonly bool SamePointer(PointerSource source, int id) => Source == source && Id == id;

    public readonly PointerEvent At(Vector2 position) => new(Target, Source, Id, position, PressPosition);
}
