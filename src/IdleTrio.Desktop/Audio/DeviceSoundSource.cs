using IdleTrio.Game.Platform;
using Microsoft.Xna.Framework.Audio;

namespace IdleTrio.Desktop.Audio;

/// <summary>
/// One sound's voice on the device. Until the voice is attached the source only keeps what it
/// was asked; a call that fails, or a sound that could not be made, silences it for good.
/// </summary>
internal sealed class DeviceSoundSource : ISoundSource
{
    private readonly DeviceAudio _audio;
    private readonly string _name;
    private readonly float _gain;
    private SoundEffectInstance? _voice;
    private bool _closed;
    private bool _mute;
    private bool _playWanted;

    public DeviceSoundSource(DeviceAudio audio, string name, float gain)
    {
        _audio = audio;
        _name = name;
        _gain = gain;
    }

    public bool Loop { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice is null)
            {
                return;
            }

            try
            {
                _voice.Volume = Volume;
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (_voice is null)
            {
                return !_closed && _playWanted;
            }

            try
            {
                return _voice.State == SoundState.Playing;
            }
            catch (Exception e)
            {
                Fail(e);
                return false;
            }
        }
    }

    private float Volume => _mute ? 0f : _gain;

    public void Play()
    {
        if (_voice is null)
        {
            _playWanted = !_closed;
            return;
        }

        try
        {
            // Stopping first rewinds the voice: every play starts at the beginning.
            _voice.Stop();
            _voice.IsLooped = Loop;
            // The music loops under everything; only the effects can land on each other.
            _voice.Volume = Loop ? Volume : Volume * _audio.EffectStarting();
            _voice.Play();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Stop()
    {
        _playWanted = false;
        if (_voice is null)
        {
            return;
        }

        try
        {
            _voice.Stop();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Gives the source its voice; a play asked for meanwhile starts now, from the beginning.</summary>
    public void Attach(SoundEffectInstance voice)
    {
        if (_closed)
        {
            voice.Dispose();
            return;
        }

        _voice = voice;
        try
        {
            voice.Volume = Volume;
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }

        if (_playWanted)
        {
            _playWanted = false;
            Play();
        }
    }

    /// <summary>Frees the voice; the source stays silent from then on.</summary>
    public void Close()
    {
        _closed = true;
        _playWanted = false;
        var voice = _voice;
        _voice = null;
        try
        {
            voice?.Dispose();
        }
        catch (Exception e)
        {
            _audio.Fault($"freeing the sound '{_name}'", e);
        }
    }

    private void Fail(Exception e)
    {
        _audio.Fault($"playing the sound '{_name}'", e);
        Close();
    }
}
