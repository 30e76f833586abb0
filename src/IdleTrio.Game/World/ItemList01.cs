namespace IdleTrio.Game.World;

/// <summary>The sprites of one costume for the mage (party member 1).</summary>
public sealed class ItemList01 : CostumeSprites
{
}
