using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Party;

/// <summary>
/// Relay on a rigged unit's animated body: the rig's key-frame events arrive on the rig, not on
/// the character object, so this forwards them to the character's state machine.
/// </summary>
public sealed class RigReceive : Component, IAnimationEventReceiver
{
    /// <summary>Template: the character's state machine.</summary>
    public CharFSM? charFSM;

    /// <summary>Start of the attack animation.</summary>
    public void AttStart() => charFSM?.AttStart();

    /// <summary>The hit frame: the damage is dealt here.</summary>
    public void AttCalcurate() => charFSM?.AttackCalculate();

    /// <summary>End of the attack animation.</summary>
    public void AttEnd() => charFSM?.AttEnd();

    /// <summary>End of the death animation: the character's object is hidden.</summary>
    public void Dead() => charFSM?.Dead();

    /// <summary>Hands the rig's key frame to the character, which runs the operation it names.</summary>
    public void OnAnimationEvent(in AnimationEvent e) => charFSM?.KeyFrame(e.FunctionName);
}
