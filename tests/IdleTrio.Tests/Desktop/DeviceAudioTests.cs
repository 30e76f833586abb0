using IdleTrio.Desktop.Audio;
using IdleTrio.Desktop.Host;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public sealed class DeviceAudioTests
{
    [Fact]
    public void With_a_sound_device_or_without_one_every_call_returns_and_failures_are_logged_once()
    {
        // This runs wherever the tests run: on a desk with speakers, or on a machine with no device at all.
        var log = new RecordingLog();
        AudioStartup.TryInitialise(log);
        var audio = DeviceAudio.Open(log);
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                audio.Update();
                return !audio.MusicPending;
            },
            TimeSpan.FromSeconds(20)));

        var music = audio.Source(SoundNames.Music);
        music.Loop = true;
        music.Play();
        music.Mute = true;
        music.Mute = false;
        foreach (var name in (string[])[SoundNames.Hit, SoundNames.Click, SoundNames.Coin, SoundNames.SkillPoint, "no such sound"])
        {
            var source = audio.Source(name);
            source.Play();
            source.Play();
            source.Stop();
            Assert.Same(source, audio.Source(name));
        }

        audio.Dispose();
        music.Play();
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.True(log.Problems.Count(l => l.Contains("sound device failed", StringComparison.Ordinal)) <= 1, string.Join("\n", log.Problems));
    }

    [Fact]
    public void A_play_asked_for_before_the_music_is_ready_is_kept_until_it_arrives()
    {
        var log = new RecordingLog();
        AudioStartup.TryInitialise(log);
        var audio = DeviceAudio.Open(log);
        var music = audio.Source(SoundNames.Music);

        // The worker has had no time yet: the game's start asks for the music all the same.
        music.Loop = true;
        music.Play();
        Assert.True(audio.MusicPending);
        Assert.True(music.IsPlaying);

        music.Stop();
        Assert.False(music.IsPlaying);
        audio.Dispose();
    }

    // A kill's last hit and its coin start in the same step; the second of two effects that
    // start together is played softer so the pair keeps the mix under full scale.
    [Theory]
    [InlineData(0.0, DeviceAudio.TogetherShare)]
    [InlineData(0.029, DeviceAudio.TogetherShare)]
    [InlineData(0.03, 1f)]
    [InlineData(0.2, 1f)]
    [InlineData(double.PositiveInfinity, 1f)]
    public void An_effect_starting_right_after_another_plays_softer(double secondsSinceLast, float share) =>
        Assert.Equal(share, DeviceAudio.ShareAfter(secondsSinceLast));
}
