using IdleTrio.Content.Audio;
using Xunit;

namespace IdleTrio.Tests.Content;

public sealed class SoundSynthTests
{
    public static TheoryData<string, double> Sounds => new()
    {
        { "hit", EffectSynth.HitSeconds },
        { "click", EffectSynth.ClickSeconds },
        { "coin", EffectSynth.CoinSeconds },
        { "skillpoint", EffectSynth.CoinSeconds },
        { "music", (double)MusicSynth.LoopSamples / MusicSynth.SampleRate },
    };

    // The music is the slow one to make; every case shares one rendering.
    private static readonly Lazy<SoundBuffer> _music = new(MusicSynth.Render);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_finite_in_range_audible_and_of_its_length(string name, double seconds)
    {
        var sound = Make(name);

        Assert.Equal(seconds, sound.Seconds, 3);
        var peak = 0f;
        var energy = 0.0;
        foreach (var s in sound.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name}: a sample is not a number");
            Assert.InRange(s, -1f, 1f);
            peak = Math.Max(peak, Math.Abs(s));
            energy += s * s;
        }

        Assert.True(peak > 0.5f, $"{name}: peak {peak}");
        Assert.True(Math.Sqrt(energy / sound.Samples.Length) > 0.02, $"{name}: nearly silent");
    }

    [Theory]
    [InlineData("hit")]
    [InlineData("click")]
    [InlineData("coin")]
    [InlineData("skillpoint")]
    public void An_effect_rises_from_silence_and_ends_in_silence(string name)
    {
        // A jump at either end is heard as a click of its own, on top of the sound.
        var samples = Make(name).Samples;

        Assert.Equal(0f, samples[0], 3);
        Assert.Equal(0f, samples[^1], 3);
    }

    [Fact]
    public void The_music_loop_joins_its_end_to_its_start_without_a_jump()
    {
        var samples = _music.Value.Samples;
        var n = samples.Length;

        // Across the seam the wave moves as it does anywhere else: a small step, and the same
        // slope on both sides (a kink would click as surely as a jump).
        var seam = samples[0] - samples[n - 1];
        var before = samples[n - 1] - samples[n - 2];
        var after = samples[1] - samples[0];
        Assert.InRange(Math.Abs(seam), 0f, 0.05f);
        Assert.InRange(Math.Abs(seam - before), 0f, 0.01f);
        Assert.InRange(Math.Abs(after - seam), 0f, 0.01f);

        // The start is not simply silence that would hide a seam: the tail of the last bar sounds there.
        var opening = 0f;
        for (var i = 0; i < 200; i++)
        {
            opening = Math.Max(opening, Math.Abs(samples[i]));
        }

        Assert.True(opening > 0.01f, $"the loop opens in silence ({opening})");

        // But its very first sample is silence: a voice starting on anything else ticks, at the
        // game's start, at the music switch and at a language change.
        Assert.Equal(0f, samples[0], 5);
        Assert.Equal(0, ToPcm(_music.Value, 0));
    }

    private static short ToPcm(SoundBuffer sound, int at) => BitConverter.ToInt16(sound.ToPcm16(), 2 * at);

    [Fact]
    public void Every_rendering_is_the_same()
    {
        Assert.Equal(EffectSynth.Hit().Samples, EffectSynth.Hit().Samples);
        Assert.Equal(EffectSynth.Coin().Samples, EffectSynth.Coin().Samples);
    }

    [Fact]
    public void Pcm_is_little_endian_16_bit_and_clamped()
    {
        var pcm = new SoundBuffer([0f, 1f, -1f, 0.5f, 2f], 8000).ToPcm16();

        Assert.Equal(
            new short[] { 0, short.MaxValue, -short.MaxValue, 16384, short.MaxValue },
            Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(pcm, 2 * i)).ToArray());
    }

    private static SoundBuffer Make(string name) => name switch
    {
        "hit" => EffectSynth.Hit(),
        "click" => EffectSynth.Click(),
        "coin" => EffectSynth.Coin(),
        "skillpoint" => EffectSynth.SkillPoint(),
        _ => _music.Value,
    };
}
