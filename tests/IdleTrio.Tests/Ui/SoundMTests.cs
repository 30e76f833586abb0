using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Platform;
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
        Assert.Equal((musicHeard, !musicHeard), (s.Sound.bgmSoundOn!.Shown, s.Sound.bgmSoundOff!.Shown));
        Assert.Equal(musicHeard ? 0 : 1, s.Sound.bgmSoundOnOffNum);

        Assert.Equal(!effectsHeard, s.Sound.soundMute);
        Assert.Equal((effectsHeard, !effectsHeard), (s.Sound.soundOn!.Shown, s.Sound.soundOff!.Shown));
        Assert.Equal(effectsHeard ? 0 : 1, s.Sound.soundOnOffNum);

        // Starting is silent apart from the music.
        Assert.Equal(musicHeard ? ["bgm play"] : [], s.Audio.Calls);
    }

    [Fact]
    public void With_effects_off_hits_clicks_and_coins_are_silent_and_switching_them_on_plays_one_click()
    {
        using var s = SoundScene.Create(storedEffects: 1);
        s.Audio.Calls.Clear();

        s.Sound.PlayerHit();
        s.Sound.UISound();
        s.Sound.CoinSound();
        s.Sound.UIButtonSound();
        Assert.Empty(s.Audio.Calls);

        s.Sound.SoundMute();
        Assert.Equal(["click play"], s.Audio.Calls);
        Assert.False(s.Sound.soundMute);
        Assert.Equal((true, false), (s.Sound.soundOn!.Shown, s.Sound.soundOff!.Shown));
        Assert.Equal(0, s.Store.GetInt("soundOnOffNum"));

        s.Sound.PlayerHit();
        s.Sound.CoinSound();
        Assert.Equal(["click play", "hit play", "coin play"], s.Audio.Calls);

        // Switching them off again is silent.
        s.Audio.Calls.Clear();
        s.Sound.SoundMute();
        Assert.Empty(s.Audio.Calls);
        Assert.True(s.Sound.soundMute);
        Assert.Equal((false, true), (s.Sound.soundOn.Shown, s.Sound.soundOff.Shown));
        Assert.Equal(1, s.Store.GetInt("soundOnOffNum"));
    }

    [Fact]
    public void Music_off_at_start_is_muted_and_not_started_and_switching_it_on_starts_it_from_the_beginning()
    {
        using var s = SoundScene.Create(storedMusic: 1);
        var music = s.Audio[Music];
        Assert.True(music.Mute);
        Assert.False(music.IsPlaying);

        s.Sound.BGMMute();

        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
        Assert.Equal(0, music.Position);
        Assert.Equal(0, s.Sound.bgmSoundOnOffNum);
        Assert.Equal(0, s.Store.GetInt("bgmSoundOnOffNum"));
        Assert.Equal((true, false), (s.Sound.bgmSoundOn!.Shown, s.Sound.bgmSoundOff!.Shown));
        Assert.Equal(["bgm play", "click play"], s.Audio.Calls);
    }

    [Fact]
    public void Switching_the_music_off_mutes_it_and_on_again_restarts_it()
    {
        using var s = SoundScene.Create();
        var music = s.Audio[Music];
        music.Advance(30);
        s.Audio.Calls.Clear();

        s.Sound.BGMMute();
        Assert.True(music.Mute);
        Assert.Equal(1, s.Store.GetInt("bgmSoundOnOffNum"));
        Assert.Equal((false, true), (s.Sound.bgmSoundOn!.Shown, s.Sound.bgmSoundOff!.Shown));

        // The switch clicks both ways while the effects are on; the music is muted, not stopped.
        Assert.Equal(["click play"], s.Audio.Calls);

        music.Advance(10);
        s.Sound.BGMMute();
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
        s.Sound.SoundMute();
        s.Sound.BGMMute();
        Assert.Equal((1, 1), (s.Prefs.GetInt("bgmSoundOnOffNum", 0), s.Prefs.GetInt("soundOnOffNum", 0)));

        s.Restart();
        Assert.True(s.Sound.soundMute);
        Assert.True(s.Audio[Music].Mute);

        // The old scene's music stops with it; the new scene switches it back on from the beginning.
        Assert.Contains("bgm stop", s.Audio.Calls);
        s.Audio.Calls.Clear();
        s.Sound.BGMMute();
        s.Sound.SoundMute();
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
        var game = TestGame.Create(sc => sc.CreateObject("SoundM").AddComponent<SoundM>()).WithScene("Empty", _ => { });
        game.Step();
        var sound = SoundM.instance!;

        sound.PlayerHit();
        sound.UISound();
        sound.CoinSound();
        sound.BGMMute();
        sound.SoundMute();
        sound.BGMMute();

        Assert.Null(sound.bgmSound);
        Assert.Equal(0, sound.bgmSoundOnOffNum);
        game.Host.LoadScene("Empty");
    }

    /// <summary>The sound manager with its four switch pictures, on the save store over real stores in a temporary folder, and a recording sound output.</summary>
    private sealed class SoundScene : IDisposable
    {
        private const string EmptySceneName = "Empty";

        private readonly TempFolder _folder = new();
        private readonly bool _extra;

        private SoundScene(int? storedMusic, int? storedEffects, bool extra)
        {
            _extra = extra;
            var log = new RecordingLog();
            Prefs = SqlitePreferenceStore.Open(_folder.Path, log);
            if (storedMusic is { } m)
            {
                Prefs.SetInt("bgmSoundOnOffNum", m);
            }

            if (storedEffects is { } e)
            {
                Prefs.SetInt("soundOnOffNum", e);
            }

            Game = TestGame.Create(Compose, log: log, services: host =>
            {
                host.Services.Add<IPreferenceStore>(Prefs);
                host.Services.Add<IPlainSettings>(Prefs.PlainSettings);
                host.Services.Add<ISaveFile>(new SaveFileStore(_folder.Path, log));
                host.Services.Add<IAudio>(Audio);
            }).WithScene(EmptySceneName, _ => { });
            Game.Step();
        }

        public RecordingAudio Audio { get; } = new();

        public SqlitePreferenceStore Prefs { get; }

        public TestGame Game { get; }

        public Scene Scene => Game.Scene;

        public WriteJson Store { get; private set; } = null!;

        public SoundM Sound { get; private set; } = null!;

        /// <summary>Builds the scene with the switches saved in the store, and runs its starts.</summary>
        public static SoundScene Create(int? storedMusic = null, int? storedEffects = null, bool extra = false) =>
            new(storedMusic, storedEffects, extra);

        /// <summary>Builds the scene anew on the same store and runs its starts, as a restart of the game does.</summary>
        public void Restart()
        {
            Game.Host.LoadScene(TestGame.SceneName);
            Game.Step();
        }

        public void Dispose()
        {
            Game.Host.LoadScene(EmptySceneName);
            Prefs.Dispose();
            _folder.Dispose();
        }

        private void Compose(Scene s)
        {
            Store = s.CreateObject("WriteJson").AddComponent<WriteJson>();
            Sound = s.CreateObject("SoundM").AddComponent<SoundM>();
            var options = s.Ui.Add(new Panel("optionScreen"));
            Sound.bgmSoundOn = options.Add(new Image("bgmSoundOn"));
            Sound.bgmSoundOff = options.Add(new Image("bgmSoundOff"));
            Sound.soundOn = options.Add(new Image("soundOn"));
            Sound.soundOff = options.Add(new Image("soundOff"));
            if (_extra)
            {
                s.CreateObject("SoundM2").AddComponent<SoundM>();
            }
        }
    }
}
