using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The field: four backgrounds (ground, border and decorations), the leaves, the boundary and
/// the spawn points.
/// </summary>
/// <remarks>
/// <para>The field runs from −13 to 13 across and −6.5 to 6.5 up and down, the bounds of walk
/// commands. Its boundary is four solid boxes tagged "OutLine" just outside those bounds, thick
/// enough that no shot crosses one within a step; characters stop at them and shots end there.</para>
/// <para>Spawn points 0 to 3 lie left of the middle, 4 to 7 right of it, all far enough inside the
/// boundary that a monster placed up to 2 units off its point still stands on the field.</para>
/// <para>Decorations are placed by a fixed pattern per background, so every run looks the same.</para>
/// </remarks>
public static class BackgroundTemplates
{
    public const float FieldHalfWidth = 13f;

    public const float FieldHalfHeight = 6.5f;

    /// <summary>Thickness of the boundary boxes.</summary>
    public const float BoundaryThickness = 3f;

    /// <summary>
    /// The field and the ground round it that the ground tiles cover edge to edge: as far as the
    /// widest view can see. The camera follows the party up to the field's side edges and shows at
    /// most <see cref="GameSceneComposer.MaxViewAspect"/> × 28 units across at its widest zoom, from
    /// the middle of the part of the window left free of the docked menus; the level menu of a tall
    /// window frames the field 4 units lower. The tiles are opaque, so the far ground behind them
    /// is only drawn outside this area.
    /// </summary>
    public static readonly WorldRect GroundArea = new(-54f, -26f, 54f, 22f);

    /// <summary>Number of leaves scattered on the field.</summary>
    public const int LeafCount = 26;

    /// <summary>Colour of each background's leaves and their break effect, by background.</summary>
    public static readonly Rgba[] Colors =
    [
        Rgba.FromBytes(150, 226, 96),
        Rgba.FromBytes(96, 186, 120),
        Rgba.FromBytes(232, 196, 118),
        Rgba.FromBytes(196, 232, 255),
    ];

    /// <summary>The spawn points: 0 to 3 on the left, 4 to 7 on the right.</summary>
    public static readonly Vector3[] SpawnPoints =
    [
        new(-9f, 3.5f, 0f),
        new(-10.5f, 0f, 0f),
        new(-9f, -3.5f, 0f),
        new(-6f, 4f, 0f),
        new(9f, 3.5f, 0f),
        new(10.5f, 0f, 0f),
        new(9f, -3.5f, 0f),
        new(6f, -4f, 0f),
    ];

    public static Prefab Template(int background) => new("Background " + background, scene => Build(scene, background));

    /// <summary>The leaves of the field, tagged "Leaf"; the stage manager shows, hides and tints them at each background change.</summary>
    public static GameObject[] BuildLeaves(Scene scene, GameObject parent)
    {
        var leaves = new GameObject[LeafCount];
        var pattern = new Pattern(0x1EAF);
        for (var i = 0; i < LeafCount; i++)
        {
            var o = scene.CreateObject("Leaf " + i, parent);
            o.Tag = "Leaf";
            o.LocalPosition = new Vector3(pattern.Range(-12f, 12f), pattern.Range(-6f, 5.8f), 0f);
            Sprites.Add(o, SpriteIds.Field.Leaves[i % SpriteIds.Field.Leaves.Length], DrawLayers.GroundDetail, 20);
            o.AddComponent(new Body2D(Shape2D.Circle(0.3f, new Vector2(0f, 0.15f)), BodyKind.Static)
            {
                IsSensor = true,
                Layer = PhysicsLayers.Pickup,
                CollisionMask = PhysicsLayers.PickupMask,
            });
            o.AddComponent<InteractionOBJ>();
            leaves[i] = o;
        }

        return leaves;
    }

    /// <summary>The four boundary boxes around the field, tagged "OutLine", with the dark band outside the field.</summary>
    public static void BuildBoundary(Scene scene, GameObject parent)
    {
        const float t = BoundaryThickness;
        const float w = FieldHalfWidth;
        const float h = FieldHalfHeight;
        Box(scene, parent, "OutLine top", new Vector2(0f, h + (t * 0.5f)), new Vector2(w + t, t * 0.5f));
        Box(scene, parent, "OutLine bottom", new Vector2(0f, -h - (t * 0.5f)), new Vector2(w + t, t * 0.5f));
        Box(scene, parent, "OutLine left", new Vector2(-w - (t * 0.5f), 0f), new Vector2(t * 0.5f, h));
        Box(scene, parent, "OutLine right", new Vector2(w + (t * 0.5f), 0f), new Vector2(t * 0.5f, h));
    }

