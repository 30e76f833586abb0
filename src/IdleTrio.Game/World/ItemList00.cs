namespace IdleTrio.Game.World;

/// <summary>The sprites of one costume for the warrior (party member 0).</summary>
public sealed class ItemList00 : CostumeSprites
{
}
