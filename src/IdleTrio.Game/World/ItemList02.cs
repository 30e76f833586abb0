namespace IdleTrio.Game.World;

/// <summary>The sprites of one costume for the healer (party member 2).</summary>
public sealed class ItemList02 : CostumeSprites
{
}
