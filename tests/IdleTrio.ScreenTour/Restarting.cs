namespace IdleTrio.ScreenTour;

/// <summary>A step asked for a restart of the game; it runs again once the new scene is ready.</summary>
internal sealed class Restarting : Exception
{
}
