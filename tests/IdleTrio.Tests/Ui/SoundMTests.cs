using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Ui;

public sealed class SoundMTests
{
    private const string Music = SoundNames.Music;
    private const string Click = SoundNames.Click;

    public static TheoryData<int?, int?, bool, bool> Starts => new()
    {
        // stored music switch, stored effects switch, music heard, effects heard
        { null, null, true, true },
        { 0, 0, true, true },
        { 1, 0, false, true },
        { 0, 1, true, false },
        { 1, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_scene_start_follows_the_saved_switches(int? storedMusic, int? storedEffects, bool musicHeard, bool effectsHeard)
    {
        using var s = SoundScene.Create(storedMusic, storedEffects);
        var music = s.Audio[Music];

        Assert.True(music.Loop);
        Assert.Equal(!musicHeard, music.Mute);
        Assert.Equal(musicHeard ? 1 : 0, music.Plays);
        Assert.Equal((musicHeard, !musicHeard), (s.Shown("bgmSoundOn"), s.Shown("bgmSoundOff")));
        Assert.Equal(musicHeard ? 0 : 1, s.Sound.bgmSoundOnOffNum);

        Assert.Equal(!effectsHeard, s.Sound.soundMute);
        Assert.Equal((effectsHeard, !effectsHeard), (s.Shown("soundOn"), s.Shown("soundOff")));
        Assert.Equal(effectsHeard ? 0 : 1, s.Sound.soundOnOffNum);

        // Starting the game scene is silent apart from the music.
        Assert.Equal(musicHeard ? ["bgm play"] : [], s.Audio.Calls);
    }

    [Fact]
    public void With_effects_off_hits_clicks_and_coins_are_silent_and_switching_them_on_plays_one_click()
    {
        using var s = SoundScene.Create(storedEffects: 1);
        s.OpenOptions();
        s.Audio.Calls.Clear();

        s.Sound.PlayerHit();
        s.Sound.UISound();
        s.Sound.CoinSound();
        s.Sound.UIButtonSound();
        Assert.Empty(s.Audio.Calls);

        s.PressSound();
        Assert.Equal(["click play"], s.Audio.Calls);
        Assert.False(s.Sound.soundMute);
        Assert.Equal((true, false), (s.Shown("soundOn"), s.Shown("soundOff")));
        Assert.Equal(0, s.Store.GetInt("soundOnOffNum"));

        s.Sound.PlayerHit();
        s.Sound.CoinSound();
        Assert.Equal(["click play", "hit play", "coin play"], s.Audio.Calls);

        // Switching them off again is silent.
        s.Audio.Calls.Clear();
        s.PressSound();
        Assert.Empty(s.Audio.Calls);
        Assert.True(s.Sound.soundMute);
        Assert.Equal((false, true), (s.Shown("soundOn"), s.Shown("soundOff")));
        Assert.Equal(1, s.Store.GetInt("soundOnOffNum"));
    }

    [Fact]
    public void Music_off_at_start_is_muted_and_not_started_and_switching_it_on_starts_it_from_the_beginning()
    {
        using var s = SoundScene.Create(storedMusic: 1);
        var music = s.Audio[Music];
        Assert.True(music.Mute);
        Assert.False(music.IsPlaying);
        s.OpenOptions();
        s.Audio.Calls.Clear();

        s.PressMusic();

        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
        Assert.Equal(0, music.Position);
        Assert.Equal(0, s.Sound.bgmSoundOnOffNum);
        Assert.Equal(0, s.Store.GetInt("bgmSoundOnOffNum"));
        Assert.Equal((true, false), (s.Shown("bgmSoundOn"), s.Shown("bgmSoundOff")));
        Assert.Equal(["bgm play", "click play"], s.Audio.Calls);
    }

    [Fact]
    public void Switching_the_music_off_mutes_it_and_on_again_restarts_it()
    {
        using var s = SoundScene.Create();
        var music = s.Audio[Music];
        music.Advance(30);
        s.OpenOptions();
        s.Audio.Calls.Clear();

        s.PressMusic();
        Assert.True(music.Mute);
        Assert.Equal(1, s.Store.GetInt("bgmSoundOnOffNum"));
        Assert.Equal((false, true), (s.Shown("bgmSoundOn"), s.Shown("bgmSoundOff")));

        // The switch clicks both ways while the effects are on; the music is muted, not stopped.
        Assert.Equal(["click play"], s.Audio.Calls);

        music.Advance(10);
        s.PressMusic();
        Assert.False(music.Mute);
        Assert.Equal(0, music.Position);
        Assert.Equal(0, s.Store.GetInt("bgmSoundOnOffNum"));
    }

    [Fact]
    public void Every_play_restarts_the_one_source_of_its_sound()
    {
        using var s = SoundScene.Create();
        var hit = s.Audio[SoundNames.Hit];

        s.Sound.PlayerHit();
        hit.Advance(0.05);
        s.Sound.PlayerHit();

        Assert.Equal(2, hit.Plays);
        Assert.Equal(0, hit.Position);
        Assert.Same(hit, s.Sound.AttSound);
        Assert.Same(s.Audio[Click], s.Sound.uISound);
        Assert.Same(s.Audio[SoundNames.Coin], s.Sound.coinSound);
    }

    [Fact]
    public void The_switches_are_saved_and_a_restart_reads_them_and_starts_the_music_anew()
    {
        using var s = SoundScene.Create();
        s.OpenOptions();
        s.PressSound();
        s.PressMusic();
        Assert.Equal((1, 1), (s.Prefs.GetInt("bgmSoundOnOffNum", 0), s.Prefs.GetInt("soundOnOffNum", 0)));

        s.Restart();
        Assert.True(s.Sound.soundMute);
        Assert.True(s.Audio[Music].Mute);
        Assert.Equal((false, true, false, true), (s.Shown("bgmSoundOn"), s.Shown("bgmSoundOff"), s.Shown("soundOn"), s.Shown("soundOff")));

        // The old scene's music stops with it; the new scene switches it back on from the beginning.
        Assert.Contains("bgm stop", s.Audio.Calls);
        s.OpenOptions();
        s.Audio.Calls.Clear();
        s.PressMusic();
        s.PressSound();
        s.Restart();
        Assert.False(s.Sound.soundMute);
        Assert.False(s.Audio[Music].Mute);
        Assert.Equal(["bgm play", "click play", "bgm stop", "bgm play"], s.Audio.Calls);
    }

    [Fact]
    public void A_second_sound_manager_leaves_the_music_to_the_first()
    {
        using var s = SoundScene.Create(extra: true);
        Assert.Equal(1, s.Audio.Plays(Music));

        s.Scene.Destroy(s.Scene.Find("SoundM2")!);
        s.Game.Step();
        Assert.DoesNotContain("bgm stop", s.Audio.Calls);
        Assert.Same(s.Sound, SoundM.instance);
    }

    [Fact]
    public void Without_a_sound_output_or_pictures_every_call_is_silent_and_harmless()
    {
        using var kit = SceneKit.Create(stages => stages.Managers());
        kit.Game.Step();
        var sound = SoundM.instance!;

        sound.PlayerHit();
        sound.UISound();
        sound.CoinSound();
        sound.BGMMute();
        sound.SoundMute();
        sound.BGMMute();

        Assert.Null(sound.bgmSound);
        Assert.Null(sound.bgmSoundOn);
        Assert.Equal(0, sound.bgmSoundOnOffNum);
        Assert.Empty(kit.Log.Problems);
    }

    /// <summary>
    /// The game's first managers, its HUD and its screens from the composer's stages, on the real
    /// stores in a temporary folder, with a recording sound output; the switches are pressed on
    /// the options menu, opened through its menu button.
    /// </summary>
    private sealed class SoundScene : IDisposable
    {
        private readonly SceneKit _kit;

        private SoundScene(int? storedMusic, int? storedEffects, bool extra)
        {
            var stored = new Dictionary<string, int>();
            if (storedMusic is { } m)
            {
                stored["bgmSoundOnOffNum"] = m;
            }

            if (storedEffects is { } e)
            {
                stored["soundOnOffNum"] = e;
            }

            _kit = SceneKit.Create(
                stages =>
                {
                    stages.Managers();
                    stages.Hud();
                    stages.Screens();

                    // A second sound manager, as a scene that made two would have.
                    if (extra)
                    {
                        stages.Scene.CreateObject("SoundM2").AddComponent<SoundM>();
                    }
                },
                stored,
                host => host.Services.Add<IAudio>(Audio));
            Game.Step();
        }

        public RecordingAudio Audio { get; } = new();

        public SqlitePreferenceStore Prefs => _kit.Store;

        public TestGame Game => _kit.Game;

        public Scene Scene => Game.Scene;

        public WriteJson Store => _kit.Stages.Find<WriteJson>()!;

        public SoundM Sound => _kit.Stages.Find<SoundM>()!;

        /// <summary>Builds the scene with the switches saved in the store, and runs its starts.</summary>
        public static SoundScene Create(int? storedMusic = null, int? storedEffects = null, bool extra = false) =>
            new(storedMusic, storedEffects, extra);

        /// <summary>The picture of that name on the options menu is shown.</summary>
        public bool Shown(string name) => (Scene.Ui.Find<Widget>(name) ?? throw new InvalidOperationException($"No widget '{name}'.")).Shown;

        /// <summary>Opens the options menu through its menu button, unless it is open.</summary>
        public void OpenOptions()
        {
            if (!(Scene.Ui.Find<Widget>("optionScreen")?.ShownInHierarchy ?? false))
            {
                Press(HudBuilder.OptionMenuButtonName);
            }
        }

        /// <summary>Presses the music switch on the options menu.</summary>
        public void PressMusic() => Press("bgmButton");

        /// <summary>Presses the sound effects switch on the options menu.</summary>
        public void PressSound() => Press("soundButton");

        /// <summary>Builds the scene anew on the same store and runs its starts, as a restart of the game does.</summary>
        public void Restart() => _kit.Restart();

        public void Dispose() => _kit.Dispose();

        private void Press(string name) => Assert.True(Scene.Ui.Press(name), $"'{name}' could not be pressed.");
    }
}
