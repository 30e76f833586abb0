using System.Diagnostics.CodeAnalysis;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.World;

/// <summary>
/// A pool of copies of one template. Every transient object of the battle (monsters,
/// projectiles, effects, digits, pickups, backgrounds, pets) is taken from a pool and hidden
/// when it is done, never destroyed, so steady play makes no new objects once the pools have
/// grown to their working size. Hiding an object is what returns it.
/// </summary>
/// <remarks>
/// The first <see cref="pooledAmount"/> copies are made when the scene's objects are created,
/// before anything starts: managers take from their pools in their own start notices, and
/// the scene's starts run in composition order, so a pool filled in its own start would be
/// empty for a manager composed before it. The start notice only tops the pool up in case
/// the scene set the template after the created notice had passed. Copies are made hidden,
/// at the root of the scene, and the pool never shrinks.
/// <para>A pool without a template is a composition mistake. It is written to the log once, and
/// a request the pool cannot serve is skipped: <see cref="TryGetPooledObject"/> says no, and
/// <see cref="GetPooledObject"/> hands out a bare hidden stand-in that shows and does nothing.</para>
/// </remarks>
public sealed class ObjectPooler : Component
{
    /// <summary>The template copied into the pool; set by the scene.</summary>
    public Prefab? pooledObject;

    /// <summary>How many copies exist from the start of the scene; set by the scene.</summary>
    public int pooledAmount;

    /// <summary>Every copy ever made, in creation order.</summary>
    public List<GameObject> pooledObjects = [];

    private bool _reportedNoTemplate;
    private GameObject? _standIn;

    /// <summary>
    /// The first copy that is not shown in the hierarchy (a copy under a hidden parent counts
    /// as free even when it is itself marked shown), or, when every copy is in use, a new hidden
    /// copy appended to the pool. The caller shows and places it.
    /// </summary>
    /// <remarks>
    /// A pool that must grow but has no template returns its stand-in: an empty object, made once,
    /// that is not part of the pool. Callers that can do without an object use <see cref="TryGetPooledObject"/>.
    /// </remarks>
    public GameObject GetPooledObject()
    {
        if (TryGetPooledObject(out var copy))
        {
            return copy;
        }

        if (_standIn is null || _standIn.IsDestroyed)
        {
            _standIn = Scene.CreateObject(Owner.Name + " stand-in");
            _standIn.SetActive(false);
        }

        return _standIn;
    }

    /// <summary>
    /// As <see cref="GetPooledObject"/>, except that a pool that must grow but has no template
    /// gives nothing and returns false, so the caller skips what it wanted the copy for.
    /// </summary>
    public bool TryGetPooledObject([NotNullWhen(true)] out GameObject? copy)
    {
        for (var i = 0; i < pooledObjects.Count; i++)
        {
            var o = pooledObjects[i];

            // A destroyed copy (its scene is unloading, or someone broke the rule) can never be shown again.
            if (!o.ActiveInHierarchy && !o.IsDestroyed)
            {
                copy = o;
                return true;
            }
        }

        if (pooledObject is null)
        {
            if (!_reportedNoTemplate)
            {
                _reportedNoTemplate = true;
                Scene.Log.Error($"The pool on '{Owner.Name}' has no template to copy; what it is asked for beyond its {pooledObjects.Count} copies is skipped.");
            }

            copy = null;
            return false;
        }

        copy = AddCopy(pooledObject);
        return true;
    }

    protected override void OnCreated() => FillToAmount();

    protected override void OnStart() => FillToAmount();

    private void FillToAmount()
    {
        if (pooledObject is null)
        {
            return;
        }

        while (pooledObjects.Count < pooledAmount)
        {
            AddCopy(pooledObject);
        }
    }

    private GameObject AddCopy(Prefab template)
    {
        var copy = Scene.Instantiate(template, parent: null, active: false);
        pooledObjects.Add(copy);
        return copy;
    }
}