    private static void Box(Scene scene, GameObject parent, string name, Vector2 centre, Vector2 half)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = "OutLine";
        o.LocalPosition = new Vector3(centre, 0f);
        o.AddComponent(new Body2D(Shape2D.Box(half), BodyKind.Static)
        {
            Layer = PhysicsLayers.Boundary,
            CollisionMask = PhysicsLayers.BoundaryMask,
        });
        var band = Sprites.Add(o, SpriteIds.Field.Boundary, DrawLayers.Ground, 50);
        band.Size = half * 2f;
    }

    private static GameObject Build(Scene scene, int b)
    {
        var o = scene.CreateObject("Background " + b);
        var far = Sprites.Child(scene, o, "far", SpriteIds.Background.Far(b), new Vector3(0f, -3f, 0f), DrawLayers.Ground, -100);
        far.CoveredArea = GroundArea;

        // Ground tiles over the field and all around it, as far as the widest view can see.
        var tile = SpriteIds.Background.TileSize;
        for (var y = GroundArea.MinY + (tile * 0.5f); y < GroundArea.MaxY; y += tile)
        {
            for (var x = GroundArea.MinX + (tile * 0.5f); x < GroundArea.MaxX; x += tile)
            {
                Sprites.Child(scene, o, "ground", SpriteIds.Background.Ground(b), new Vector3(x, y, 0f), DrawLayers.Ground, 0);
            }
        }

        // Border strips along the field's edges, the side ones turned upright.
        for (var x = -14f; x <= 14f; x += tile)
        {
            Sprites.Child(scene, o, "border", SpriteIds.Background.Border(b), new Vector3(x, FieldHalfHeight + 0.55f, 0f), DrawLayers.Ground, 60);
            Sprites.Child(scene, o, "border", SpriteIds.Background.Border(b), new Vector3(x, -FieldHalfHeight - 0.55f, 0f), DrawLayers.Ground, 60);
        }

        for (var y = -6f; y <= 6f; y += tile)
        {
            var left = Sprites.Child(scene, o, "border", SpriteIds.Background.Border(b), new Vector3(-FieldHalfWidth - 0.55f, y, 0f), DrawLayers.Ground, 60);
            left.Owner.LocalRotation = 90f;
            var right = Sprites.Child(scene, o, "border", SpriteIds.Background.Border(b), new Vector3(FieldHalfWidth + 0.55f, y, 0f), DrawLayers.Ground, 60);
            right.Owner.LocalRotation = -90f;
        }

        var pattern = new Pattern(0x5EED + (b * 977));

        // Large decorations stand behind the top edge and in front of the bottom one.
        for (var i = 0; i < 8; i++)
        {
            Standing(scene, o, SpriteIds.Background.DecoLarge(b), new Vector3(-12f + (i * 3.4f) + pattern.Range(-0.6f, 0.6f), FieldHalfHeight + 1.3f + pattern.Range(0f, 1.2f), 0f));
        }

        for (var i = 0; i < 5; i++)
        {
            Standing(scene, o, SpriteIds.Background.DecoLarge(b), new Vector3(-11f + (i * 5.5f) + pattern.Range(-0.8f, 0.8f), -FieldHalfHeight - 2.2f - pattern.Range(0f, 1f), 0f));
        }

        for (var i = 0; i < 4; i++)
        {
            Standing(scene, o, SpriteIds.Background.DecoLarge(b), new Vector3(-FieldHalfWidth - 1.8f - pattern.Range(0f, 1f), -5f + (i * 3.3f), 0f));
            Standing(scene, o, SpriteIds.Background.DecoLarge(b), new Vector3(FieldHalfWidth + 1.8f + pattern.Range(0f, 1f), -5f + (i * 3.3f), 0f));
        }

        // A few medium pieces on the field and many small details.
        for (var i = 0; i < 7; i++)
        {
            Standing(scene, o, SpriteIds.Background.DecoMedium(b), new Vector3(pattern.Range(-11.5f, 11.5f), pattern.Range(-5.8f, 5.6f), 0f));
        }

        for (var i = 0; i < 22; i++)
        {
            var small = Sprites.Child(scene, o, "small", SpriteIds.Background.DecoSmall(b), new Vector3(pattern.Range(-12.5f, 12.5f), pattern.Range(-6.3f, 6.3f), 0f), DrawLayers.GroundDetail, 0);
            small.FlipX = pattern.Range(0f, 1f) < 0.5f;
        }

        return o;
    }

    private static void Standing(Scene scene, GameObject parent, string sprite, Vector3 at)
    {
        var ren = Sprites.Child(scene, parent, "deco", sprite, at, DrawLayers.Actors, DrawLayers.OrderAt(at.Y));
        ren.FlipX = at.X > 0f;
    }

    /// <summary>A fixed sequence of positions, so decorations land in the same places on every run.</summary>
    private sealed class Pattern(int seed)
    {
        private uint _state = (uint)seed | 1u;

        public float Range(float min, float max)
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return min + ((max - min) * ((_state & 0xFFFFFF) / (float)0x1000000));
        }
    }
}
