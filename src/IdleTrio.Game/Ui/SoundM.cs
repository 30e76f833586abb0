using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Ui;

/// <summary>The music, the hit, click, coin and skill-point sounds, and the two sound switches of the options screen.</summary>
/// <remarks>
/// <para>The first instance becomes the global one; a later instance stays but is ignored, and
/// only the global one starts and stops the music.</para>
/// <para>Sources the scene leaves empty are taken from the host's <see cref="IAudio"/> when the
/// object is created (silent ones when the host has no sound output). Each play restarts its
/// source from the beginning, so a new hit cuts off the previous one. The effects switch gates
/// new plays only; the music switch mutes the music, which otherwise runs for the life of the
/// scene and stops with it.</para>
/// <para>Sounds that can come in showers are spaced out in game time: a coin or a skill-point
/// chime at most once per <see cref="ChimeGapSeconds"/> (a gold event pays dozens of kills a
/// second), and the click of a held level button at most once per
/// <see cref="HeldClickGapSeconds"/>, its first one at once. A play skipped for the spacing is
/// not made up later. None of it allocates.</para>
/// </remarks>
public sealed class SoundM : Component
{
    // This one holds the game's sound slot: a second one leaves the shared music alone.
    private bool _holdsSlot;

    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;

    /// <summary>Saved music switch: 1 when the music is off.</summary>
    public const string BgmSoundOnOffKey = "bgmSoundOnOffNum";

    /// <summary>Saved effects switch: 1 when the effects are off.</summary>
    public const string SoundOnOffKey = "soundOnOffNum";

    /// <summary>Least game time between two coin chimes, and between two skill-point chimes.</summary>
    public const double ChimeGapSeconds = 0.06;

    /// <summary>Least game time between two clicks of a held level button.</summary>
    public const double HeldClickGapSeconds = 0.25;

    public static SoundM? instance => Singleton.Slot<SoundM>();

    /// <summary>The background music.</summary>
    public ISoundSource? bgmSound;

    /// <summary>The hit sound.</summary>
    public ISoundSource? AttSound;

    /// <summary>The interface click.</summary>
    public ISoundSource? uISound;

    /// <summary>The coin pickup.</summary>
    public ISoundSource? coinSound;

    /// <summary>The skill-point pickup: the coin's chime, higher.</summary>
    public ISoundSource? skillPointSound;

    /// <summary>The music switch in the options.</summary>
    public Button? bgmButton;

    /// <summary>The effects switch in the options.</summary>
    public Button? soundButton;

    /// <summary>The music switch as shown while the music is on.</summary>
    public Widget? bgmSoundOn;

    /// <summary>The music switch as shown while the music is off.</summary>
    public Widget? bgmSoundOff;

    /// <summary>The effects switch as shown while the effects are on.</summary>
    public Widget? soundOn;

    /// <summary>The effects switch as shown while the effects are off.</summary>
    public Widget? soundOff;

    /// <summary>1 when the music is off, 0 when on.</summary>
    public int bgmSoundOnOffNum;

    /// <summary>1 when the effects are off, 0 when on.</summary>
    public int soundOnOffNum;

    /// <summary>Effects muted (mirrors <see cref="soundOnOffNum"/>); gates every new play.</summary>
    public bool soundMute;

    // Game time of the last coin, skill-point and held-button plays.
    private double _coinAt = double.NegativeInfinity;
    private double _skillPointAt = double.NegativeInfinity;
    private double _heldClickAt = double.NegativeInfinity;

    /// <summary>The music switch: turns the music on from the beginning, or mutes it; saved; then clicks.</summary>
    public void BGMMute()
    {
        if (bgmSoundOnOffNum == 1)
        {
            bgmSoundOnOffNum = 0;
            MusicOn();
        }
        else
        {
            bgmSoundOnOffNum = 1;
            MusicOff();
        }

        _store?.SetInt(BgmSoundOnOffKey, bgmSoundOnOffNum);
        UISound();
    }

    /// <summary>The effects switch: flips and saves it, then clicks, so that only switching the effects on is heard.</summary>
    public void SoundMute()
    {
        soundOnOffNum = soundOnOffNum == 1 ? 0 : 1;
        _store?.SetInt(SoundOnOffKey, soundOnOffNum);
        ShowEffectsSwitch();
        UISound();
    }

