namespace IdleTrio.Game.Party;

/// <summary>
/// The key-frame event names that character clips call. A character's attack clip carries
/// <see cref="AttStart"/>, <see cref="AttCalcurate"/> (the hit frame) and <see cref="AttEnd"/>;
/// a monster's dead clip carries <see cref="Dead"/> as its last event, which hides the monster.
/// </summary>
/// <remarks>
/// A unit that is not rigged hears them on its own object, through <see cref="CharFSM"/>. A
/// rigged unit's clips play on its rig, whose <see cref="RigReceive"/> relays them to the
/// character; the character itself then ignores any event played on its own object, so put the
/// relay on the rig and nowhere else.
/// </remarks>
public static class AnimationEvents
{
    /// <summary>Start of the attack swing.</summary>
    public const string AttStart = "AttStart";

    /// <summary>The hit frame: the melee damage lands or the shot leaves here.</summary>
    public const string AttCalcurate = "AttCalcurate";

    /// <summary>End of the attack swing.</summary>
    public const string AttEnd = "AttEnd";

    /// <summary>Last frame of a monster's dead clip: the monster is hidden until it spawns again.</summary>
    public const string Dead = "Dead";
}
