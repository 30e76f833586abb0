namespace IdleTrio.Desktop.Services;

/// <summary>
/// Where the window was left: its size and position while not full screen (in window pixels,
/// the position of its top-left corner on the desktop), and whether it was full screen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen);
