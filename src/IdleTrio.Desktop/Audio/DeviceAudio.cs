using System.Diagnostics;
using IdleTrio.Content.Audio;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Platform;
using Microsoft.Xna.Framework.Audio;

namespace IdleTrio.Desktop.Audio;

/// <summary>
/// The game's sounds on the machine's sound device: each synthesised at start-up into one
/// buffer and played through one voice of its own, so a new play of a sound cuts off the last.
/// </summary>
/// <remarks>
/// <para>The effects are made at once. The music takes longer (a tenth of a second and more), so
/// it is rendered on a worker thread while the game starts, and handed to the device by
/// <see cref="Update"/> on the main thread; until then its source keeps what the game asked of
/// it, and starts from the beginning when the music arrives.</para>
/// <para>Nothing here throws into the game. A sound the device refuses to take is left silent;
/// a voice whose call fails goes silent for the rest of the run. The first such failure is
/// logged, later ones are not: with a lost device they would come with every hit.</para>
/// <para>Every member but the worker's rendering runs on the main thread.</para>
/// </remarks>
public sealed class DeviceAudio : IAudio, IDisposable
{
    // The mix is made for about -18 LUFS of play (music, hits, clicks and coins together) with
    // its peaks under -1 dBFS; the music sits well under the effects, so hours of it never tire.

    /// <summary>Device volume of the music.</summary>
    public const float MusicGain = 0.60f;

    public const float HitGain = 0.96f;

    public const float ClickGain = 0.75f;

    public const float CoinGain = 0.86f;

    public const float SkillPointGain = 0.86f;

    /// <summary>
    /// The share of its volume an effect plays at when it starts within
    /// <see cref="TogetherSeconds"/> of another effect: a kill's last hit and its coin land in
    /// the same step, and at full volume both on a loud bar of the music would reach full scale.
    /// </summary>
    public const float TogetherShare = 0.7f;

    /// <summary>How close two effects' starts count as together.</summary>
    public const double TogetherSeconds = 0.03;

    private readonly ILog _log;
    private readonly Dictionary<string, ISoundSource> _sources = new(StringComparer.Ordinal);
    private readonly List<SoundEffect> _buffers = [];
    private readonly List<DeviceSoundSource> _voices = [];
    private readonly SilentAudio _silent = new();
    private DeviceSoundSource? _music;
    private Task<SoundBuffer>? _musicRendering;
    private bool _faultLogged;
    private bool _disposed;
    private long _lastEffectStart = long.MinValue;

    private DeviceAudio(ILog log) => _log = log;

    /// <summary>Whether the music still waits for its rendering.</summary>
    public bool MusicPending => _musicRendering is not null;

    /// <summary>
    /// Makes the game's sounds for the device opened by <see cref="Host.AudioStartup"/> and
    /// starts the music's rendering. Never throws: sounds the device refuses are silent.
    /// </summary>
    public static DeviceAudio Open(ILog log)
    {
        var audio = new DeviceAudio(log);
        audio.Add(SoundNames.Hit, EffectSynth.Hit, HitGain);
        audio.Add(SoundNames.Click, EffectSynth.Click, ClickGain);
        audio.Add(SoundNames.Coin, EffectSynth.Coin, CoinGain);
        audio.Add(SoundNames.SkillPoint, EffectSynth.SkillPoint, SkillPointGain);

        audio._music = new DeviceSoundSource(audio, SoundNames.Music, MusicGain);
        audio._voices.Add(audio._music);
        audio._sources.Add(SoundNames.Music, audio._music);
        audio._musicRendering = Task.Run(MusicSynth.Render);
        return audio;
    }

    public ISoundSource Source(string name) => _sources.TryGetValue(name, out var source) ? source : _silent.Source(name);

    /// <summary>Hands the music to the device once its rendering is done. Once a frame, on the main thread; returns at once.</summary>
    public void Update()
    {
        if (_musicRendering is not { IsCompleted: true } rendering || _music is null)
        {
            return;
        }

        _musicRendering = null;
        if (!rendering.IsCompletedSuccessfully)
        {
            Fault("making the music", rendering.Exception?.InnerException ?? new OperationCanceledException());
            _music.Close();
            return;
        }

        var music = rendering.GetAwaiter().GetResult();
        var voice = Take(SoundNames.Music, music);
        if (voice is null)
        {
            _music.Close();
        }
        else
        {
            _log.Info($"The music is ready: a {music.Seconds:0} s loop.");
            _music.Attach(voice);
        }
    }

    /// <summary>Stops and frees every voice and buffer; the sources stay usable and silent.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _musicRendering = null;
        foreach (var voice in _voices)
        {
            voice.Close();
        }

        foreach (var buffer in _buffers)
        {
            try
            {
                buffer.Dispose();
            }
            catch (Exception e)
            {
                Fault("freeing a sound", e);
            }
        }

        _buffers.Clear();
    }

    /// <summary>
    /// The share of its volume an effect starting now plays at: <see cref="TogetherShare"/> when
    /// another effect started less than <see cref="TogetherSeconds"/> ago, else all of it.
    /// </summary>
    internal float EffectStarting()
    {
        var now = Stopwatch.GetTimestamp();
        var share = ShareAfter(_lastEffectStart == long.MinValue ? double.PositiveInfinity : (now - _lastEffectStart) / (double)Stopwatch.Frequency);
        _lastEffectStart = now;
        return share;
    }

    /// <summary>The share of its volume an effect plays at, so many seconds after the last effect's start.</summary>
    internal static float ShareAfter(double secondsSinceLastEffect) =>
        secondsSinceLastEffect < TogetherSeconds ? TogetherShare : 1f;

    /// <summary>Logs the first failure of the device; the caller goes silent.</summary>
    internal void Fault(string what, Exception e)
    {
        if (_faultLogged)
        {
            return;
        }

        _faultLogged = true;
        _log.Warn($"The sound device failed while {what}; that sound stays silent, and later failures are not logged. ({e.GetType().Name}: {e.Message})");
    }

    private void Add(string name, Func<SoundBuffer> synthesise, float gain)
    {
        var source = new DeviceSoundSource(this, name, gain);
        _voices.Add(source);
        _sources.Add(name, source);
        SoundBuffer sound;
        try
        {
            sound = synthesise();
        }
        catch (Exception e)
        {
            Fault($"making the sound '{name}'", e);
            source.Close();
            return;
        }

        if (Take(name, sound) is { } voice)
        {
            source.Attach(voice);
        }
        else
        {
            source.Close();
        }
    }

    /// <summary>The device's voice for a sound, or null when the device will not take it.</summary>
    private SoundEffectInstance? Take(string name, SoundBuffer sound)
    {
        SoundEffect? buffer = null;
        try
        {
            buffer = new SoundEffect(sound.ToPcm16(), sound.SampleRate, AudioChannels.Mono);
            var voice = buffer.CreateInstance();
            _buffers.Add(buffer);
            return voice;
        }
        catch (Exception e)
        {
            buffer?.Dispose();
            Fault($"taking the sound '{name}'", e);
            return null;
        }
    }
}
