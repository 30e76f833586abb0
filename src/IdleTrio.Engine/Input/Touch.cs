using System.Numerics;

namespace IdleTrio.Engine.Input;

/// <summary>One finger on the screen as the current step sees it.</summary>
/// <param name="Id">The device's number for the finger, stable from down to up; it may be reused afterwards.</param>
/// <param name="Phase">What the finger did in this step.</param>
/// <param name="Position">Screen pixels, origin at the top-left corner, y growing downwards.</param>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position);
