using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The projectile templates, one per kind: 0 the healer's arrow, 1 the mage's orb, 2 the fire
/// ring's flame, 3 the hellfire flame (upgraded fire ring and the skill boss's ring), 4 the skill
/// boss's sweeping bolt.
/// </summary>
/// <remarks>
/// <para>The launcher pushes a projectile once with an impulse of its launch speed, so the flight
/// speed is that speed over the body's mass; there is no drag, and a projectile flies straight
/// until it hits or meets the boundary. Masses are chosen so shots read in flight and land in
/// well under a second at the heroes' range: the aimed arrow (launch 300) 12 units per second,
/// the orb (300) 9, the fire ring's flames (600) 10, the boss's hellfire ring (550) about 9 and
/// its sweep (150) 6, slow enough to step aside from.</para>
/// <para>Each projectile draws among the characters by its height through
/// <see cref="SortingOrder"/>, raised by the 0.6 its launch point stands above the shooter's feet.</para>
/// </remarks>
public static class ProjectileTemplates
{
    /// <summary>Body mass of each kind, by kind number.</summary>
    public static readonly float[] Mass = [25f, 100f / 3f, 60f, 60f, 25f];

    /// <summary>Radius of each kind's trigger area.</summary>
    public static readonly float[] Radius = [0.2f, 0.22f, 0.25f, 0.3f, 0.2f];

    /// <summary>Copies made of each kind when the scene starts: a few aimed shots, two rings of flames, a sweep.</summary>
    public static readonly int[] PoolAmount = [6, 6, 40, 40, 12];

    /// <summary>Launch speeds the game uses, for reference: aimed shots 300, hero rings 600, boss ring 550, boss sweep 150.</summary>
    public static float FlightSpeed(int kind, float launchSpeed) => launchSpeed / Mass[kind];

    public static Prefab Template(AnimationLibrary animations, int kind) => new("Shot " + kind, scene =>
    {
        var o = scene.CreateObject("Shot " + kind);
        var art = Sprites.Child(scene, o, AnimationLibrary.ArtPart, SpriteIds.Shot.ByKind[kind], Vector3.Zero, DrawLayers.Actors);
        o.AddComponent(new Body2D(Shape2D.Circle(Radius[kind]))
        {
            IsSensor = true,
            Mass = Mass[kind],
            Layer = PhysicsLayers.Shot,
            CollisionMask = PhysicsLayers.ShotMask,
        });
        var animator = o.AddComponent(new Animator { Controller = animations.Projectile(kind == 1 ? 360f : 0f) });
        o.AddComponent(new Bullet { arrow = kind == 0, ani = animator });
        o.AddComponent(new SortingOrder { spr01 = art, sortingOrg = 600 });
        return o;
    });
}
