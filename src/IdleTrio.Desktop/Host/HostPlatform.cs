namespace IdleTrio.Desktop.Host;

/// <summary>The desktop systems the game is built for; each keeps saves and opens pages its own way.</summary>
public enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}
