using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Composition;

/// <summary>Keeps one picture drawn just behind another whose draw order changes as it moves (a strike's halo behind its bolt).</summary>
public sealed class SortBehind : Component
{
    /// <summary>The picture whose draw order is followed.</summary>
    public SpriteRenderer? leader;

    /// <summary>The picture kept one order behind it.</summary>
    public SpriteRenderer? follower;

    public override StepPhase Phase => GamePhases.Late;

    protected override void OnFixedStep()
    {
        if (leader is not null && follower is not null)
        {
            follower.SortingLayer = leader.SortingLayer;
            follower.SortingOrder = leader.SortingOrder - 1;
        }
    }
}
