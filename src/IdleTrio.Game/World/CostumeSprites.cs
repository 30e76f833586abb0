namespace IdleTrio.Game.World;

/// <summary>
/// The sprites of one costume for one hero, one per dressed image part; null leaves that
/// part as it is. The three heroes' records share these fields.
/// </summary>
public abstract class CostumeSprites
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
