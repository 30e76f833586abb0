using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>Sets an object's draw order from its height, so that lower objects are drawn in front.</summary>
/// <remarks>The first order is set once, when the object is created; the repeating routine runs every 0.02 s while shown.</remarks>
public sealed class SortingOrder : Component
{
    /// <summary>The sprite whose draw order is set.</summary>
    public SpriteRenderer? spr;

    public bool aniUnit;

    public int aniY;

    /// <summary>The particle system's renderer, for <see cref="particle"/> objects.</summary>
    public ParticleEmitter? ren;

    /// <summary>Offset added by the repeating sprite routine.</summary>
    public int sortingOrg;

    public int sortingOrg01;

    /// <summary>Optional sprite used instead of the object's own.</summary>
    public SpriteRenderer? spr01;

    public bool children;

    /// <summary>The object is a particle system.</summary>
    public bool particle;

    /// <summary>Starts the repeating draw-order routine.</summary>
    public void StartSortingLoop()
    {
        // body: draw order by height
    }

    /// <summary>Sets the draw order twice, 0.1 s and 0.2 s from now.</summary>
    public void ResetRecheck()
    {
        // body: draw order by height
    }

    /// <summary>After <paramref name="sec"/> seconds hides the own object.</summary>
    public void WaitDestoryThisObj(int sec)
    {
        // body: hide timer
    }
}
