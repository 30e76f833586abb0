namespace IdleTrio.Engine.Physics;

/// <summary>How a <see cref="Body2D"/> takes part in the simulation.</summary>
/// <remarks>
/// Two bodies only touch when at least one of them is <see cref="Dynamic"/>: a kinematic
/// or static body never reports contacts or triggers with another kinematic or static one.
/// </remarks>
public enum BodyKind
{
    /// <summary>Moved by velocity, forces and contacts; its object follows it after each step.</summary>
    Dynamic = 0,

    /// <summary>Moved by its velocity only, never pushed by contacts; its object follows it.</summary>
    Kinematic = 1,

    /// <summary>Never moves by itself; it sits where its object is.</summary>
    Static = 2,
}
