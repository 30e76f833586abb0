/*
 * Checks what DrawList gathers from a scene: which items, in what order, with which geometry, and
 * at what memory cost. Each test composes a scene through TestGame, then calls Collect and reads
 * Items or Count. One list is collected into repeatedly, each call replacing the previous
 * contents. Expected corners come from the object's own TransformPoint, so the quad is held to the
 * same mapping as the scene tree.
 */
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Rendering;

/// <summary>
/// Classes sharing this collection name do not run in parallel with each other.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class DrawListTests
{
    /// <summary>
    /// The name serves as both object name and picture name, so a test can recognise a drawn item
    /// by its picture.
    /// </summary>
    private static SpriteRenderer Sprite(Scene s, string name, int layer, int order, GameObject? parent = null) =>
        s.CreateObject(name, parent).AddComponent(new SpriteRenderer { Sprite = name, SortingLayer = layer, SortingOrder = order });

    [Fact]
    public void Items_are_ordered_by_layer_then_order_then_tree_and_only_what_shows_is_drawn()
    {
        var game = TestGame.Create(s =>
        {
            // "a", "parent" and "child" tie on layer 0 and order 5, which leaves the tree to
            // decide: "a" was created first, and a parent comes before its child.
            Sprite(s, "a", 0, 5);
            // Layer outranks order, so this is drawn last in spite of its -100.
            Sprite(s, "b", 1, -100);
            var hidden = s.CreateObject("hidden");
            Sprite(s, "underHidden", 0, 0, hidden);
            // Hiding the parent must also drop "underHidden", which is itself still active.
            hidden.SetActive(false);
            var parent = Sprite(s, "parent", 0, 5).Owner;
            Sprite(s, "child", 0, 5, parent);
            Sprite(s, "d", 0, -1);
            s.CreateObject("noPicture").AddComponent(new SpriteRenderer());
            s.CreateObject("faded").AddComponent(new SpriteRenderer { Sprite = "faded", Color = new Rgba(1f, 1f, 1f, 0f) });
            Sprite(s, "disabled", 0, 0).Enabled = false;
            s.CreateObject("sparks").AddComponent(new ParticleEmitter { Burst = 3 });
        });
        game.Step();
        var list = new DrawList();

        list.Collect(game.Scene);

        var names = new List<string>();
        foreach (var item in list.Items)
        {
            // An item without a sprite comes from a particle emitter and is named after its
            // object.
            names.Add(item.Sprite?.Sprite ?? item.Particles!.Owner.Name);
        }

        // Missing are the sprite under the hidden object, the one without a picture, the one with
        // alpha 0 and the disabled one. The emitter, given no layer or order, falls between orders
        // -1 and 5 of layer 0.
        Assert.Equal(["d", "sparks", "a", "parent", "child", "b"], names);
    }

    [Fact]
    public void A_sprites_quad_lands_where_its_object_maps_the_corners_mirroring_and_flip_included()
    {
        SpriteRenderer? sprite = null;
        var game = TestGame.Create(s =>
        {
            var rig = s.CreateObject("rig");
            rig.LocalPosition = new Vector3(10f, 0f, 0f);
            rig.LocalScale = new Vector3(2f, 2f, 1f);
            rig.Mirrored = true;
            var arm = s.CreateObject("arm", rig);
            arm.LocalPosition = new Vector3(1f, 0.5f, 0f);
            arm.LocalRotation = 30f;
            sprite = arm.AddComponent(new SpriteRenderer { Sprite = "arm", Size = new Vector2(2f, 1f), Pivot = new Vector2(0.25f, 0f) });
        });
        var list = new DrawList();
        var arm = sprite!.Owner;

        // The same list is collected again after the flip changes, so Items[0] must show the new
        // state and not the first pass.
        foreach (var flip in new[] { false, true })
        {
            sprite.FlipX = flip;
            list.Collect(game.Scene);
            list.Items[0].GetQuad(out var topLeft, out var topRight, out var bottomLeft, out var bottomRight);

            // In the arm's own space the picture spans x -0.5..1.5 and y 0..1 around the pivot; a flip mirrors x about it.
            var l = flip ? 0.5f : -0.5f;
            // When flipped, r is less than l: the quad's left and right corners follow the
            // picture's edges, not their place on screen.
            var r = flip ? -1.5f : 1.5f;
            AssertNear(World(arm, l, 1f), topLeft);
            AssertNear(World(arm, r, 1f), topRight);
            AssertNear(World(arm, l, 0f), bottomLeft);
            AssertNear(World(arm, r, 0f), bottomRight);

            // The mirroring is reported in flipX, and the scale stays positive at the rig's 2 by
            // 2.
            list.Items[0].Decompose(out var position, out var rotation, out var scale, out var flipX);
            AssertNear(World(arm, 0f, 0f), position);
            AssertNear(new Vector2(2f, 2f), scale);
            // The rig's mirroring and the sprite's own flip cancel out, so flipX is true only
            // while the sprite is not flipped.
            Assert.Equal(!flip, flipX);

            // Mirrored, the arm's 30 degrees turn the other way.
            Assert.Equal(-30f, rotation * 180f / MathF.PI, 3);
        }
    }

    [Fact]
    public void Collecting_a_busy_scene_allocates_nothing_once_the_list_has_grown()
    {
        var game = TestGame.Create(s =>
        {
            for (var i = 0; i < 300; i++)
            {
                // Orders fall as objects are created, from 0 down to -299 over three layers, so
                // tree order is never already the drawing order within a layer.
                var o = Sprite(s, "s" + i, i % 3, -i).Owner;
                if (i % 20 == 0)
                {
                    // Created for i = 0, 20 and so on up to 280, which makes 15 emitters.
                    s.CreateObject("fx", o).AddComponent(new ParticleEmitter { RatePerSecond = 100f, Lifetime = 0.3f });
                }
            }
        });
        game.Step();
        var list = new DrawList();
        // Sixty passes of a sixtieth advance one second, over three particle lifetimes of 0.3, so
        // emitters have both spawned and expired particles before measuring begins.
        for (var i = 0; i < 60; i++)
        {
            list.Collect(game.Scene, 1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            list.Collect(game.Scene, 1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 300 sprites and 15 emitters make 315: an emitter is one item however many particles
        // it has, and repeated passes do not pile up.
        Assert.Equal(315, list.Count);
    }

    /// <summary>
    /// Maps a point in the object's own space to the world and drops z, as quads are flat.
    /// </summary>
    private static Vector2 World(GameObject o, float x, float y)
    {
        var p = o.TransformPoint(new Vector3(x, y, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The distance allows for float rounding through the nested rotation and scale.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
