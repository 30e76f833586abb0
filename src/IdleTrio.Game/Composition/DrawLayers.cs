namespace IdleTrio.Game.Composition;

/// <summary>
/// Sorting layers of the battlefield, back to front. Within the <see cref="Actors"/> layer the
/// characters, projectiles and tall decorations sort by height (order −y × 1000, lower in front).
/// </summary>
public static class DrawLayers
{
    /// <summary>Far ground, ground tiles and the boundary band.</summary>
    public const int Ground = 0;

    /// <summary>Things lying on the ground: shadows, rings, leaves, small details, pickups, the dash glow.</summary>
    public const int GroundDetail = 1;

    /// <summary>Characters, projectiles, tall decorations and the strikes that stand among them.</summary>
    public const int Actors = 2;

    /// <summary>What must read over the characters: hits, bursts, auras, markers, overhead bars.</summary>
    public const int Overlay = 3;

    /// <summary>Floating numbers, over everything on the field.</summary>
    public const int Numbers = 4;

    /// <summary>The sorting order of a standing object at height <paramref name="y"/>, as the characters' own draw order counts it.</summary>
    public static int OrderAt(float y) => -(int)(y * 1000f);
}