    /// <summary>Plays the interface click unless the effects are off.</summary>
    public void UISound() => PlayEffect(uISound);

    /// <summary>Plays the hit sound unless the effects are off; a new hit cuts off the previous one.</summary>
    public void PlayerHit() => PlayEffect(AttSound);

    /// <summary>Plays the coin sound unless the effects are off or a coin sounded less than <see cref="ChimeGapSeconds"/> ago.</summary>
    public void CoinSound() => PlaySpaced(coinSound, ref _coinAt, ChimeGapSeconds);

    /// <summary>Plays the skill-point chime unless the effects are off or one sounded less than <see cref="ChimeGapSeconds"/> ago.</summary>
    public void SkillPointSound() => PlaySpaced(skillPointSound, ref _skillPointAt, ChimeGapSeconds);

    /// <summary>
    /// The click of a level button held down to keep buying: plays unless the effects are off or
    /// such a click sounded less than <see cref="HeldClickGapSeconds"/> ago, so the first buy of a
    /// hold clicks and the twenty a second that follow click four times a second.
    /// </summary>
    public void HeldClickSound() => PlaySpaced(uISound, ref _heldClickAt, HeldClickGapSeconds);

    /// <summary>Plays the interface click unless the effects are off; for buttons that make no other sound.</summary>
    public void UIButtonSound() => PlayEffect(uISound);

    protected override void OnCreated()
    {
        _holdsSlot = Singleton.KeepFirst(this);
        var audio = Scene.Services.TryGet<IAudio>(out var host) ? host : null;
        bgmSound ??= audio?.Source(SoundNames.Music);
        AttSound ??= audio?.Source(SoundNames.Hit);
        uISound ??= audio?.Source(SoundNames.Click);
        coinSound ??= audio?.Source(SoundNames.Coin);
        skillPointSound ??= audio?.Source(SoundNames.SkillPoint);
        if (bgmSound is not null)
        {
            bgmSound.Loop = true;
        }
    }

    protected override void OnStart()
    {
        Bind(bgmButton, BGMMute);
        Bind(soundButton, SoundMute);
        _store = Require<WriteJson>();
        var store = _store;
        bgmSoundOnOffNum = store?.GetInt(BgmSoundOnOffKey) ?? 0;
        soundOnOffNum = store?.GetInt(SoundOnOffKey) ?? 0;

        // A second instance keeps its switches for show, but the shared music is the global one's.
        if (_holdsSlot)
        {
            if (bgmSoundOnOffNum == 1)
            {
                MusicOff();
            }
            else
            {
                MusicOn();
            }
        }
        else
        {
            ShowMusicSwitch();
        }

        ShowEffectsSwitch();
    }

    protected override void OnDestroyed()
    {
        if (_holdsSlot)
        {
            // The sources belong to the device and outlive the scene; a restart must not leave the old music running.
            bgmSound?.Stop();
        }

        Singleton.Release(this);
    }

    private void MusicOn()
    {
        ShowMusicSwitch();
        if (bgmSound is not null)
        {
            bgmSound.Mute = false;
            bgmSound.Play();
        }
    }

    private void MusicOff()
    {
        ShowMusicSwitch();
        if (bgmSound is not null)
        {
            bgmSound.Mute = true;
        }
    }

    private void ShowMusicSwitch()
    {
        Show(bgmSoundOn, bgmSoundOnOffNum != 1);
        Show(bgmSoundOff, bgmSoundOnOffNum == 1);
    }

    private void ShowEffectsSwitch()
    {
        soundMute = soundOnOffNum == 1;
        Show(soundOn, !soundMute);
        Show(soundOff, soundMute);
    }

    private void PlayEffect(ISoundSource? source)
    {
        if (!soundMute)
        {
            source?.Play();
        }
    }

    private void PlaySpaced(ISoundSource? source, ref double lastAt, double gap)
    {
        if (soundMute || source is null)
        {
            return;
        }

        var now = Scene.Time.Now;
        if (now - lastAt < gap)
        {
            return;
        }

        lastAt = now;
        source.Play();
    }
}
