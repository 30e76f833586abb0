using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Composition;

/// <summary>Puts pictures of <see cref="SpriteIds"/> on objects at their field size and pivot.</summary>
public static class Sprites
{
    /// <summary>A sprite renderer on <paramref name="o"/> showing <paramref name="id"/> at its field size.</summary>
    public static SpriteRenderer Add(GameObject o, string id, int layer, int order = 0, float scale = 1f)
    {
        var info = SpriteIds.Info(id);
        return o.AddComponent(new SpriteRenderer
        {
            Sprite = id,
            Size = info.WorldSize * scale,
            Pivot = info.Pivot,
            SortingLayer = layer,
            SortingOrder = order,
        });
    }

    /// <summary>A child object named <paramref name="name"/> at <paramref name="local"/> with a sprite renderer of <paramref name="id"/>.</summary>
    public static SpriteRenderer Child(Scene scene, GameObject parent, string name, string id, Vector3 local, int layer, int order = 0, float scale = 1f)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = local;
        return Add(o, id, layer, order, scale);
    }
}
