using System.Globalization;
using System.Text;
using IdleTrio.Content.Audio;
using IdleTrio.Desktop.Audio;
using Xunit;
using Xunit.Abstractions;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// What a player hears, recorded through the real sound device: OpenAL Soft, the library the
/// window plays its sounds on, writes its mixed output to a file instead of a sound card when
/// its configuration names the "wave" output. The sound tour plays a short session in a window
/// of its own (the first wave, a menu press, a gold event, then the effects switch and the music
/// switch turned off) and prints where each moment falls in the recording; the recording is then
/// read here, sample by sample.
/// </summary>
/// <remarks>
/// Each effect is found by its own shape (a matched filter with the synthesised sound), so a
/// hit, a click and a coin are told apart under the music. A picture of the gold event's
/// recording, its waveform over its spectrogram with the coins found marked, is kept in the
/// screenshots folder.
/// </remarks>
public sealed class SoundRecordingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The mix's loudness, integrated over play with music and effects on.</summary>
    private const double TargetLufs = -18;

    // A mono voice in the middle of a stereo output reaches each channel at this share (equal-power panning).
    private const double CentrePan = 0.7071;

    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-sound-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_recorded_session_holds_the_music_hits_clicks_and_coins_and_the_switches_silence_them()
    {
        TestDisplay.Require();
        var (recording, marks) = Record();
        var left = recording.Channels[0];
        var rate = recording.SampleRate;
        int At(string name) => recording.FrameAtLength(marks[name]);
        int Seconds(double s) => (int)(s * rate);

        var scene = At("scene");
        var ready = At("ready");
        var press = At("press");
        var gold = At("gold");
        var options = At("options");
        var soundOff = At("sound-off");
        var musicOff = At("music-off");
        var end = At("end");

        // A new hit cuts the last one off: hits are found by their first 40 ms.
        var hit = EffectSynth.Hit().Samples[..Seconds(0.04)];
        var click = EffectSynth.Click().Samples;
        var coin = EffectSynth.Coin().Samples;
        var hitLevel = DeviceAudio.HitGain * CentrePan;
        var clickLevel = DeviceAudio.ClickGain * CentrePan;
        var coinLevel = DeviceAudio.CoinGain * CentrePan;

        // A sound counts as played where the filter reads at least half its level; the shortest
        // gap between two of a kind is the coin's spacing.
        List<int> Found(float[] sound, double level, int from, int to) =>
            SoundFinder.Plays(SoundFinder.Levels(left, sound, from, to), 0.5 * level, Seconds(0.05));

        var onset = FirstAbove(left, scene, end, 1e-3f);
        var hits = Found(hit, hitLevel, ready, gold);
        var musicAlone = Loudness.Integrated(recording.Channels, rate, soundOff + Seconds(0.3), musicOff);
        var firstWave = Loudness.Integrated(recording.Channels, rate, ready, gold);
        var clicks = Found(click, clickLevel, press, press + Seconds(0.2));
        var coinsBefore = Found(coin, coinLevel, ready, gold);
        var coins = Found(coin, coinLevel, gold, options);
        var effectsAfter = Found(hit, hitLevel, soundOff + Seconds(0.1), musicOff).Count
            + Found(click, clickLevel, soundOff + Seconds(0.1), musicOff).Count
            + Found(coin, coinLevel, soundOff + Seconds(0.1), musicOff).Count;
        var musicAfterEffects = Rms(left, soundOff + Seconds(0.3), musicOff);
        var afterMusic = Peak(recording.Channels, musicOff + Seconds(0.15), end);
        var lufs = Loudness.Integrated(recording.Channels, rate, ready, soundOff);
        var peak = Peak(recording.Channels, 0, recording.Frames);
        var closest = coins.Zip(coins.Skip(1), (a, b) => b - a).DefaultIfEmpty(int.MaxValue).Min();
        var goldSeconds = (double)(options - gold) / rate;
        var beforeSeconds = (double)(gold - ready) / rate;

        var checks = new (string What, bool Passed, string Measured)[]
        {
            ("silence before the game scene", Peak(recording.Channels, 0, scene) < 1e-4f, $"peak {Peak(recording.Channels, 0, scene):0.00000}"),
            ("music from the game scene's start", onset >= 0 && onset - scene < Seconds(1.0) && Rms(left, ready - Seconds(0.5), ready) > 0.01, $"first sound {(onset - scene) / (double)rate:0.000} s after the scene, rms {Rms(left, ready - Seconds(0.5), ready):0.0000}"),
            ("hits during the first wave", hits.Count >= 2, $"{hits.Count} hits in {(gold - ready) / (double)rate:0.0} s"),
            ("a click at the menu press", clicks.Count == 1, $"{clicks.Count} within 0.2 s, at {(clicks.Count > 0 ? (clicks[0]) / (double)rate : double.NaN):0.000} s after"),
            ("coins during the gold event", coins.Count >= 0.5 * goldSeconds, $"{coins.Count} in {goldSeconds:0.0} s ({coins.Count / goldSeconds:0.0}/s; {coinsBefore.Count / beforeSeconds:0.0}/s before it)"),
            ("coins spaced by 60 ms or more", closest >= Seconds(0.058), closest == int.MaxValue ? "fewer than two coins" : $"closest {closest * 1000.0 / rate:0} ms"),
            ("no effects after the effects switch, music still on", effectsAfter == 0 && musicAfterEffects > 0.01, $"{effectsAfter} effects, music rms {musicAfterEffects:0.0000}"),
            ("silence after the music switch", afterMusic < 1e-4f, $"peak {afterMusic:0.00000}"),
            ($"loudness within 2 LU of {TargetLufs} LUFS", Math.Abs(lufs - TargetLufs) <= 2, $"{lufs:0.0} LUFS (the first wave {firstWave:0.0}, the music alone {musicAlone:0.0})"),
            ("no sample at full scale", peak < 0.999f, $"peak {Dbfs(peak):0.0} dBFS"),
        };

        var table = new StringBuilder();
        foreach (var (what, passed, measured) in checks)
        {
            table.AppendLine(CultureInfo.InvariantCulture, $"{(passed ? "ok  " : "FAIL")} {what}: {measured}");
        }

        var picture = TestDisplay.Keep(GoldEventPicture.Save(Path.Combine(_dir, "sound-gold-event.png"), left, rate, gold, options, coins.Select(c => c + gold).ToList()));
        output.WriteLine(table.ToString());
        output.WriteLine($"gold event picture: {picture}");
        Assert.True(checks.All(c => c.Passed), table.ToString());
    }

    private (WaveRecording Recording, Dictionary<string, long> Marks) Record()
    {
        var wav = Path.Combine(_dir, "session.wav");
        var config = Path.Combine(_dir, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\nchannels=stereo\nsample-type=float32\nfrequency=44100\n\n[wave]\nfile={wav}\n");

        var environment = new Dictionary<string, string> { ["ALSOFT_CONF"] = config };
        var (exit, printed, errors) = TourProcess.Run("The sound tour", TimeSpan.FromSeconds(120), environment, "--sound", wav, Path.Combine(_dir, "data"));
        Assert.True(exit == 0, $"The sound tour exited with {exit}:\n{errors}");
        var marks = printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split(' '))
            .ToDictionary(p => p[0], p => long.Parse(p[1], CultureInfo.InvariantCulture));
        return (WaveRecording.Read(wav), marks);
    }

    private static int FirstAbove(float[] x, int from, int to, float level)
    {
        for (var i = from; i < to; i++)
        {
            if (Math.Abs(x[i]) > level)
            {
                return i;
            }
        }

        return -1;
    }

    private static double Rms(float[] x, int from, int to)
    {
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += (double)x[i] * x[i];
        }

        return to > from ? Math.Sqrt(sum / (to - from)) : 0;
    }

    private static float Peak(float[][] channels, int from, int to)
    {
        var peak = 0f;
        foreach (var c in channels)
        {
            for (var i = Math.Max(0, from); i < Math.Min(to, c.Length); i++)
            {
                peak = Math.Max(peak, Math.Abs(c[i]));
            }
        }

        return peak;
    }

    private static double Dbfs(float level) => 20 * Math.Log10(level);
}
