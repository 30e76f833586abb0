using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.World;

/// <summary>
/// A projectile: resolves what its trigger area touches by the other object's tag and ends
/// itself. A hit is dealt at most once per flight.
/// </summary>
public sealed class Bullet : Component, ITriggerHandler
{
    /// <summary>Damage of the hit; set at each launch.</summary>
    public int damage;

    /// <summary>A monster's projectile, which hits heroes; set at each launch.</summary>
    public bool enemy;

    /// <summary>Projectile kind; set at each launch; selects the hit effect.</summary>
    public int bulletNum;

    /// <summary>Template: an arrow-like projectile ends without its hit animation.</summary>
    public bool arrow;

    /// <summary>Template: plays "D_Effect06" when the projectile ends.</summary>
    public Animator? ani;

    /// <summary>The projectile has dealt its hit; cleared when it ends.</summary>
    public bool attackOn;

    /// <summary>Parent of the hit effects and numbers it creates.</summary>
    public GameObject? effPool;

    /// <summary>Hides the projectile and clears <see cref="attackOn"/>.</summary>
    public void DestroyThis()
    {
        // body: end sequence
    }

    /// <summary>End sequence: the hit animation unless an arrow, then hidden 0.2 s later.</summary>
    public IEnumerator<Wait> AfterAtt()
    {
        // body: end sequence
        yield break;
    }

    /// <summary>
    /// Contact resolution by the other object's tag: a monster's projectile hits a hero or ends at
    /// the border; a hero's breaks leaves, collects pickups, hits one monster and ends at the border.
    /// </summary>
    public void OnTriggerEnter(GameObject other)
    {
        // body: contact resolution
    }
}
