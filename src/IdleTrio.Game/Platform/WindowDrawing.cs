namespace IdleTrio.Game.Platform;

/// <summary>
/// The window's drawing choices that the options screen makes: the window reads
/// <see cref="Unfocused"/> at every frame, the options write it.
/// </summary>
public sealed class WindowDrawing
{
    public UnfocusedDrawing Unfocused { get; set; } = UnfocusedDrawing.TenFps;
}
