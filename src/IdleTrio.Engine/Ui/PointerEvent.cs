using System.Numerics;

namespace IdleTrio.Engine.Ui;

/// <summary>A press, release or click of a button.</summary>
/// <param name="Button">The button the pointer went down on.</param>
/// <param name="Source">What drove the pointer.</param>
/// <param name="PointerId">The finger's number for <see cref="PointerSource.Touch"/>, otherwise 0.</param>
/// <param name="Position">Where the pointer is, in screen pixels (origin top-left); a scripted pointer is at the button's centre.</param>
/// <param name="PressPosition">Where the pointer went down, in screen pixels.</param>
public readonly record struct PointerEvent(Button Button, PointerSource Source, int PointerId, Vector2 Position, Vector2 PressPosition);
