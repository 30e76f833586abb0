namespace IdleTrio.Desktop.Host;

/// <summary>The folders this start of the game uses.</summary>
/// <param name="DataDirectory">Absolute path of the save data folder.</param>
public sealed record DesktopPaths(string DataDirectory);
