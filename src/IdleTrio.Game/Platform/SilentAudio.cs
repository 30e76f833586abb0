namespace IdleTrio.Game.Platform;

/// <summary>
/// Sound output for a machine that has none, and for headless runs: every source keeps its
/// flags and its playing state, and nothing is heard.
/// </summary>
/// <remarks>A silent sound has no length, so a played source counts as playing until it is stopped.</remarks>
public sealed class SilentAudio : IAudio
{
    private readonly Dictionary<string, ISoundSource> _sources = new(StringComparer.Ordinal);

    public ISoundSource Source(string name)
    {
        if (!_sources.TryGetValue(name, out var source))
        {
            source = new SilentSource();
            _sources.Add(name, source);
        }

        return source;
    }

    private sealed class SilentSource : ISoundSource
    {
        public bool Loop { get; set; }

        public bool Mute { get; set; }

        public bool IsPlaying { get; private set; }

        public void Play() => IsPlaying = true;

        public void Stop() => IsPlaying = false;
    }
}
