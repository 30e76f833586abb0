namespace IdleTrio.Game.Composition;

/// <summary>
/// The thirteen dressed image parts of a hero, in the field order of the costume records
/// (<see cref="World.ItemList00"/>), each with the index of the hero's image part it dresses.
/// </summary>
public enum HeroCostumePart
{
    /// <summary>Head and hair; part 8.</summary>
    Head01 = 0,

    /// <summary>Headwear over the head and face; part 9.</summary>
    Head02 = 1,

    /// <summary>Front upper arm; part 2.</summary>
    LeftArm01 = 2,

    /// <summary>Front forearm and hand; part 3.</summary>
    LeftArm02 = 3,

    /// <summary>Front thigh; part 0.</summary>
    LeftLeg01 = 4,

    /// <summary>Front shin and boot; part 1.</summary>
    LeftLeg02 = 5,

    /// <summary>Back thigh; part 4.</summary>
    RightLeg01 = 6,

    /// <summary>Back shin and boot; part 5.</summary>
    RightLeg02 = 7,

    /// <summary>Torso; part 6.</summary>
    Body = 8,

    /// <summary>Back upper arm; part 11.</summary>
    RightArm01 = 9,

    /// <summary>Back forearm and hand; part 12.</summary>
    RightArm02 = 10,

    /// <summary>Cape, quiver or pack on the back; part 10.</summary>
    Back01 = 11,

    /// <summary>The weapon in the front hand; part 13.</summary>
    Weapon = 12,
}
