/*
 * Checks which object a point query returns from the physics world. The first test overlaps three
 * bodies and asks with and without a layer mask, then moves and hides objects between queries. The
 * second places an off-centre shape and probes points on either side while its object is mirrored
 * and scaled. Both build their scene through PhysicsScene and keep references to the created
 * objects for identity checks.
 */
using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;
using Xunit;

namespace IdleTrio.Tests.Engine.Physics;

public sealed class PointQueryTests
{
    private const int TouchLayer = 5;

    [Fact]
    public void A_tap_finds_the_heros_touch_target_by_its_layer_and_the_newest_body_otherwise()
    {
        GameObject hero = null!;
        GameObject touch = null!;
        GameObject monster = null!;
        var game = PhysicsScene.Create(s =>
        {
            // The hero's circle reaches y = 0.5, the touch box spans x -0.4..0.4 and y -0.1..1.1,
            // and the monster's circle covers y 0.7..1.7. Creation order matters too, because the
            // newest body wins an overlap.
            hero = PhysicsScene.AddBody(s, "hero", new(0f, 0f), Shape2D.Circle(0.5f), BodyKind.Dynamic, tag: "Player").Owner;

            // A query-only target: it touches nothing, so its own hero never reports it.
            var target = PhysicsScene.AddBody(
                s, "touch", new(0f, 0f), Shape2D.Box(new(0.4f, 0.6f), new(0f, 0.5f)), BodyKind.Kinematic, sensor: true, tag: "PlayerSelect", parent: hero);
            target.Layer = TouchLayer;
            target.CollisionMask = 0;
            touch = target.Owner;
            monster = PhysicsScene.AddBody(s, "monster", new(0f, 1.2f), Shape2D.Circle(0.5f), BodyKind.Dynamic, tag: "Monster").Owner;
        });
        game.Step();
        var found = new List<GameObject>();

        // At y = 0.8 the touch box and the monster overlap, and the later monster wins until the
        // mask leaves the touch layer alone.
        Assert.Same(monster, game.World.QueryPoint(new Vector2(0f, 0.8f)));
        Assert.Same(touch, game.World.QueryPoint(new Vector2(0f, 0.8f), Body2D.LayerBit(TouchLayer)));
        Assert.Same(touch, game.World.QueryPoint(new Vector2(0f, 0.3f)));
        // The list overload returns the number of hits and fills the list newest first.
        Assert.Equal(2, game.World.QueryPoint(new Vector2(0f, 0.3f), found));
        Assert.Equal([touch, hero], found);
        // This point is inside the hero's bounding square but about 0.64 from its centre, so the
        // round shape misses it.
        Assert.Null(game.World.QueryPoint(new Vector2(0.45f, 0.45f), Body2D.AllLayers & ~Body2D.LayerBit(TouchLayer)));
        Assert.Null(game.World.QueryPoint(new Vector2(3f, 3f)));

        // Moves by game code count before the next step; hidden targets are not found.
        hero.Position = new Vector3(5f, 0f, 0f);
        Assert.Same(touch, game.World.QueryPoint(new Vector2(5f, 1f), Body2D.LayerBit(TouchLayer)));
        touch.SetActive(false);
        Assert.Null(game.World.QueryPoint(new Vector2(5f, 1f)));
    }

    /// <summary>
    /// Box takes half extents, so at scale 1 the box spans x 0.5..1.5 and y -0.25..0.25, and the
    /// circle has the same centre and half width.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Circle)]
    [InlineData(ShapeKind.Box)]
    public void A_shape_follows_its_objects_scale_and_mirroring(ShapeKind kind)
    {
        Body2D body = null!;
        var game = PhysicsScene.Create(s =>
        {
            var shape = kind == ShapeKind.Circle
                ? Shape2D.Circle(0.5f, new Vector2(1f, 0f))
                : Shape2D.Box(new Vector2(0.5f, 0.25f), new Vector2(1f, 0f));
            body = PhysicsScene.AddBody(s, "boss", new(0f, 0f), shape, BodyKind.Static);
        });
        var o = body.Owner;
        bool Hit(float x, float y) => ReferenceEquals(o, game.World.QueryPoint(new Vector2(x, y)));

        Assert.True(Hit(1.2f, 0.1f));
        Assert.False(Hit(-1.2f, 0.1f));

        o.Mirrored = true;
        Assert.True(Hit(-1.2f, 0.1f));
        Assert.False(Hit(1.2f, 0.1f));

        // The skill boss doubles in size: offset and extent both double.
        o.LocalScale = new Vector3(2f, 2f, 1f);
        game.Step();
        // Mirrored and doubled, the centre is at x = -2 with a half width of 1. The point -2.9
        // needs both doublings, while -0.9 would still hit if the old size and offset were in use.
        Assert.True(Hit(-2.9f, 0.4f));
        Assert.False(Hit(-0.9f, 0f));
        Assert.False(Hit(-2f, 1.1f));

        o.LocalScale = Vector3.One;
        o.Mirrored = false;
        // No step runs after the reset, so the query itself must pick up the change. The point 1.8
        // lies inside the doubled shape and outside the restored one.
        Assert.True(Hit(1.2f, 0.1f));
        Assert.False(Hit(1.8f, 0.2f));
    }
}
