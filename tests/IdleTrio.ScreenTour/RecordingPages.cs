using IdleTrio.Game.Platform;

namespace IdleTrio.ScreenTour;

/// <summary>Keeps the pages the game asked to open instead of starting a browser.</summary>
internal sealed class RecordingPages : IExternalPages
{
    public List<Uri> Opened { get; } = [];

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return true;
    }
}
