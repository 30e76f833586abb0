using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>
/// Hides or fades an object, at once or after a delay in game time. Hiding returns a pooled
/// object to its pool; the delays stop with the object, so a reused object starts them anew.
/// </summary>
public sealed class Destroyself : Component
{
    /// <summary>The object hidden by <see cref="DestroyTarget"/>, whose sprite the leaf fade uses.</summary>
    public GameObject? target;

    /// <summary>The sprite whose colour is faded.</summary>
    public SpriteRenderer? alpha;

    public float r;

    public float g;

    public float b;

    /// <summary>Hides the own object at once.</summary>
    public void DestroySelfThisNum()
    {
        // body: hiding
    }

    /// <summary>Hides the own object at once.</summary>
    public void SetActiveFalse()
    {
        // body: hiding
    }

    /// <summary>Hides the own object at once.</summary>
    public void DestroySelf()
    {
        // body: hiding
    }

    /// <summary>Hides <see cref="target"/> at once.</summary>
    public void DestroyTarget()
    {
        // body: hiding
    }

    /// <summary>After <paramref name="time"/> seconds hides every object below with this component, then the own object.</summary>
    public void NumBackSetAcitve(int time)
    {
        // body: number hide timer
    }

    /// <summary>After <paramref name="time"/> seconds hides the own object.</summary>
    public void BuffSkillSetAcitve(int time)
    {
        // body: hide timer
    }

    /// <summary>Leaf fade: fades the target's sprite over 1.2 s, then hides the own object.</summary>
    public void LeatOff()
    {
        // body: fades
    }

    /// <summary>Digit fade: fades the own sprite over 0.8 s and leaves the object shown.</summary>
    public void DemageSetAcitve()
    {
        // body: fades
    }
}
