using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.World;

/// <summary>
/// A collectable object of the field: a leaf ("Leaf"), a gold pickup ("gold") or a skill-point
/// pickup ("skillPoint"). The toucher checks the tag and that the object is shown before calling.
/// </summary>
public sealed class InteractionOBJ : Component
{
    /// <summary>Breaks a leaf: gold one time in ten, the break effect in the background's colour, leaf hidden.</summary>
    public void DestroyThis()
    {
        // body: breaking a leaf
    }

    /// <summary>Collects a gold pickup worth twice the stage number.</summary>
    public void DestroyThisCoin()
    {
        // body: collecting gold
    }

    /// <summary>Collects a skill-point pickup worth 0.5 % of the stage number, at least 1.</summary>
    public void DestroyThisSkillPoint()
    {
        // body: collecting skill points
    }
}
