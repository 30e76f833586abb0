namespace IdleTrio.Desktop.Tests;

/// <summary>
/// Integrated loudness in LUFS as ITU-R BS.1770-4 measures it: K-weighting (a high shelf and a
/// high-pass), mean square over 400 ms blocks every 100 ms, summed over the channels, then the
/// absolute gate at -70 LUFS and the relative gate 10 LU under the mean of what passed it.
/// </summary>
internal static class Loudness
{
    /// <summary>The integrated loudness of frames [<paramref name="from"/>, <paramref name="to"/>) of every channel; negative infinity for silence.</summary>
    public static double Integrated(float[][] channels, int sampleRate, int from, int to)
    {
        var block = (int)(0.4 * sampleRate);
        var hop = (int)(0.1 * sampleRate);
        var blocks = Math.Max(0, ((to - from - block) / hop) + 1);
        var power = new double[blocks];
        foreach (var channel in channels)
        {
            var weighted = KWeighted(channel, sampleRate, from, to);
            for (var b = 0; b < blocks; b++)
            {
                var sum = 0.0;
                for (var i = b * hop; i < (b * hop) + block; i++)
                {
                    sum += weighted[i] * weighted[i];
                }

                power[b] += sum / block;
            }
        }

        var absolute = power.Where(p => Lufs(p) > -70).ToList();
        if (absolute.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var relative = Lufs(absolute.Average()) - 10;
        var gated = absolute.Where(p => Lufs(p) > relative).ToList();
        return Lufs(gated.Average());
    }

    private static double Lufs(double power) => -0.691 + (10 * Math.Log10(power));

    // The two stages' coefficients for any sample rate, from the filters' analogue prototypes.
    private static double[] KWeighted(float[] x, int rate, int from, int to)
    {
        var y = new double[to - from];
        var (b0, b1, b2, a1, a2) = Shelf(rate);
        var (c0, c1, c2, d1, d2) = HighPass(rate);
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, z1 = 0, z2 = 0;
        for (var i = 0; i < y.Length; i++)
        {
            double v = x[from + i];
            var s = (b0 * v) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = v;
            var h = (c0 * s) + (c1 * y1) + (c2 * y2) - (d1 * z1) - (d2 * z2);
            y2 = y1;
            y1 = s;
            z2 = z1;
            z1 = h;
            y[i] = h;
        }

        return y;
    }

    private static (double, double, double, double, double) Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10, gain / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        return ((vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private static (double, double, double, double, double) HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1 + (k / q) + (k * k);
        return (1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }
}
