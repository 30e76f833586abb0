/*
 * Checks how impulses, forces, drag and positions set by code turn into the movement of a Body2D
 * and its object. Each test builds a small world through PhysicsScene.Create, acts on the body
 * between steps, and compares velocity and position with values worked out by hand from
 * GameTime.FixedDelta. Positions are compared through Vector3Comparer, which allows for rounding.
 */
using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using Xunit;

namespace IdleTrio.Tests.Engine.Physics;

public sealed class BodyMotionTests
{
    [Theory]
    [InlineData(1f, 0f, 10f, false)]
    [InlineData(2f, 0f, 10f, false)]
    [InlineData(0.5f, 1.5f, 4f, false)]
    [InlineData(0.5f, 1.5f, 4f, true)]
    public void A_launch_impulse_sets_velocity_to_impulse_over_mass_and_drag_then_slows_the_flight(
        float mass, float drag, float impulse, bool launchedBeforeJoining)
    {
        Body2D shot = null!;
        var game = PhysicsScene.Create(s =>
        {
            var o = s.CreateObject("shot");
            o.Position = new Vector3(1f, 2f, 3f);
            shot = new Body2D(Shape2D.Circle(0.1f), BodyKind.Dynamic) { Mass = mass, LinearDrag = drag };
            // An impulse given before the body belongs to a scene must survive the joining.
            if (launchedBeforeJoining)
            {
                shot.AddImpulse(new Vector2(impulse, 0f));
            }

            o.AddComponent(shot);
        });
        if (!launchedBeforeJoining)
        {
            shot.AddImpulse(new Vector2(impulse, 0f));
        }

        Assert.Equal(impulse / mass, shot.Velocity.X, 5);

        // Each step scales the speed by (1 - step x drag), then moves by the new speed.
        var speed = impulse / mass;
        // With mass 0.5, drag 1.5 and impulse 4 the speed starts at 8. The first step scales it by
        // 1 - 0.02 x 1.5 = 0.97 to 7.76, and x moves from 1 to 1.1552.
        var x = 1f;
        for (var step = 0; step < 50; step++)
        {
            game.Step();
            speed *= 1f - (GameTime.FixedDelta * drag);
            x += GameTime.FixedDelta * speed;
            Assert.Equal(speed, shot.Velocity.X, 4);
            Assert.Equal(new Vector3(x, 2f, 3f), shot.Owner.Position, new Vector3Comparer(1e-3f));
        }
    }

    [Fact]
    public void A_force_acts_on_the_coming_step_only()
    {
        Body2D pet = null!;
        var game = PhysicsScene.Create(s => pet = PhysicsScene.AddBody(s, "pet", new(0f, 0f), Shape2D.Circle(0.3f), BodyKind.Dynamic));
        pet.Mass = 4f;

        pet.AddForce(new Vector2(0f, 100f));
        game.Step();
        // The second step must add nothing: the speed stays at 100 x 0.02 / 4 = 0.5, where a
        // lasting force would make it 1.
        game.Step();

        Assert.Equal(100f * GameTime.FixedDelta / 4f, pet.Velocity.Y, 5);
    }

    [Fact]
    public void Code_moves_teleport_the_body_and_the_object_keeps_its_depth_and_parent()
    {
        Body2D pet = null!;
        GameObject pool = null!;
        var game = PhysicsScene.Create(s =>
        {
            pool = s.CreateObject("pool");
            pool.Position = new Vector3(5f, 5f, 0f);
            pet = PhysicsScene.AddBody(s, "pet", new(6f, 5f), Shape2D.Circle(0.3f), BodyKind.Dynamic, parent: pool);
            pet.Owner.LocalPosition = new Vector3(1f, 0f, 7f);
        });
        game.Step();

        // Sets the world position of a child whose parent is at (5, 5), so the object must work
        // out a new local position. The z of 7 is its depth, which the flat simulation has to
        // leave alone.
        pet.Owner.Position = new Vector3(-2f, 1f, 7f);
        pet.Velocity = new Vector2(1f, 0f);
        game.Step();

        Assert.Same(pool, pet.Owner.Parent);
        Assert.Equal(new Vector3(-2f + GameTime.FixedDelta, 1f, 7f), pet.Owner.Position, new Vector3Comparer(1e-5f));
        // The body is now centred at x = -1.98, so a hit at -2 shows that the world moved it along
        // with the object.
        Assert.Same(pet.Owner, game.World.QueryPoint(new Vector2(-2f, 1f)));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values that are equal within a tolerance must share a hash code, and a constant is the
        /// simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
