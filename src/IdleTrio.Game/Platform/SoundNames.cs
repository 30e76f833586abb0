namespace IdleTrio.Game.Platform;

/// <summary>The names under which <see cref="IAudio"/> supplies the game's sounds.</summary>
public static class SoundNames
{
    /// <summary>The background music, played looped.</summary>
    public const string Music = "bgm";

    /// <summary>A hit of an attack, a projectile or a skill area.</summary>
    public const string Hit = "hit";

    /// <summary>A press on the interface.</summary>
    public const string Click = "click";

    /// <summary>A coin picked up.</summary>
    public const string Coin = "coin";

    /// <summary>A skill point picked up.</summary>
    public const string SkillPoint = "skillpoint";
}
