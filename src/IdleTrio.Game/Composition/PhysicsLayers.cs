using IdleTrio.Engine.Physics;

namespace IdleTrio.Game.Composition;

/// <summary>
/// Collision layers of the battle and who touches whom. Heroes pass through each other and
/// through monsters, so a follower always reaches the point it walks to; monsters jostle each
/// other into crowds; everybody stops at the boundary and touches leaves, pickups and shots.
/// </summary>
public static class PhysicsLayers
{
    public const int Hero = 1;

    public const int Monster = 2;

    /// <summary>The field's boundary ("OutLine").</summary>
    public const int Boundary = 3;

    /// <summary>Leaves and pickups.</summary>
    public const int Pickup = 4;

    /// <summary>Projectiles and skill areas.</summary>
    public const int Shot = 5;

    /// <summary>The heroes' touch targets ("PlayerSelect"): found by taps, touching nothing.</summary>
    public const int TouchTarget = 6;

    public static int HeroMask => Body2D.LayerBit(Boundary) | Body2D.LayerBit(Pickup) | Body2D.LayerBit(Shot);

    public static int MonsterMask => Body2D.LayerBit(Monster) | Body2D.LayerBit(Boundary) | Body2D.LayerBit(Pickup) | Body2D.LayerBit(Shot);

    public static int BoundaryMask => Body2D.LayerBit(Hero) | Body2D.LayerBit(Monster) | Body2D.LayerBit(Shot);

    public static int PickupMask => Body2D.LayerBit(Hero) | Body2D.LayerBit(Monster) | Body2D.LayerBit(Shot);

    public static int ShotMask => Body2D.LayerBit(Hero) | Body2D.LayerBit(Monster) | Body2D.LayerBit(Boundary) | Body2D.LayerBit(Pickup);
}
