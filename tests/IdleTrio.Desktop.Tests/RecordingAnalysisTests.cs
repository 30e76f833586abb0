using IdleTrio.Content.Audio;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>The measures the sound recording test reads its recording with, on signals whose answers are known.</summary>
public sealed class RecordingAnalysisTests
{
    private const int Rate = 44100;

    public static TheoryData<string, int, float, bool, double> Sines => new()
    {
        // what, channels, amplitude, silent second half, LUFS
        // BS.1770's own reference: a full-scale 997 Hz sine in one channel reads -3.01 LUFS.
        { "full scale, one channel", 1, 1f, false, -3.01 },
        { "-20 dB, both channels", 2, 0.1f, false, -20.0 },
        // The silence is gated out; the three blocks across the tone's end count at their share of it
        // (17 whole blocks and 0.75 + 0.5 + 0.25 of one, over 20): 0.34 dB under the tone.
        { "-20 dB, both channels, then silence", 2, 0.1f, true, -20.34 },
    };

    [Theory]
    [MemberData(nameof(Sines))]
    public void The_loudness_meter_reads_a_997_hz_sine_as_the_standard_does(string what, int channels, float amplitude, bool silentHalf, double lufs)
    {
        var frames = 4 * Rate;
        var signal = new float[channels][];
        for (var c = 0; c < channels; c++)
        {
            signal[c] = new float[frames];
            for (var i = 0; i < (silentHalf ? frames / 2 : frames); i++)
            {
                signal[c][i] = amplitude * (float)Math.Sin(2 * Math.PI * 997 * i / Rate);
            }
        }

        var measured = Loudness.Integrated(signal, Rate, 0, frames);
        Assert.True(Math.Abs(measured - lufs) < 0.1, $"{what}: {measured:0.000} LUFS");
    }

    [Fact]
    public void The_matched_filter_finds_each_play_of_a_sound_at_its_level_under_another()
    {
        var coin = EffectSynth.Coin().Samples;
        var hit = EffectSynth.Hit().Samples;
        var mix = new float[Rate];
        foreach (var (at, level) in new[] { (1000, 0.4f), (20000, 0.4f) })
        {
            for (var i = 0; i < coin.Length; i++)
            {
                mix[at + i] += level * coin[i];
            }
        }

        // A hit at the same level over the second coin, and one alone, are not coins; nor is the
        // coin's own second note (the filter reads half the level at half the sound's level).
        for (var i = 0; i < hit.Length; i++)
        {
            mix[20500 + i] += 0.4f * hit[i];
            mix[35000 + i] += 0.4f * hit[i];
        }

        var levels = SoundFinder.Levels(mix, coin, 0, mix.Length - coin.Length);
        Assert.Equal([1000, 20000], SoundFinder.Plays(levels, 0.2, 2205));
        Assert.Equal(0.4, levels[1000], 2);
        Assert.Equal(0.4, levels[20000], 1);
    }
}
