namespace IdleTrio.Desktop.Rendering;

/// <summary>The two weights the game's texts use.</summary>
public enum FontWeight
{
    Regular,
    Bold,
}
