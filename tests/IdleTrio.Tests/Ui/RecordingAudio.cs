using IdleTrio.Game.Platform;

namespace IdleTrio.Tests.Ui;

/// <summary>
/// A sound output that hears nothing and writes down every play and stop, by sound name, in
/// one list in the order they came ("hit play", "bgm stop"). Its sources behave as the device's
/// do: a play starts from the beginning, a muted source keeps running.
/// </summary>
public sealed class RecordingAudio : IAudio
{
    private readonly Dictionary<string, Source> _sources = new(StringComparer.Ordinal);

    public List<string> Calls { get; } = [];

    public Source this[string name] => _sources[name];

    ISoundSource IAudio.Source(string name)
    {
        if (!_sources.TryGetValue(name, out var source))
        {
            source = new Source(this, name);
            _sources.Add(name, source);
        }

        return source;
    }

    /// <summary>How many plays <paramref name="name"/> had.</summary>
    public int Plays(string name) => _sources.TryGetValue(name, out var s) ? s.Plays : 0;

    public sealed class Source(RecordingAudio audio, string name) : ISoundSource
    {
        public bool Loop { get; set; }

        public bool Mute { get; set; }

        public bool IsPlaying { get; private set; }

        public int Plays { get; private set; }

        /// <summary>Seconds played since the last start; a test moves it with <see cref="Advance"/>.</summary>
        public double Position { get; private set; }

        public void Play()
        {
            Plays++;
            Position = 0;
            IsPlaying = true;
            audio.Calls.Add(name + " play");
        }

        public void Stop()
        {
            IsPlaying = false;
            audio.Calls.Add(name + " stop");
        }

        public void Advance(double seconds)
        {
            if (IsPlaying)
            {
                Position += seconds;
            }
        }
    }
}
