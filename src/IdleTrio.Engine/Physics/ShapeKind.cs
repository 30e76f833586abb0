namespace IdleTrio.Engine.Physics;

/// <summary>The outline of a <see cref="Shape2D"/>.</summary>
public enum ShapeKind
{
    Circle = 0,
    Box = 1,
}
