namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Finds where a known sound plays in a recording: a matched filter, the recording's cross
/// correlation with the sound divided by the sound's own energy. Where the sound plays alone at
/// level g the filter reads g; other sounds read little, as they are shaped differently.
/// </summary>
internal static class SoundFinder
{
    /// <summary>The filter's reading at every start in [<paramref name="from"/>, <paramref name="to"/>).</summary>
    public static double[] Levels(float[] recording, float[] sound, int from, int to)
    {
        var count = Math.Max(0, to - from);
        var span = Math.Min(recording.Length - from, count + sound.Length);
        var n = 1;
        while (n < count + sound.Length)
        {
            n <<= 1;
        }

        var (ar, ai) = (new double[n], new double[n]);
        var (br, bi) = (new double[n], new double[n]);
        for (var i = 0; i < span; i++)
        {
            ar[i] = recording[from + i];
        }

        var energy = 0.0;
        for (var i = 0; i < sound.Length; i++)
        {
            br[i] = sound[i];
            energy += (double)sound[i] * sound[i];
        }

        Fft(ar, ai, inverse: false);
        Fft(br, bi, inverse: false);

        // A times the conjugate of B is the spectrum of the correlation.
        for (var k = 0; k < n; k++)
        {
            var re = (ar[k] * br[k]) + (ai[k] * bi[k]);
            var im = (ai[k] * br[k]) - (ar[k] * bi[k]);
            ar[k] = re;
            ai[k] = im;
        }

        Fft(ar, ai, inverse: true);
        var levels = new double[count];
        for (var i = 0; i < count; i++)
        {
            levels[i] = ar[i] / n / energy;
        }

        return levels;
    }

    /// <summary>The starts at which the filter reads at least <paramref name="threshold"/>: the highest reading of each run, runs at least <paramref name="apart"/> frames apart.</summary>
    public static List<int> Plays(double[] levels, double threshold, int apart)
    {
        var plays = new List<int>();
        var i = 0;
        while (i < levels.Length)
        {
            if (levels[i] < threshold)
            {
                i++;
                continue;
            }

            var best = i;
            var end = Math.Min(levels.Length, i + apart);
            for (var j = i; j < end; j++)
            {
                if (levels[j] > levels[best])
                {
                    best = j;
                }
            }

            plays.Add(best);
            i = best + apart;
        }

        return plays;
    }

    private static void Fft(double[] re, double[] im, bool inverse)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var (wr, wi) = (Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (var k = 0; k < len / 2; k++)
                {
                    var (ur, ui) = (re[i + k], im[i + k]);
                    var vr = (re[i + k + (len / 2)] * cr) - (im[i + k + (len / 2)] * ci);
                    var vi = (re[i + k + (len / 2)] * ci) + (im[i + k + (len / 2)] * cr);
                    re[i + k] = ur + vr;
                    im[i + k] = ui + vi;
                    re[i + k + (len / 2)] = ur - vr;
                    im[i + k + (len / 2)] = ui - vi;
                    (cr, ci) = ((cr * wr) - (ci * wi), (cr * wi) + (ci * wr));
                }
            }
        }
    }
}
