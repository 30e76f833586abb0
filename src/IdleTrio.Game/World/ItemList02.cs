namespace IdleTrio.Game.World;

/// <summary>
/// The sprites of one costume for the healer (party member 2), one per dressed image part; null leaves that part
/// as it is.
/// </summary>
public sealed class ItemList02
{
    public string? head_item01;

    public string? head_item02;

    public string? lArm_item01;

    public string? lArm_item02;

    public string? lLeg_item01;

    public string? lLeg_item02;

    public string? rLeg_item01;

    public string? rLeg_item02;

    public string? body_item;

    public string? rArm_item01;

    public string? rArm_item02;

    public string? back_item01;

    public string? weapon_item;
}
