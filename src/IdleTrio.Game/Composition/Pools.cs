using IdleTrio.Engine.Scenes;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>Makes the object pools of the scene, each on its own object under a common parent.</summary>
public static class Pools
{
    /// <summary>A pool of <paramref name="amount"/> copies of <paramref name="template"/>, filled when the scene's objects are created.</summary>
    public static ObjectPooler Create(Scene scene, GameObject parent, Prefab template, int amount)
    {
        var holder = scene.CreateObject("Pool " + template.Name, parent);
        var pool = holder.AddComponent<ObjectPooler>();
        pool.pooledObject = template;
        pool.pooledAmount = amount;
        return pool;
    }
}
