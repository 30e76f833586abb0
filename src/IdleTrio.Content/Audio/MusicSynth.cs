using System.Globalization;

namespace IdleTrio.Content.Audio;

/// <summary>
/// The background tune, rendered once when the game starts: a 32-bar melody in C major over a
/// warm pad, a plucked arpeggio and a soft bass, at 90 beats a minute. It plays for hours
/// behind an idle game, so it stays quiet and round: sines and triangles only, no drums, slow
/// attacks, and a V chord at the end that leads back into the first bar.
/// </summary>
/// <remarks>
/// Every note is written into the buffer modulo its length, so the tail of a note that rings
/// past the last bar sounds under the first one: the buffer is one period of a periodic signal
/// and loops without a seam. The output is the same on every run.
/// </remarks>
public static class MusicSynth
{
    /// <summary>Plenty for tones this soft, and half the memory of 44.1 kHz for the longest sound of the game.</summary>
    public const int SampleRate = 22050;

    public const int BeatsPerMinute = 90;

    public const int Bars = 32;

    /// <summary>The tune's grid: eighth notes, eight to a bar.</summary>
    public const int EighthsPerBar = 8;

    /// <summary>Samples of one eighth note: exactly a third of a second at 90 beats a minute.</summary>
    public const int SamplesPerEighth = SampleRate * 60 / BeatsPerMinute / 2;

    public const int LoopSamples = Bars * EighthsPerBar * SamplesPerEighth;

    /// <summary>Peak of the finished mix; the device plays it further down.</summary>
    public const float Peak = 0.8f;

    // One chord per bar, or two (half a bar each) where a bar lists two.
    private static readonly string[] _chords =
    [
        "C", "Am", "F", "G", "C", "Am", "F G", "C",
        "C", "Am", "F", "G", "C", "Am", "Dm G", "C",
        "F", "G", "Em", "Am", "Dm", "G", "C", "G",
        "C", "Am", "F", "G", "C", "Am", "F", "G",
    ];

    // Eight eighths a bar: a note name starts a note, "-" holds it, "." is silence.
    private static readonly string[] _melody =
    [
        "E5 - - G5 E5 - D5 C5", "A4 - - - C5 - E5 -", "F5 - E5 - D5 - C5 -", "D5 - - - - - . .",
        "E5 - - G5 E5 - D5 C5", "A4 - - - C5 - E5 -", "F5 - A5 - G5 - D5 -", "C5 - - - - - . .",
        "G5 - - A5 G5 - E5 C5", "C5 - - - E5 - A5 -", "A5 - G5 - F5 - E5 -", "D5 - - - G5 - - -",
        "E5 - - G5 C6 - B5 G5", "A5 - - - E5 - C5 -", "D5 - F5 - B4 - D5 -", "C5 - - - - - . .",
        "A5 - - G5 F5 - E5 F5", "G5 - - - D5 - - -", "E5 - - D5 E5 - G5 -", "A5 - - - - - G5 -",
        "F5 - - E5 D5 - A4 -", "B4 - D5 - G5 - F5 -", "E5 - - - G5 - - -", "D5 - - - - - . .",
        "E5 - - G5 E5 - D5 C5", "A4 - - - C5 - E5 -", "F5 - E5 - D5 - C5 -", "D5 - - - - - . .",
        "E5 - G5 - C6 - - -", "B5 - A5 - E5 - - -", "F5 - - E5 F5 - A5 -", "G5 - - - D5 - B4 -",
    ];

    // Root, fifth, tenth, fifth: an open voicing that stays clear of the melody.
    private static readonly int[] _arpeggio = [0, 1, 2, 1];

    private enum Wave
    {
        Sine,
        Triangle,

        /// <summary>Half triangle, half sine: the melody's voice, soft but with a little edge.</summary>
        Lead,
    }

