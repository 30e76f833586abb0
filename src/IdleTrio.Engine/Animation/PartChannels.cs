namespace IdleTrio.Engine.Animation;

/// <summary>What any clip of a controller drives on one part; only these are put back to rest between clips.</summary>
[Flags]
internal enum PartChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
    Color = 8,
}
