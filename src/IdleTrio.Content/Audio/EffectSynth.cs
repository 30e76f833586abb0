namespace IdleTrio.Content.Audio;

/// <summary>
/// The game's short sound effects, made from oscillators and noise when the game starts. They
/// play thousands of times in an idle session, so each is soft, short and has no sharp edge:
/// every sound rises from silence within a few milliseconds and decays back to exact silence.
/// </summary>
/// <remarks>The output is the same on every run: the noise comes from a fixed seed.</remarks>
public static class EffectSynth
{
    public const int SampleRate = 44100;

    public const double HitSeconds = 0.080;

    public const double ClickSeconds = 0.040;

    public const double CoinSeconds = 0.200;

    /// <summary>A soft hit: a low thump that drops in pitch under a puff of low-passed noise.</summary>
    public static SoundBuffer Hit()
    {
        var samples = new float[Length(HitSeconds)];
        var noise = new NoiseSource(0x5EED_4A17u);
        double low = 0, lower = 0, phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;

            // The thump glides from 170 Hz to 55 Hz, which reads as weight without a boom.
            var pitch = 55 + (115 * Math.Exp(-t / 0.018));
            phase += 2 * Math.PI * pitch / SampleRate;
            var thump = Math.Sin(phase) * Math.Exp(-t / 0.030);

            // Two one-pole low-passes take the hiss off the noise: a padded blow rather than a crack.
            low += 0.28 * (noise.Next() - low);
            lower += 0.28 * (low - lower);
            var puff = lower * 2.2 * Math.Exp(-t / 0.014);

            samples[i] = (float)(((0.75 * thump) + (0.45 * puff)) * Edges(i, samples.Length, 0.002, 0.012));
        }

        return Normalised(samples, 0.9f);
    }

    /// <summary>A gentle click: a short, rounded tick, a sine that falls a fifth with a quiet octave above it.</summary>
    public static SoundBuffer Click()
    {
        var samples = new float[Length(ClickSeconds)];
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var pitch = 880 + (440 * Math.Exp(-t / 0.006));
            phase += 2 * Math.PI * pitch / SampleRate;
            var tone = Math.Sin(phase) + (0.18 * Math.Sin(2 * phase));
            samples[i] = (float)(tone * Math.Exp(-t / 0.009) * Edges(i, samples.Length, 0.0015, 0.010));
        }

        return Normalised(samples, 0.9f);
    }

    /// <summary>A bright coin chime: B5 and, a moment later, E6, each ringing out on its own decay.</summary>
    public static SoundBuffer Coin() => Chime(987.77, 1318.51);

    /// <summary>The skill-point chime: the coin's, a fourth higher (E6 and A6), so the two pickups are told apart by ear.</summary>
    public static SoundBuffer SkillPoint() => Chime(1318.51, 1760.0);

    /// <summary>Two notes, the second a moment after the first, each ringing out on its own decay.</summary>
    private static SoundBuffer Chime(double first, double second)
    {
        const double secondAt = 0.055;
        var samples = new float[Length(CoinSeconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var a = Math.Sin(2 * Math.PI * first * t) * Math.Exp(-t / 0.045) * Rise(t, 0.003);
            var b = 0.0;
            if (t >= secondAt)
            {
                var u = t - secondAt;
                b = Math.Sin(2 * Math.PI * second * u) * Math.Exp(-u / 0.055) * Rise(u, 0.003);

                // A faint octave gives the second note its shine.
                b += 0.12 * Math.Sin(2 * Math.PI * 2 * second * u) * Math.Exp(-u / 0.025) * Rise(u, 0.003);
            }

            samples[i] = (float)(((0.8 * a) + b) * Edges(i, samples.Length, 0.0, 0.030));
        }

        return Normalised(samples, 0.9f);
    }

    private static int Length(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>A rise with no corner at either end; a straight ramp's corner sounds as a faint tick on a pure tone.</summary>
    private static double Rise(double t, double attack) => t >= attack ? 1.0 : 0.5 - (0.5 * Math.Cos(Math.PI * t / attack));

    /// <summary>A fade in over <paramref name="fadeIn"/> and out over <paramref name="fadeOut"/>, so the first and last samples are 0.</summary>
    private static double Edges(int i, int length, double fadeIn, double fadeOut)
    {
        var t = (double)i / SampleRate;
        var left = (double)(length - 1 - i) / SampleRate;
        var gain = 1.0;
        if (fadeIn > 0 && t < fadeIn)
        {
            gain *= t / fadeIn;
        }

        if (fadeOut > 0 && left < fadeOut)
        {
            // A raised cosine ends without a corner, which a straight ramp would leave audible.
            gain *= 0.5 - (0.5 * Math.Cos(Math.PI * left / fadeOut));
        }

        return gain;
    }

    private static SoundBuffer Normalised(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return new SoundBuffer(samples, SampleRate);
    }
}