    /// <summary>Renders the whole loop; takes a fraction of a second.</summary>
    public static SoundBuffer Render()
    {
        var mix = new double[LoopSamples];
        for (var bar = 0; bar < Bars; bar++)
        {
            var chords = _chords[bar].Split(' ');
            var span = EighthsPerBar / chords.Length;
            for (var c = 0; c < chords.Length; c++)
            {
                var (root, third) = Triad(chords[c]);
                var at = (bar * EighthsPerBar) + (c * span);
                Pad(mix, at, span, root, third);
                Bass(mix, at, span, root);
                for (var e = 0; e < span; e++)
                {
                    var tone = _arpeggio[((c * span) + e) % _arpeggio.Length] switch
                    {
                        0 => 48 + root,
                        1 => 48 + root + 7,
                        _ => 60 + root + third,
                    };
                    Note(mix, at + e, 0.9, tone, Wave.Sine, 0.11, attack: 0.004, decay: 0.16, release: 0.12);
                }
            }

            Melody(mix, bar);
        }

        var samples = new float[LoopSamples];
        var max = 0.0;
        foreach (var s in mix)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        var k = max > 0 ? Peak / max : 0;
        var start = QuietestCrossing(mix);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(mix[(start + i) % mix.Length] * k);
        }

        SettleStart(samples);
        return new SoundBuffer(samples, SampleRate);
    }

    /// <summary>
    /// Where the loop starts: the zero crossing of its first <see cref="StartSearchSeconds"/>
    /// that lies nearest to zero. The tails of the last bar ring under the first, so the very
    /// first sample is not silence, and a voice starting on it steps out of silence with a tick.
    /// </summary>
    private static int QuietestCrossing(double[] mix)
    {
        var best = 0;
        var bestLevel = Math.Abs(mix[0]);
        var end = Math.Min(mix.Length, (int)(StartSearchSeconds * SampleRate));
        for (var i = 1; i < end; i++)
        {
            if (Math.Sign(mix[i - 1]) != Math.Sign(mix[i]) && Math.Abs(mix[i]) < bestLevel)
            {
                best = i;
                bestLevel = Math.Abs(mix[i]);
            }
        }

        return best;
    }

    /// <summary>Seconds at the loop's start searched for its quietest zero crossing: a few cycles of the bass.</summary>
    private const double StartSearchSeconds = 0.030;

    /// <summary>
    /// Brings the first sample to exactly 0 by taking away what the crossing leaves, under a
    /// raised cosine a few milliseconds wide on both sides of the seam: the loop stays one
    /// smooth period, and no voice starts with a step.
    /// </summary>
    private static void SettleStart(float[] samples)
    {
        const int half = SampleRate / 500;
        var rest = samples[0];
        for (var d = -half; d <= half; d++)
        {
            var w = 0.5 + (0.5 * Math.Cos(Math.PI * d / (half + 1)));
            var i = (d + samples.Length) % samples.Length;
            samples[i] = (float)(samples[i] - (rest * w));
        }
    }

    private static void Melody(double[] mix, int bar)
    {
        var steps = _melody[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var e = 0; e < steps.Length; e++)
        {
            if (steps[e] is "-" or ".")
            {
                continue;
            }

            var length = 1;
            while (e + length < steps.Length && steps[e + length] == "-")
            {
                length++;
            }

            var at = (bar * EighthsPerBar) + e;
            var pitch = Midi(steps[e]);
            Note(mix, at, length, pitch, Wave.Lead, 0.30, attack: 0.018, decay: 0.9, release: 0.14, vibrato: true);

            // A quiet echo a dotted quarter later widens the line without a reverb.
            Note(mix, at + 3, length, pitch, Wave.Sine, 0.07, attack: 0.03, decay: 0.6, release: 0.2);
        }
    }

    private static void Pad(double[] mix, int at, int span, int root, int third)
    {
        foreach (var tone in (ReadOnlySpan<int>)[root, root + third, root + 7])
        {
            // Kept between G3 and F#4 so the pad sits under the melody.
            var pitch = 55 + ((tone + 5) % 12);
            Note(mix, at, span, pitch, Wave.Sine, 0.045, attack: 0.25, decay: 4.0, release: 0.35);
        }
    }

    private static void Bass(double[] mix, int at, int span, int root)
    {
        // Between E2 and D#3: low enough to carry the chord, high enough for small speakers' reach.
        var pitch = 40 + ((root + 8) % 12);
        for (var e = 0; e < span; e += 4)
        {
            Note(mix, at + e, Math.Min(3.5, span - e), pitch, Wave.Triangle, 0.26, attack: 0.012, decay: 0.7, release: 0.09);
        }
    }

    /// <summary>
    /// Adds one note to the loop, wrapping past its end: <paramref name="at"/> and the held length
    /// <paramref name="eighths"/> count eighth notes, the release follows the held part, and
    /// <paramref name="decay"/> is the time constant of the fall from the attack's peak while held.
    /// </summary>
    private static void Note(double[] mix, int at, double eighths, int pitch, Wave wave, double gain, double attack, double decay, double release, bool vibrato = false)
    {
        var step = 440.0 * Math.Pow(2, (pitch - 69) / 12.0) / SampleRate;
        var held = (int)(eighths * SamplesPerEighth);
        var rising = Math.Max(1, (int)(attack * SampleRate));
        var releasing = Math.Max(1, (int)(release * SampleRate));
        var fall = Math.Exp(-1.0 / (decay * SampleRate));

        // Vibrato: 5 Hz, a quarter of a semitone deep, faded in after the note has settled.
        var vibratoFrom = (int)(0.15 * SampleRate);
        var vibratoFull = (int)(0.45 * SampleRate);
        const double vibratoStep = 5.0 / SampleRate;
        const double vibratoDepth = 0.007;

        var i = (int)((long)at * SamplesPerEighth % mix.Length);
        double cycles = 0, vibratoCycles = 0, level = 1, envelope = 0;
        for (var k = 0; k < held + releasing; k++)
        {
            if (k < held)
            {
                envelope = k < rising ? level * k / rising : level;
                if (k >= rising)
                {
                    level *= fall;
                }
            }
            else
            {
                // A smooth release from wherever the note had got to, down to exactly 0.
                var r = (double)(k - held + 1) / releasing;
                envelope = level * (1 - (r * r * (3 - (2 * r))));
            }

            mix[i] += gain * envelope * Shape(wave, cycles);
            if (++i == mix.Length)
            {
                i = 0;
            }

            var bend = 0.0;
            if (vibrato && k > vibratoFrom)
            {
                vibratoCycles += vibratoStep;
                if (vibratoCycles >= 1)
                {
                    vibratoCycles -= 1;
                }

                var depth = vibratoDepth * Math.Min(1.0, (double)(k - vibratoFrom) / (vibratoFull - vibratoFrom));
                bend = depth * Sine(vibratoCycles);
            }

            cycles += step * (1 + bend);
            if (cycles >= 1)
            {
                cycles -= 1;
            }
        }
    }

    /// <summary>One sample of a wave at phase <paramref name="x"/>, in cycles, in [0, 1).</summary>
    private static double Shape(Wave wave, double x)
    {
        var triangle = 1.0 - (4.0 * Math.Abs(x - 0.5));
        return wave switch
        {
            Wave.Sine => Sine(x),
            Wave.Triangle => triangle,
            _ => (0.5 * triangle) + (0.5 * Sine(x)),
        };
    }

    /// <summary>
    /// Sine of a phase in cycles, [0, 1), by a corrected parabola: within 0.1 % of the true sine,
    /// far below hearing in tones this soft, and several times cheaper over millions of samples.
    /// </summary>
    private static double Sine(double x)
    {
        var u = x < 0.5 ? (4 * x) - 1 : 3 - (4 * x);
        var y = 1 - (u * u);
        y = (((y * y) - y) * 0.225) + y;
        return x < 0.5 ? y : -y;
    }

    /// <summary>A chord's root as a pitch class (C = 0) and its third in semitones above the root.</summary>
    private static (int Root, int Third) Triad(string chord) => (PitchClass(chord[0]), chord.EndsWith('m') ? 3 : 4);

    /// <summary>A note name such as "C5" or "F#4" as a MIDI number (A4 = 69).</summary>
    private static int Midi(string name)
    {
        var pc = PitchClass(name[0]);
        var rest = name.AsSpan(1);
        if (rest.Length > 0 && rest[0] is '#' or 'b')
        {
            pc += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        return ((int.Parse(rest, CultureInfo.InvariantCulture) + 1) * 12) + pc;
    }

    private static int PitchClass(char letter) => letter switch
    {
        'C' => 0,
        'D' => 2,
        'E' => 4,
        'F' => 5,
        'G' => 7,
        'A' => 9,
        'B' => 11,
        _ => throw new ArgumentException($"'{letter}' is not a note name.", nameof(letter)),
    };
}
